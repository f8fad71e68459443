using Engine;
using Orvane;

namespace TestSupport;

/// <summary>
/// Presses the debug menu's entries the way a developer does (its key, or its overlay button when
/// it has none) and checks the menu's fixed list; shared by each game's debug menu test.
/// </summary>
internal static class DebugMenuDriver
{
    public const float Frame = 1f / 16f;

    public static readonly string[] Labels =
        ["二小时-A", "加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "飞行-T", "Guide-Y", "Auto-U", "Rate-I", "News-O", "Pause-P", "清除"];

    public static readonly Key[] Keys =
        [Key.A, Key.Q, Key.W, Key.None, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.None];

    public sealed class Game(HeadlessHost host, LogCapture log)
    {
        public HeadlessHost Host => host;

        public DataMgr Data => DataMgr.Instance;

        /// <summary>Presses an entry: its key when it has one, else its button on the unfolded overlay.</summary>
        public void Press(string label)
        {
            log.Clear();
            var menus = DebugMgr.Instance.Menus;
            var index = menus.ToList().FindIndex(m => m.name == label);
            Assert.True(index >= 0, $"no debug entry '{label}'");
            var key = menus[index].key;
            if (key != Key.None)
            {
                host.Input.Key(host.Frame + 1, key);
                host.Step(1);
                return;
            }

            var debug = DebugMgr.Instance;
            debug.isOpen = true;
            host.Step(1);
            var rect = debug.ButtonRect(index + 2);
            var f = host.Frame + 1;
            host.Input.Press(f, rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)).Release(f + 1);
            host.Step(2);
            debug.isOpen = false;
        }

        public bool Logged(LogLevel level, string text) => log.Lines.Any(l => l.Level == level && l.Message == text);

        public IEnumerable<string> Errors => log.Errors;
    }

    public static void AssertMenu(params string[] extra)
    {
        var menus = DebugMgr.Instance.Menus;
        Assert.Equal(Labels.Concat(extra), menus.Select(m => m.name));
        Assert.Equal(Keys.Concat(extra.Select(_ => Key.None)), menus.Select(m => m.key));
    }

    /// <summary>The overlay unfolded lists the entries in order between its two own buttons.</summary>
    public static void AssertOverlay(HeadlessHost host, params string[] extra)
    {
        DebugMgr.Instance.isOpen = true;
        host.Step(1);
        var buttons = Gui.Commands.Where(c => c.Kind == GuiCommandKind.Button).Select(c => c.Text).ToList();
        Assert.Equal(["∧", .. Labels, .. extra, "隐藏"], buttons);
        DebugMgr.Instance.isOpen = false;
        host.Step(1);
    }

    /// <summary>Runs an entry at once: its key when it has one, else its action, then two frames.</summary>
    public static void Press(HeadlessHost host, string label)
    {
        var menu = DebugMgr.Instance.Menus.Single(m => m.name == label);
        if (menu.key == Key.None)
        {
            menu.action();
        }
        else
        {
            host.Input.Key(host.Frame + 1, menu.key);
        }

        host.Step(2);
    }
}
