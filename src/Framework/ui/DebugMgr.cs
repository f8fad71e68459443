using System.Text;
using Engine;

namespace Orvane;

/// <summary>
/// The developer overlay: a frame-rate counter, live information lines and a foldable column of
/// command buttons, each command optionally bound to a key. Keys work whether the column is shown,
/// folded or hidden. Layout rectangles are in pixels of a 1334-pixel-high reference screen, scaled
/// to the window so every button stays reachable on a small window.
/// </summary>
public sealed class DebugMgr : QzSingletonBehavior<DebugMgr>
{
    public float frameUpdateInterval = 0.5f;
    public float lastFrameTime;
    public int frames;
    public float fps;

    [NonSerialized]
    public GuiSkin? guiSkin;

    /// <summary>
    /// The master switch, off unless something turns it on (the desktop host for --debug): the
    /// commands are cheats, so a scene that forgets the component, or the launch making one for its
    /// entries, never shows them to a player.
    /// </summary>
    public bool IsDebug;
    public bool mIsHiden;
    public bool isOpen;
    public int initPosY;
    public int initPosX = 40;
    public int width = 200;
    public int height = 70;

    /// <summary>Height in pixels the layout numbers are meant for; the overlay scales by window height over this.</summary>
    public float referenceHeight = 1334f;

    [NonSerialized]
    public List<Func<string>> mDebugInfoForever = new();

    [NonSerialized]
    private List<DebugMenu> _menus = new();

    // Texts are rebuilt only when what they show changes, so a shown overlay does not allocate every frame.
    private readonly List<string> lastInfo = new();
    private readonly StringBuilder infoBuilder = new();
    private string infoText = string.Empty;
    private string fpsText = "fps:0";
    private int fpsShown;

    public IReadOnlyList<DebugMenu> Menus => _menus;

    /// <summary>The scale from reference pixels to window pixels.</summary>
    public float Scale => referenceHeight <= 0f ? 1f : Screen.Height / referenceHeight;

    public void AddDebugMenu(string menuName, Action action) => _menus.Add(new DebugMenu(menuName, Key.None, action));

    public void AddDebugMenu(string menuName, Key keyCode, Action action) => _menus.Add(new DebugMenu(menuName, keyCode, action));

    /// <summary>Adds an information line; dropped when the overlay is off or hidden.</summary>
    public void DebugForever(Func<string> func)
    {
        if (IsDebug && !mIsHiden)
        {
            mDebugInfoForever.Add(func);
        }
    }

    /// <summary>The rectangle of a button row, in window pixels.</summary>
    public GuiRect ButtonRect(int index) => Scaled(initPosX, initPosY + (index * height), width, height);

    protected override void Update()
    {
        if (!IsDebug)
        {
            return;
        }

        frames += 1;
        var now = (float)Time.UnscaledElapsedTime;
        if (now - lastFrameTime >= frameUpdateInterval)
        {
            fps = frames / (now - lastFrameTime);
            lastFrameTime = now;
            frames = 0;
        }

        for (var i = 0; i < _menus.Count; i++)
        {
            var menu = _menus[i];
            if (menu.key != Key.None && Input.GetKeyDown(menu.key))
            {
                menu.action();
            }
        }
    }

    protected override void OnGui()
    {
        if (!IsDebug || mIsHiden)
        {
            return;
        }

        var skin = Gui.Skin;
        if (guiSkin is not null)
        {
            Gui.Skin = guiSkin;
        }

        try
        {
            DrawOverlay();
        }
        finally
        {
            Gui.Skin = skin;
        }
    }

    private void DrawOverlay()
    {
        var shown = (int)fps;
        if (shown != fpsShown)
        {
            fpsShown = shown;
            fpsText = "fps:" + shown;
        }

        Gui.Label(Scaled(100, 100, 320, 80), fpsText);
        Gui.Label(Scaled(320, 100, 640, 640), InfoText());

        if (!isOpen)
        {
            if (Gui.Button(ButtonRect(1), "∨"))
            {
                isOpen = true;
            }

            return;
        }

        if (Gui.Button(ButtonRect(1), "∧"))
        {
            isOpen = false;
            return;
        }

        // A command may add commands; the count is read each row.
        var index = 2;
        for (var i = 0; i < _menus.Count; i++, index++)
        {
            if (Gui.Button(ButtonRect(index), _menus[i].name))
            {
                _menus[i].action();
            }
        }

        if (Gui.Button(ButtonRect(index), "隐藏"))
        {
            mIsHiden = true;
        }
    }

    private string InfoText()
    {
        var changed = lastInfo.Count != mDebugInfoForever.Count;
        for (var i = 0; i < mDebugInfoForever.Count; i++)
        {
            var line = mDebugInfoForever[i]() ?? string.Empty;
            if (i < lastInfo.Count)
            {
                if (!string.Equals(lastInfo[i], line, StringComparison.Ordinal))
                {
                    lastInfo[i] = line;
                    changed = true;
                }
            }
            else
            {
                lastInfo.Add(line);
            }
        }

        if (changed)
        {
            lastInfo.RemoveRange(mDebugInfoForever.Count, lastInfo.Count - mDebugInfoForever.Count);
            infoBuilder.Clear();
            for (var i = 0; i < lastInfo.Count; i++)
            {
                if (i > 0)
                {
                    infoBuilder.Append('\n');
                }

                infoBuilder.Append(lastInfo[i]);
            }

            infoText = infoBuilder.ToString();
        }

        return infoText;
    }

    private GuiRect Scaled(float x, float y, float w, float h)
    {
        var s = Scale;
        return new GuiRect(x * s, y * s, w * s, h * s);
    }
}
