/*
 * Checks how WindowMgr creates, opens, layers, masks, animates and closes windows, using small
 * JSON templates held in memory. A test first makes a host, usually through Host, which also
 * clears the recorded hook calls, and then a UI root, because windows are parented to the root's
 * layer canvases. After that it drives the manager directly or through a window class's OpenWindow
 * and Instance. TakeCalls returns the hooks run so far and empties the record, so a check sees
 * just what happened since the previous one. Animation and touch tests advance the host by hand.
 */
using System.Numerics;
using Engine;
using Orvane;
using static Framework.Tests.ui.WindowFixture;

namespace Framework.Tests.ui;

public sealed class WindowMgrTests
{
    /// <summary>
    /// Reads Instance on each use, so no manager is held here from one test's host to the next.
    /// </summary>
    private static WindowMgr Mgr => WindowMgr.Instance;

    [Fact]
    public void Open_and_close_run_the_hooks_in_order_and_repeat_calls_do_nothing()
    {
        using var host = Host(("AWindow", ""), ("BWindow", ""));
        var root = Root();

        AWindow.OpenWindow();
        var a = AWindow.Instance!;
        // InitCtrl belongs to creation, the other three to opening. The template sets no
        // animation, so OnOpen has already run without a host step.
        Assert.Equal(["AWindow.InitCtrl", "AWindow.OnPreOpen", "AWindow.InitMsg", "AWindow.OnOpen"], TakeCalls());
        Assert.True(a.hasOpen);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal("Win_AWindow", a.GameObject.Name);
        Assert.Same(root.normalCanvas, a.Transform.Parent);

        BWindow.OpenWindow();
        // Drops B's opening hooks, so the empty result below speaks for the second opening of A
        // alone.
        TakeCalls();
        var normal = root.normalCanvas!;
        Assert.Equal(1, BWindow.Instance!.Transform.GetSiblingIndex());

        // A second open neither runs a hook nor brings the window to the front.
        AWindow.OpenWindow();
        Assert.Empty(TakeCalls());
        Assert.Equal(0, a.Transform.GetSiblingIndex());
        Assert.Equal(["AWindow", "BWindow"], Mgr.openList);
        Assert.Equal(2, WindowMgrLink.OpenCount());

        Mgr.CloseWindow<AWindow>();
        Assert.Equal(["AWindow.ClearMsg", "AWindow.OnPreClose", "AWindow.OnClose"], TakeCalls());
        Assert.False(a.hasOpen);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(["BWindow"], Mgr.openList);
        Mgr.CloseWindow<AWindow>();
        Assert.Empty(TakeCalls());

        // Reopened as the same instance, moved above the other windows of its layer.
        AWindow.OpenWindow();
        Assert.Same(a, Mgr.GetWindow<AWindow>());
        Assert.Equal(normal.ChildCount - 1, a.Transform.GetSiblingIndex());
        // Closing hid the window and did not destroy it, so InitCtrl is missing this time.
        Assert.Equal(["AWindow.OnPreOpen", "AWindow.InitMsg", "AWindow.OnOpen"], TakeCalls());
    }

