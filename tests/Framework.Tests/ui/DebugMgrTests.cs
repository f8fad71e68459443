/*
 * Checks the debug overlay: which buttons and labels it draws, what clicks and keys run, and how
 * it samples the frame rate. The constructor switches the overlay on and registers twelve commands
 * that add their names to a shared list. A test must step the host before it reads Gui.Commands,
 * since drawing and input happen as frames run.
 */
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class DebugMgrTests : IDisposable
{
    // a screen of the overlay's reference height, so the layout numbers are pixels
    private readonly HeadlessHost host = new(new HeadlessOptions { Width = 750, Height = 1334 });
    private readonly DebugMgr debug;
    private readonly List<string> ran = new();

    public DebugMgrTests()
    {
        debug = DebugMgr.Instance;
        debug.IsDebug = true;
        string[] names = ["二小时-A", "加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "飞行-T", "Guide-Y", "Auto-U", "Rate-I", "News-O", "Pause-P", "清除"];
        Key[] keys = [Key.A, Key.Q, Key.W, Key.None, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.None];
        for (var i = 0; i < names.Length; i++)
        {
            // A copy per pass: a lambda that read names[i] would see i at 12 once the loop is over
            // and index past the end.
            var name = names[i];
            if (keys[i] == Key.None)
            {
                debug.AddDebugMenu(name, () => ran.Add(name));
            }
            else
            {
                debug.AddDebugMenu(name, keys[i], () => ran.Add(name));
            }
        }
    }

    public void Dispose() => host.Dispose();

    private List<GuiCommand> Buttons() => Gui.Commands.Where(c => c.Kind == GuiCommandKind.Button).ToList();

    private void Click(GuiRect rect)
    {
        // Frame is the last one stepped, so the press falls in the next frame and the release in
        // the one after; two steps are needed to play both.
        var f = host.Frame + 1;
        host.Input.Press(f, rect.X + 5, rect.Y + 5).Release(f + 1);
        host.Step(2);
    }

    [Fact]
    public void Folded_shows_one_arrow_and_unfolded_lists_every_command_then_the_hide_button()
    {
        host.Step();
        Assert.Equal(["∨"], Buttons().Select(b => b.Text));

        Click(debug.ButtonRect(1));
        Assert.True(debug.isOpen);
        host.Step();
        var buttons = Buttons();
        Assert.Equal(14, buttons.Count);
        Assert.Equal("∧", buttons[0].Text);
        Assert.Equal("二小时-A", buttons[1].Text);
        Assert.Equal("隐藏", buttons[^1].Text);
        // The hide button is row 14, after the arrow and twelve commands, and 14 × 70 = 980.
        Assert.Equal(debug.initPosY + 980, buttons[^1].Rect.Y, 3);
        Assert.Equal(14 * 70, debug.ButtonRect(14).Y, 3);
    }

    [Fact]
    public void A_command_button_runs_its_action_and_hiding_keeps_the_keys()
    {
        debug.isOpen = true;
        host.Step();
        Click(debug.ButtonRect(5)); // row 2 is the first command: "OpenBoost-R" is the fifth
        // Row 5 is the fourth command. Gift-E has no key, so only the click can have run it.
        Assert.Equal(["Gift-E"], ran);

        Click(debug.ButtonRect(14));
        Assert.True(debug.mIsHiden);
        host.Step();
        Assert.Empty(Gui.Commands);

        host.Input.Key(host.Frame + 1, Key.Q);
        host.Step();
        Assert.Equal(["Gift-E", "加钱-Q"], ran);

        debug.DebugForever(() => "dropped");
        Assert.Empty(debug.mDebugInfoForever);
    }

    [Fact]
    public void Switched_off_it_counts_nothing_draws_nothing_and_binds_no_key()
    {
        debug.IsDebug = false;
        host.Input.Key(1, Key.A);
        host.Step(40);
        Assert.Equal(0, debug.frames);
        Assert.Equal(0f, debug.fps);
        Assert.Empty(Gui.Commands);
        Assert.Empty(ran);
    }

    [Fact]
    public void The_frame_rate_is_sampled_on_real_time_and_info_lines_are_joined()
    {
        var n = 0;
        debug.DebugForever(() => "line " + n);
        debug.DebugForever(() => "second");
        // Stops game time, so a rate measured on scaled time could not come out near 60.
        Time.TimeScale = 0f;
        host.Step(60); // one real second at 60 frames a second
        Assert.InRange(debug.fps, 59f, 61f);
        var labels = Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text).ToList();
        Assert.Equal(["fps:60", "line 0\nsecond"], labels);
        // The lambda reads n again when the next frame is drawn.
        n = 3;
        host.Step();
        Assert.Contains("line 3\nsecond", Gui.Commands.Select(c => c.Text));
    }
}
