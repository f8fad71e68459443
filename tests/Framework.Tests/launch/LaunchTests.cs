/*
 * Runs a launch component in a headless host and checks the order of its start-up, which features
 * it makes and ticks, how it reads flags, and what its debug entries do. The launch's hooks, the
 * fake data manager and the features' delegates write strings into one static list, which the
 * tests compare with an expected sequence. The test constructor resets that static state and fills
 * the feature table; a test may change the table, then calls Start with a delegate that sets
 * flags, and steps the host.
 */
using System.Collections;
using Engine;
using Orvane;
using static Framework.Tests.ui.WindowFixture;

namespace Framework.Tests.launch;

/// <summary>A launch that records its hooks; flags are set by each test before the first frame.</summary>
public sealed class RecordingLaunch : Launch<RecordingLaunch>
{
    /// <summary>
    /// Static, as are the fields below, because AddComponent makes the launch and nothing can be
    /// passed in. The LaunchTests constructor must reset them, or one test's entries would show up
    /// in the next.
    /// </summary>
    public static readonly List<string> Order = new();
    public static Action<RecordingLaunch>? PreInit;
    public static List<LaunchFeature> Table = new();
    public static ILaunchDataMgr? Data;

    protected override IEnumerable<LaunchFeature> OnFeatures() => Table;

    protected override ILaunchDataMgr? LaunchDataMgr => Data;

    protected override void OnPreInit()
    {
        Order.Add("OnPreInit");
        PreInit?.Invoke(this);
    }

    protected override void OnProcessRefDatas(List<IEnumerator> co_list)
    {
        // The count is logged before this launch adds its own load, so it covers the features'
        // loads only; the Game load is appended and runs last.
        Order.Add($"OnProcessRefDatas({co_list.Count})");
        co_list.Add(LaunchTests.Table("Game"));
    }

    /// <summary>
    /// The window state is written into the entry because it must be read at this moment: once
    /// start-up is over, the loading window is closed.
    /// </summary>
    protected override void OnInitLogic() => Order.Add($"OnInitLogic loading={WindowMgr.Instance.openList.Contains("LoadingWindow")}");

    protected override void OnLogicUpdate() => Order.Add("OnLogicUpdate");
}

