using Engine;
using Orvane;

namespace Framework.Tests.ui;

/// <summary>Enter and Space press the focused button of the top window, as a click would.</summary>
public sealed class WindowSubmitTests
{
    private static readonly List<string> Clicks = new();

    // A window with three buttons under "Root": a QzButton "first", a plain button "second", a QzButton "third".
    private static string ButtonsWin(string className, string info = "") => $$"""
        {
          "name": "Win_{{className}}",
          "layer": 5,
          "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "WindowInfo"{{(info.Length == 0 ? "" : ", " + info)}} },
            { "type": "{{className}}" }
          ],
          "children": [
            { "name": "Root", "components": [ { "type": "UiRect", "SizeDelta": [600, 300] } ],
              "children": [
                { "name": "first", "transform": { "position": [-200, 0, 0] }, "components": [ { "type": "UiRect", "SizeDelta": [100, 60] }, { "type": "UiImage" }, { "type": "QzButton" } ] },
                { "name": "second", "components": [ { "type": "UiRect", "SizeDelta": [100, 60] }, { "type": "UiImage" }, { "type": "UiButton" } ] },
                { "name": "third", "transform": { "position": [200, 0, 0] }, "components": [ { "type": "UiRect", "SizeDelta": [100, 60] }, { "type": "UiImage" }, { "type": "QzButton" } ] }
              ] }
          ]
        }
        """;

    // A window with no button at all, as a toast or a loading screen has.
    private static string BareWin(string className, string info) => $$"""
        {
          "name": "Win_{{className}}",
          "layer": 5,
          "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "WindowInfo", {{info}} },
            { "type": "{{className}}" }
          ]
        }
        """;

    private static HeadlessHost Host()
    {
        var source = new MemoryAssetSource()
            .Add("ui/WindowMask.json", Shipped("WindowMask.json"))
            .Add("ui/WindowClose.json", Shipped("WindowClose.json"))
            .Add("ui/Win_AWindow.json", ButtonsWin("AWindow"))
            .Add("ui/Win_BWindow.json", ButtonsWin("BWindow", "\"windowType\": \"Modal\""))
            .Add("ui/Win_CWindow.json", BareWin("CWindow", "\"windowType\": \"Tips\""))
            .Add("ui/Win_MissingWindow.json", BareWin("MissingWindow", "\"windowType\": \"System\", \"mask\": true"));
        var host = new HeadlessHost(new HeadlessOptions { Assets = source });
        WindowFixture.Root();
        Clicks.Clear();
        return host;
    }

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(FileAssetSource.DefaultRoot, "ui", file));

    private static GameObject Button(BaseWindow window, string name) => window.Transform.Find("Root/" + name)!.GameObject;

    private static void Listen(BaseWindow window)
    {
        var tag = window.GetType().Name[0] + ".";
        Button(window, "first").GetComponent<QzButton>()!.onClick.AddListener(() => Clicks.Add(tag + "first"));
        Button(window, "second").GetComponent<UiButton>()!.OnClick.AddListener(() => Clicks.Add(tag + "second"));
        Button(window, "third").GetComponent<QzButton>()!.onClick.AddListener(() => Clicks.Add(tag + "third"));
    }

    private static string[] Press(HeadlessHost host, Key key)
    {
        host.Input.Key(host.Frame + 1, key);
        host.Step(2);
        var taken = Clicks.ToArray();
        Clicks.Clear();
        return taken;
    }

    [Fact]
    public void Enter_and_Space_press_the_first_usable_button_of_the_top_window()
    {
        using var host = Host();
        BWindow.OpenWindow();
        Listen(BWindow.Instance!);
        AWindow.OpenWindow();
        Listen(AWindow.Instance!);
        host.Step(1);

        // The modal window lies over the normal one, though the normal one was opened after it.
        Assert.Equal(["B.first"], Press(host, Key.Enter));
        Assert.Equal(["B.first"], Press(host, Key.Space));

        // A button that cannot be pressed is passed over, whatever kind of button comes next.
        Button(BWindow.Instance!, "first").GetComponent<QzButton>()!.Interactable = false;
        Assert.Equal(["B.second"], Press(host, Key.Enter));
        Button(BWindow.Instance!, "second").SetActive(false);
        Assert.Equal(["B.third"], Press(host, Key.Enter));

        // Held down, the key presses once.
        host.Input.KeyDown(host.Frame + 1, Key.Enter).KeyUp(host.Frame + 10, Key.Enter);
        host.Step(12);
        Assert.Equal(["B.third"], Clicks);
        Clicks.Clear();

        WindowMgr.Instance.CloseWindow<BWindow>();
        host.Step(1);
        Assert.Equal(["A.first"], Press(host, Key.Enter));
        Assert.Empty(Press(host, Key.Escape));
    }

    [Fact]
    public void The_button_pressed_last_keeps_the_focus_while_its_window_is_on_top()
    {
        using var host = Host();
        AWindow.OpenWindow();
        var a = AWindow.Instance!;
        Listen(a);
        host.Step(1);

        var third = WindowFixture.Centre(Button(a, "third"));
        host.Input.Tap(host.Frame + 1, third.X, third.Y);
        host.Step(3);
        Assert.Equal(["A.third"], Clicks);
        Clicks.Clear();
        Assert.Equal(["A.third"], Press(host, Key.Enter));

        // The selection belongs to a window that is now covered: the top window's own first button.
        BWindow.OpenWindow();
        Listen(BWindow.Instance!);
        host.Step(1);
        Assert.Equal(["B.first"], Press(host, Key.Space));

        // Selected but no longer usable: the first usable one instead.
        WindowMgr.Instance.CloseWindow<BWindow>();
        Button(a, "third").GetComponent<QzButton>()!.Interactable = false;
        host.Step(1);
        Assert.Equal(["A.first"], Press(host, Key.Enter));
    }

    [Fact]
    public void A_window_without_buttons_lets_the_key_through_unless_its_mask_covers_the_rest()
    {
        using var host = Host();
        AWindow.OpenWindow();
        Listen(AWindow.Instance!);
        CWindow.OpenWindow();
        host.Step(1);

        // A toast over the screen takes no key: the screen's button gets it.
        Assert.Equal(["A.first"], Press(host, Key.Enter));

        // A masked window covers everything beneath it, for keys as for the pointer.
        MissingWindow.OpenWindow();
        host.Step(1);
        Assert.Empty(Press(host, Key.Enter));
        WindowMgr.Instance.CloseWindow<MissingWindow>();
        host.Step(1);

        // Whatever blocks the pointer (a full-screen ad) blocks the keys too.
        var ad = new object();
        Input.Block(ad);
        Assert.Empty(Press(host, Key.Enter));
        Input.Unblock(ad);
        Assert.Equal(["A.first"], Press(host, Key.Enter));
    }
}