    [Fact]
    public void Closing_or_reading_a_window_that_was_never_opened_only_creates_it()
    {
        using var host = Host(("AWindow", ""), ("BWindow", ""));
        Root();

        // Closing fetches the window first, and that creates it: InitCtrl runs, but no closing
        // hook follows.
        Mgr.CloseWindow<AWindow>();
        var a = Assert.IsType<AWindow>(Mgr.allList["AWindow"]);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(a.hasOpen);

        // Reading Instance creates the window too, leaving it inactive and out of openList.
        var b = BWindow.Instance!;
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(["AWindow.InitCtrl", "BWindow.InitCtrl"], TakeCalls());
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void A_window_that_cannot_be_made_is_reported_and_remembered()
    {
        using var host = Host(("AWindow", ""));
        Root();
        ((MemoryAssetSource)Assets.Source).Add("ui/Win_Plain.json", """{ "name": "Win_Plain", "components": [ { "type": "UiRect" } ] }""");
        using var log = Log.Capture();

        MissingWindow.OpenWindow();
        Mgr.CloseWindow<MissingWindow>();
        Assert.Null(MissingWindow.Instance);
        // Three calls have asked for the window, yet the two load errors appear once: the key
        // stays in allList, and the load is not tried again.
        Assert.Equal(
            ["Template not found: ui/Win_MissingWindow.json", "无法获得窗口MissingWindow资源！", "open window fail window is null MissingWindow", "open window fail window is null MissingWindow"],
            log.Errors);
        Assert.True(Mgr.allList.ContainsKey("MissingWindow"));

        // Registering a template later does not help: the failure is cached.
        Mgr.RegTemplate("MissingWindow", Assets.LoadTemplate("ui/Win_AWindow"));
        Assert.Null(Mgr.GetWindow("MissingWindow"));

        log.Clear();
        // This template does load, but it has no component called Plain, so a different error is
        // logged.
        Assert.Null(Mgr.GetWindow("Plain"));
        Assert.Equal(["预制上没有挂对应的脚本:Plain"], log.Errors);
    }

    /// <summary>
    /// Repeated prefixes are dropped too: Win_Win_BWindow ends up under the same key as
    /// Win_BWindow.
    /// </summary>
    [Theory]
    [InlineData("Win_BWindow", "BWindow")]
    [InlineData("Win_Win_BWindow", "BWindow")]
    [InlineData("BWindow", "BWindow")]
    public void A_template_registers_under_its_name_without_Win_and_the_first_registration_wins(string objectName, string key)
    {
        using var host = Host(("BWindow", ""));
        var root = Root();
        var modal = Assets.LoadTemplate("ui/Win_BWindow")!;
        // Altering a clone leaves the asset's own template in the normal layer, so the two
        // registrations can be told apart by where the window lands.
        var first = GameObject.Instantiate(modal);
        first.SetActive(false);
        first.Name = objectName;
        first.GetComponent<WindowInfo>()!.windowType = WindowType.Modal;

        Mgr.RegTemplate(first);
        // The key is already taken, so this registration is ignored and does not replace the
        // first.
        Mgr.RegTemplate(key, Assets.LoadTemplate("ui/Win_BWindow"));
        Assert.Same(first, Mgr.mUITemplates[key]);

        // The registered template is used rather than the asset: the window lands in the modal layer.
        BWindow.OpenWindow();
        Assert.Same(root.modalCanvas, BWindow.Instance!.Transform.Parent);
        // The instance gets the same name in all three cases, even when the registered object is
        // called BWindow or Win_Win_BWindow.
        Assert.Equal("Win_BWindow", BWindow.Instance.GameObject.Name);
    }

    [Fact]
    public void Opening_a_window_of_a_group_closes_the_others_of_that_group_only()
    {
        using var host = Host(("AWindow", "\"group\": 2"), ("BWindow", "\"group\": 2"), ("CWindow", ""));
        Root();
        BWindow.OpenWindow();
        CWindow.OpenWindow();
        TakeCalls();

        AWindow.OpenWindow();
        // A is created first, then B goes through its whole close, and only then does A start to
        // open. C has no group and stays open.
        Assert.Equal(
            ["AWindow.InitCtrl", "BWindow.ClearMsg", "BWindow.OnPreClose", "BWindow.OnClose", "AWindow.OnPreOpen", "AWindow.InitMsg", "AWindow.OnOpen"],
            TakeCalls());
        Assert.Equal(["CWindow", "AWindow"], Mgr.openList);

        Mgr.CloseGroupWindow(2);
        Assert.Equal(["CWindow"], Mgr.openList);
    }

    [Fact]
    public void A_mask_sits_between_the_lower_window_and_the_masked_one_and_is_pooled()
    {
        using var host = Host(("AWindow", ""), ("BWindow", "\"mask\": true"), ("CWindow", "\"mask\": true"));
        var root = Root();
        using var log = Log.Capture();
        AWindow.OpenWindow();
        BWindow.OpenWindow();
        var normal = root.normalCanvas!;
        Assert.Equal(["Win_AWindow", "Mask", "Win_BWindow"], Children(normal));
        // AddMask is logged for both windows, with False for A, whose template asks for no mask.
        Assert.Equal(["AddMask False", "AddMask True"], log.Messages(LogLevel.Debug).Where(m => m.StartsWith("AddMask", StringComparison.Ordinal)));

        CWindow.OpenWindow();
        Assert.Equal(["Win_AWindow", "Mask", "Win_BWindow", "Mask", "Win_CWindow"], Children(normal));
        var pool = Mgr.maskItemViewList;
        Assert.Equal(2, pool.Count);
        Assert.Same(pool[0], BWindow.Instance!.mask);
        Assert.Same(pool[1], CWindow.Instance!.mask);
        Assert.All(pool, m => Assert.Equal(UIMaskState.Use, m.State));
        // The masks carry layer 5, the one the window templates are on.
        Assert.All(pool, m => Assert.Equal(5, m.ItemGO.Layer));

        Mgr.CloseWindow<BWindow>();
        Mgr.CloseWindow<CWindow>();
        // Closing a window frees its mask without destroying it: the object turns inactive and
        // stays in the pool for reuse.
        Assert.All(pool, m => Assert.Equal(UIMaskState.None, m.State));
        Assert.All(pool, m => Assert.False(m.ItemGO.ActiveSelf));

        // The next masked window takes the first free mask, which moves behind it.
        CWindow.OpenWindow();
        // pool[0] was B's mask before, so the choice goes by pool order and not by earlier owner.
        Assert.Same(pool[0], CWindow.Instance.mask);
        Assert.Equal(2, pool.Count);
        var c = CWindow.Instance.Transform.GetSiblingIndex();
        Assert.Same(pool[0].ItemGO.Transform, normal.GetChild(c - 1));

        // A window reopened after its mask went to another window takes a different one.
        BWindow.OpenWindow();
        Assert.Same(pool[1], BWindow.Instance.mask);
        Assert.Same(pool[0], CWindow.Instance.mask);
        Assert.All(pool, m => Assert.True(m.ItemGO.ActiveSelf));
        Assert.Same(pool[1].ItemGO.Transform, normal.GetChild(BWindow.Instance.Transform.GetSiblingIndex() - 1));
    }

    [Fact]
    public void A_masked_window_blocks_the_controls_below_it()
    {
        using var host = Host(("AWindow", ""), ("BWindow", "\"mask\": true, \"windowType\": \"Modal\""));
        Root();
        AWindow.OpenWindow();
        var button = AWindow.Instance!.Transform.Find("Root/btn")!.GameObject;
        var clicks = 0;
        button.GetComponent<UiButton>()!.OnClick.AddListener(() => clicks++);
        BWindow.OpenWindow();

        // B's panel does not cover the corner where the mask still takes the touch.
        button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-300, -550);
        var p = Centre(button);
        // Tap takes an absolute frame number: 2 falls within these four steps, and 6 within the
        // next four.
        host.Input.Tap(2, p.X, p.Y);
        host.Step(4);
        Assert.Equal(0, clicks);

        // With B closed, the same tap at the same place gets through, which shows that the mask
        // was what stopped it.
        Mgr.CloseWindow<BWindow>();
        host.Input.Tap(6, p.X, p.Y);
        host.Step(4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tapping_outside_the_controls_closes_a_close_on_empty_window()
    {
        using var host = Host(("AWindow", "\"closeOnEmpty\": true"));
        Root();
        var a = AWindow.Instance!;
        var area = a.Transform.GetChild(0).GameObject;
        // The close area is already there when the window is created. As the first child it lies
        // beneath Root, so the panel's controls get a tap before it does.
        Assert.Same(a.emptyClose, area);
        Assert.Equal("EmptyClose", area.Name);
        Assert.Equal(a.GameObject.Layer, area.Layer);

        AWindow.OpenWindow();
        var panel = Centre(a.Transform.Find("Root")!.GameObject);
        // The middle of the panel is covered by controls, so the window stays open; the later tap
        // at 10, 10 misses the panel and reaches the close area.
        host.Input.Tap(2, panel.X, panel.Y);
        host.Step(4);
        Assert.True(a.hasOpen);

        host.Input.Tap(6, 10, 10);
        host.Step(4);
        Assert.False(a.hasOpen);
        Assert.False(a.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(OpenAnimType.Position)]
    [InlineData(OpenAnimType.Scale)]
    [InlineData(OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    public void Animations_take_the_default_time_and_play_while_the_game_is_paused(OpenAnimType anim)
    {
        // The template gives no duration, so the default applies; the checks below place its end
        // between 0.25 and 0.35 s.
        using var host = Host(("AWindow", $"\"openAnimType\": \"{anim}\", \"closeAnimType\": \"{anim}\", \"defaultPos\": [0, -800, 0], \"openPos\": [0, 100, 0]"));
        Root();
        // At scale 0 game time stands still, so only an animation that runs on unscaled time can
        // finish.
        Time.TimeScale = 0f;
        var a = AWindow.Instance!;
        TakeCalls();

        AWindow.OpenWindow();
        // Look returns plain values, so this keeps the starting pose, before any step, for the
        // comparison further down.
        var open = Look(a);
        host.StepSeconds(0.25f);
        Assert.Equal(["AWindow.OnPreOpen", "AWindow.InitMsg"], TakeCalls());
        host.StepSeconds(0.1f);
        Assert.Equal(["AWindow.OnOpen"], TakeCalls());
        Assert.Equal((new Vector3(0, 100, 0), 1f, 1f), Look(a));
        // Only the animated property starts away from its end value. Position starts at y -800
        // with full scale and alpha; the others are already at y 100, with scale, alpha or both at
        // 0.
        Assert.Equal(
            anim switch
            {
                OpenAnimType.Position => (new Vector3(0, -800, 0), 1f, 1f),
                OpenAnimType.Scale => (new Vector3(0, 100, 0), 0f, 1f),
                OpenAnimType.Alpha => (new Vector3(0, 100, 0), 1f, 0f),
                _ => (new Vector3(0, 100, 0), 0f, 0f),
            },
            open);

        Mgr.CloseWindow<AWindow>();
        host.StepSeconds(0.25f);
        Assert.Equal(["AWindow.ClearMsg", "AWindow.OnPreClose"], TakeCalls());
        // Messages are cleared at once, but the object has to stay active while the animation
        // plays, and OnClose waits for its end.
        Assert.True(a.GameObject.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.Equal(["AWindow.OnClose"], TakeCalls());
        Assert.False(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reopening_during_the_closing_animation_stops_it_and_runs_the_whole_open()
    {
        using var host = Host(("AWindow", "\"closeAnimType\": \"ScaleAndAlpha\", \"mask\": true"));
        Root();
        AWindow.OpenWindow();
        var a = AWindow.Instance!;
        var mask = a.mask!;
        Mgr.CloseWindow<AWindow>();
        host.StepSeconds(0.1f);
        // Confirms that the close is under way; otherwise the reopening below would interrupt
        // nothing.
        Assert.True(a.Transform.LocalScale.X is > 0f and < 1f);
        // Discards the first opening's hooks together with ClearMsg and OnPreClose.
        TakeCalls();

        AWindow.OpenWindow();
        // This outlasts the default animation time, so a closing animation still running would
        // have added OnClose by now.
        host.StepSeconds(0.5f);
        Assert.Equal(["AWindow.OnPreOpen", "AWindow.InitMsg", "AWindow.OnOpen"], TakeCalls());
        Assert.True(a.GameObject.ActiveSelf);
        // No opening animation is set, so the reopening itself must put scale and alpha back to 1.
        Assert.Equal((Vector3.Zero, 1f, 1f), Look(a));
        Assert.Same(mask, a.mask);
        Assert.True(mask.ItemGO.ActiveSelf);
        // A single entry: the interrupted close leaves no duplicate behind.
        Assert.Equal(["AWindow"], Mgr.openList);
    }

    [Fact]
    public void Closing_during_the_opening_animation_stops_it()
    {
        using var host = Host(("AWindow", "\"openAnimType\": \"Position\", \"defaultPos\": [0, -800, 0]"));
        Root();
        AWindow.OpenWindow();
        var a = AWindow.Instance!;
        host.StepSeconds(0.1f);
        // A point on the way up from y -800. It must be unchanged half a second later, which shows
        // that the opening motion has stopped.
        var reached = a.Transform.LocalPosition;
        Mgr.CloseWindow<AWindow>();
        host.StepSeconds(0.5f);
        // OnOpen is absent because the opening was cut short, yet the closing hooks still run in
        // full.
        Assert.Equal(["AWindow.InitCtrl", "AWindow.OnPreOpen", "AWindow.InitMsg", "AWindow.ClearMsg", "AWindow.OnPreClose", "AWindow.OnClose"], TakeCalls());
        Assert.Equal(reached, a.Transform.LocalPosition);
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void The_shipped_mask_and_close_area_cover_the_screen()
    {
        // Uses the host's default assets rather than the in-memory source, so the templates are
        // found through WindowMgr's own default paths.
        using var host = new HeadlessHost();
        var canvas = Root().UICanvas!;
        var mask = GameObject.Instantiate(Assets.LoadTemplate(WindowMgr.DefaultMaskPath)!, canvas.GetLayerRoot(UiLayer.Modal));
        var close = GameObject.Instantiate(Assets.LoadTemplate(WindowMgr.DefaultClosePath)!, canvas.GetLayerRoot(UiLayer.Normal));
        var screen = new UiBounds(0, 0, Screen.Width, Screen.Height);
        Assert.Equal(screen, mask.GetComponent<UiRect>()!.GetScreenRect());
        Assert.Equal(screen, close.GetComponent<UiRect>()!.GetScreenRect());
        var dim = mask.GetComponent<UiImage>()!;
        // The mask must catch touches and be visible, but not hide what lies below it completely.
        Assert.True(dim.RaycastTarget && dim.Color.A is > 0.3f and < 1f);
        // The close area is fully transparent and works through its button alone.
        Assert.Equal(0f, close.GetComponent<UiImage>()!.Color.A);
        Assert.NotNull(close.GetComponent<UiButton>());
    }

    [Fact]
    public void A_second_ui_root_is_refused_and_an_unknown_layer_leaves_a_window_where_it_is()
    {
        using var host = Host();
        var first = Root();
        using var log = Log.Capture();
        var second = new GameObject("UIRoot2").AddComponent<UIRootTwoD>();
        Assert.Contains(" UIRoot2D Already Awaked !!! ", log.Warnings);
        Assert.Same(first, UIRootTwoD.Instance);
        host.Step();
        // The refused root's object is gone once a frame has run, while Instance still points to
        // the first root.
        Assert.True(second.GameObject.IsDestroyed);

        var loose = new GameObject("loose");
        // 7 matches no layer, so the parent stays null and no layer is picked in its place.
        first.SortWindow(loose.Transform, (WindowType)7);
        Assert.Null(loose.Transform.Parent);
        first.SortWindow(loose.Transform, WindowType.Tips);
        Assert.Same(first.tipCanvas, loose.Transform.Parent);
        Assert.Same(first.UICanvas!.GetLayerRoot(UiLayer.Tips), first.tipCanvas);
    }

    /// <summary>
    /// Gathers the three animated properties into one comparable value. Scale is read from x alone,
    /// and the window must have a canvas group.
    /// </summary>
    private static (Vector3 Position, float Scale, float Alpha) Look(BaseWindow w) =>
        (w.Transform.LocalPosition, w.Transform.LocalScale.X, w.canvasGroup!.Alpha);

    /// <summary>
    /// Lists child names in sibling order, lowest first, so windows and masks can be checked as a
    /// stack.
    /// </summary>
    private static string[] Children(Transform t)
    {
        var names = new string[t.ChildCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = t.GetChild(i).Name;
        }

        return names;
    }
}