public sealed class LaunchTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly FakeData data = new();

    public LaunchTests()
    {
        host = Host(("LoadingWindow", ""));
        var source = (MemoryAssetSource)Assets.Source;
        source.Add("ResUsed.json", """
            { "components": [ { "type": "ResUsed",
                "mWindowMaskTemplate": { "asset": "ui/WindowMask" },
                "mWindowCloseTemplate": { "asset": "ui/WindowClose" } } ] }
            """);
        RecordingLaunch.Order.Clear();
        RecordingLaunch.PreInit = null;
        Root();
        RecordingLaunch.Data = data;

        // Every template feature with every hook, handed over in reverse so the launch's own order shows.
        RecordingLaunch.Table = Flags.Reverse().Select(f => Feature(f.Name, f.Order, "mEnable" + f.Name)).ToList();
    }

    /// <summary>
    /// The features arrive in the order 10 to 1 and are expected back in rising Order: Tip (2) is
    /// made before Mission (3) whatever their place in the table.
    /// </summary>
    private static readonly (string Name, int Order)[] Flags =
    [
        ("Upgrade", 1), ("Tip", 2), ("Mission", 3), ("Achievement", 4), ("Shop", 5), ("Spin", 6), ("Rate", 7),
        ("Offline", 8), ("Fly", 9), ("MoreAd", 10),
    ];

    /// <summary>Only the tip, flying-reward and interstitial features are ticked, only the four with tables load one.</summary>
    private static LaunchFeature Feature(string name, int order, string? flag) => new()
    {
        Name = name,
        Order = order,
        Flag = flag,
        Create = () => RecordingLaunch.Order.Add("Create " + name),
        LogicUpdate = name is "Tip" or "Fly" or "MoreAd" ? () => RecordingLaunch.Order.Add("Tick " + name) : null,
        LoadTable = name is "Mission" or "Achievement" or "Shop" or "Spin" ? () => Table(name) : null,
        OnPause = name == "Offline" ? paused => RecordingLaunch.Order.Add($"OnPause {name} {paused}") : null,
    };

    public void Dispose() => host.Dispose();

    private static List<string> Order => RecordingLaunch.Order;

    /// <summary>A table load that takes two frames, so overlapping loads would show.</summary>
    public static IEnumerator Table(string name)
    {
        // An iterator's body starts only when it is first stepped, so building the load logs
        // nothing. Two yields put the end two frames after the start: start@1 gives end@3.
        Order.Add($"load {name} start@{Time.FrameCount}");
        yield return null;
        yield return null;
        Order.Add($"load {name} end@{Time.FrameCount}");
    }

    private sealed class FakeData : ILaunchDataMgr
    {
        public void Init() => Order.Add("Data.Init");

        public void LogicUpdate() => Order.Add("Data.LogicUpdate");

        public void Ready() => Order.Add($"Data.Ready loading={WindowMgr.Instance.openList.Contains("LoadingWindow")}");

        public void ClearData() => Order.Add("Data.ClearData");

        public void AddCoin(double val) => Order.Add($"AddCoin {val}");

        public void AddDiamond(double val) => Order.Add($"AddDiamond {val}");

        public void OpenBoost() => Order.Add("OpenBoost");
    }

    private RecordingLaunch Start(Action<RecordingLaunch> flags)
    {
        // Set before the component is added, so the delegate is in place whenever the launch
        // reaches OnPreInit. No frame is stepped here, so the caller can still change the launch
        // before its first one.
        RecordingLaunch.PreInit = flags;
        var launch = new GameObject("Launch").AddComponent<RecordingLaunch>();
        Assert.NotNull(launch.GetComponent<CoDelegator>());
        Assert.NotNull(launch.GetComponent<SoundMgr>());
        return launch;
    }

    private void StepUntilInited(RecordingLaunch launch) => Assert.True(host.StepUntil(() => launch.inited, 60));

    [Fact]
    public void Start_up_loads_tables_one_by_one_then_creates_managers_by_flag_and_enters_ready_last()
    {
        var launch = Start(l =>
        {
            l.mEnableMission = l.mEnableSpin = l.mEnableShop = true;
            l.mEnableRate = l.mEnableMoreAd = l.mEnableTip = true;
        });
        StepUntilInited(launch);

        var startUp = Order.Where(o => !o.StartsWith("Tick", StringComparison.Ordinal) && o != "Data.LogicUpdate" && o != "OnLogicUpdate").ToList();
        // Four loads of two frames each run from frame 1 to 9, each starting in the frame the
        // previous one ends; overlapping loads would share a start frame.
        Assert.Equal(
            [
                "OnPreInit",
                "OnProcessRefDatas(3)",
                "load Mission start@1", "load Mission end@3",
                "load Shop start@3", "load Shop end@5",
                "load Spin start@5", "load Spin end@7",
                "load Game start@7", "load Game end@9",
                "Data.Init",
                "Create Tip", "Create Mission", "Create Shop", "Create Spin", "Create Rate", "Create MoreAd",
                "OnInitLogic loading=True",
                "Data.Ready loading=True",
            ],
            startUp);
        Assert.Empty(WindowMgr.Instance.openList);
        Assert.Equal(12, DebugMgr.Instance.Menus.Count);

        Order.Clear();
        // One further frame shows the tick order: data manager, features by Order, then the
        // launch's hook. Rate is on but has no LogicUpdate, and Fly has one but is off, so neither
        // appears.
        host.Step();
        Assert.Equal(["Data.LogicUpdate", "Tick Tip", "Tick MoreAd", "OnLogicUpdate"], Order);
    }

    [Fact]
    public void With_every_flag_off_only_the_game_tables_load_and_no_manager_is_made()
    {
        var launch = Start(_ => { });
        StepUntilInited(launch);
        Assert.DoesNotContain(Order, o => o.StartsWith("Create", StringComparison.Ordinal));
        Assert.Equal(["load Game start@1", "load Game end@3"], Order.Where(o => o.StartsWith("load", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_simulation_queue_is_stepped_from_the_first_frame()
    {
        var ran = -1;
        // Schedule returns the queued event, and its Probe can still be set because nothing runs
        // until the host steps.
        Simulation.Schedule<ProbeEvent>(0f).Probe = () => ran = Time.FrameCount;
        var launch = Start(_ => { });
        host.Step();
        Assert.False(launch.inited);
        Assert.Equal(1, ran);
    }

    private sealed class ProbeEvent : Simulation.Event
    {
        public Action? Probe;

        public override void Execute() => Probe?.Invoke();
    }

    [Fact]
    public void Focus_reaches_the_offline_manager_only_after_start_up_and_losing_it_always_saves()
    {
        var saves = 0;
        EventManager.AddListener<LGEventGameSave>(_ => saves++);
        var launch = Start(l => l.mEnableOffline = true);
        host.Step();
        host.Scene.SendApplicationFocus(false);
        host.Scene.SendApplicationFocus(true);
        Assert.Equal(1, saves);
        Assert.DoesNotContain(Order, o => o.StartsWith("OnPause", StringComparison.Ordinal));

        StepUntilInited(launch);
        Assert.Contains("OnPause Offline False", Order); // told once at the end of start-up
        Order.Clear();
        host.Scene.SendApplicationFocus(false);
        host.Scene.SendApplicationFocus(true);
        // Quitting counts as a pause and saves once more: one save before start-up ended, one for
        // the lost focus and one here make 3.
        host.Scene.SendApplicationQuit();
        Assert.Equal(["OnPause Offline True", "OnPause Offline False", "OnPause Offline True"], Order);
        Assert.Equal(3, saves);
    }

    [Fact]
    public void Window_templates_register_without_win_and_the_launch_list_wins()
    {
        var source = (MemoryAssetSource)Assets.Source;
        // The template's name carries the prefix twice, yet the key asserted below is plain
        // LoadingWindow, so removing it once would not be enough.
        source.Add("ui/Own.json", Win("LoadingWindow").Replace("\"Win_LoadingWindow\"", "\"Win_Win_LoadingWindow\"", StringComparison.Ordinal));
        var own = Assets.LoadTemplate("ui/Own")!;
        var launch = Start(_ => { });
        launch.mUITemplates = [own];
        host.Step();
        Assert.Same(own, WindowMgr.Instance.mUITemplates["LoadingWindow"]);
    }

    [Fact]
    public void The_flags_are_read_by_name_from_the_ten_fields_and_the_scenes_list_of_further_ones()
    {
        var launch = new GameObject("Launch").AddComponent<RecordingLaunch>();
        launch.mEnableTip = true;
        launch.mFlagsOn = ["mEnableDailyReward"];
        Assert.True(launch.GetFlag("mEnableTip"));
        Assert.False(launch.GetFlag("mEnableFly"));
        Assert.True(launch.GetFlag("mEnableDailyReward"));
        Assert.False(launch.GetFlag("mEnableWeekly"));

        launch.SetFlag("mEnableFly", true);
        launch.SetFlag("mEnableTip", false);
        launch.SetFlag("mEnableWeekly", true);
        // The second call must not add a duplicate: the list is expected to hold mEnableWeekly
        // once. Names with a field of their own, such as mEnableFly, stay out of the list, and
        // setting a listed name to false removes it.
        launch.SetFlag("mEnableWeekly", true);
        launch.SetFlag("mEnableDailyReward", false);
        Assert.True(launch.mEnableFly && !launch.mEnableTip);
        Assert.Equal(["mEnableWeekly"], launch.mFlagsOn);
    }

    [Fact]
    public void A_feature_switched_on_by_a_listed_flag_is_made_and_ticked_like_the_ten()
    {
        RecordingLaunch.Table.Add(Feature("Daily", LaunchFeature.GameOrder, "mEnableDaily"));
        // A null flag means the feature needs no switch. It shares its Order with Daily, so the
        // two are made in the order they were added.
        RecordingLaunch.Table.Add(Feature("Always", LaunchFeature.GameOrder, null));
        var launch = Start(l => l.SetFlag("mEnableDaily", true));
        StepUntilInited(launch);
        Assert.Equal(["Create Daily", "Create Always"], Order.Where(o => o.StartsWith("Create", StringComparison.Ordinal)));
    }

    private static readonly string[] FixedLabels =
        ["二小时-A", "加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "飞行-T", "Guide-Y", "Auto-U", "Rate-I", "News-O", "Pause-P", "清除"];

    /// <summary>
    /// Matched to FixedLabels by index. The letter in a label does not prove a key: Gift-E at index
    /// 3 has Key.None.
    /// </summary>
    private static readonly Key[] FixedKeys =
        [Key.A, Key.Q, Key.W, Key.None, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.None];

    [Fact]
    public void A_launch_without_features_lists_the_twelve_entries_the_data_managers_do_their_work_and_the_rest_say_nobody_does()
    {
        RecordingLaunch.Table.Clear();
        var launch = Start(_ => { });
        StepUntilInited(launch);
        Order.Clear();
        var menus = DebugMgr.Instance.Menus;
        Assert.Equal(FixedLabels, menus.Select(m => m.name));
        Assert.Equal(FixedKeys, menus.Select(m => m.key));
        using var log = Log.Capture();
        foreach (var m in menus)
        {
            m.action();
        }

        // Of the twelve actions, four reach the data manager, six log the warning below, and
        // Rate-I and Pause-P do neither. The diamond amount is the float 1e30 widened to double,
        // which is why its digits are uneven.
        Assert.Equal(["AddCoin 1E+96", "AddDiamond 1.0000000150474662E+30", "OpenBoost", "Data.ClearData"], Order);
        Assert.Equal(
            new[] { "二小时-A", "Gift-E", "飞行-T", "Guide-Y", "Auto-U", "News-O" }.Select(l => $"Debug entry '{l}': none of this game's features does its work."),
            log.Warnings);
    }

    [Fact]
    public void A_feature_does_the_work_of_its_fixed_entries_even_switched_off_and_adds_its_own_entries_only_switched_on()
    {
        // Its flag is not set in this test. The first two entries carry fixed labels and so supply
        // the action of those menu entries; Tips-K is no fixed label and must not appear.
        RecordingLaunch.Table.Add(new LaunchFeature
        {
            Name = "Tips",
            Order = LaunchFeature.GameOrder,
            Flag = "mEnableTips",
            DebugEntries =
            [
                new("News-O", Key.None, () => Order.Add("news")),
                new("Gift-E", Key.G, () => Order.Add("gift")),
                new("Tips-K", Key.K, () => Order.Add("own")),
            ],
        });
        RecordingLaunch.Table.Add(new LaunchFeature
        {
            Name = "Daily",
            Order = 50,
            Flag = "mEnableDaily",
            DebugEntries = [new("Daily-D", Key.D, () => Order.Add("daily"))],
        });
        var launch = Start(l => l.SetFlag("mEnableDaily", true));
        StepUntilInited(launch);
        var menus = DebugMgr.Instance.Menus;

        // the fixed twelve keep their order and keys; only the switched-on feature adds its own
        Assert.Equal([.. FixedLabels, "Daily-D"], menus.Select(m => m.name));
        // Gift-E keeps Key.None although the feature's entry asks for Key.G: for a fixed label
        // only the action is taken over.
        Assert.Equal([.. FixedKeys, Key.D], menus.Select(m => m.key));
        Order.Clear();
        foreach (var label in new[] { "Gift-E", "News-O", "Daily-D" })
        {
            // Single throws if a label occurs twice, so this also shows that a feature adds no
            // second entry under a fixed label.
            menus.Single(m => m.name == label).action();
        }

        Assert.Equal(["gift", "news", "daily"], Order);
    }
}
