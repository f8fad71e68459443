/*
 * Runs the Launch start-up sequence in a headless host and checks its order. RecordingLaunch feeds
 * the launch a feature table, a data manager and flags from static fields, and its hooks, the
 * features and FakeData all write to one shared Order list. The LaunchTests constructor resets
 * those statics and must run before a launch is created. Start stores the flag callback, which
 * OnPreInit invokes; tests then step frames, usually until inited is set, and compare Order with
 * the expected sequence.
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
    /// These are static because AddComponent creates the launch and leaves no way to pass values
    /// in. They outlive a test, so the LaunchTests constructor sets or clears them each time.
    /// </summary>
    public static readonly List<string> Order = new();
    public static Action<RecordingLaunch>? PreInit;
    public static List<LaunchFeature> Table = new();
    public static ILaunchDataMgr? Data;

    protected override IEnumerable<LaunchFeature> OnFeatures() => Table;

    protected override ILaunchDataMgr? LaunchDataMgr => Data;

    /// <summary>
    /// The test's callback sets the enable flags here, ahead of the table loads and manager
    /// creation that depend on them.
    /// </summary>
    protected override void OnPreInit()
    {
        Order.Add("OnPreInit");
        PreInit?.Invoke(this);
    }

    /// <summary>
    /// The list already holds the loads of the enabled features, so the logged count is 3 when
    /// Mission, Shop and Spin are on. The game's own load is appended and therefore runs last.
    /// </summary>
    protected override void OnProcessRefDatas(List<IEnumerator> co_list)
    {
        Order.Add($"OnProcessRefDatas({co_list.Count})");
        co_list.Add(LaunchTests.Table("Game"));
    }

    /// <summary>
    /// Notes whether the loading window is still open, so a test can prove that it closes only
    /// after this hook.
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
        // The cast holds only while the fixture's host uses an in-memory source, so the host has
        // to be created first.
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
        RecordingLaunch.Table = Flags.Reverse().Select(f => Feature(f.Name, f.Order, f.IsOn)).ToList();
    }

    /// <summary>
    /// Pairs each feature's name and position with the flag that switches it on. The positions
    /// decide the expected creation order, whatever the order of the table.
    /// </summary>
    private static readonly (string Name, int Order, Func<ILaunchFlags, bool> IsOn)[] Flags =
    [
        ("Upgrade", 1, f => f.EnableUpgrade), ("Tip", 2, f => f.EnableTip), ("Mission", 3, f => f.EnableMission),
        ("Achievement", 4, f => f.EnableAchievement), ("Shop", 5, f => f.EnableShop), ("Spin", 6, f => f.EnableSpin),
        ("Rate", 7, f => f.EnableRate), ("Offline", 8, f => f.EnableOffline), ("Fly", 9, f => f.EnableFly),
        ("MoreAd", 10, f => f.EnableMoreAd),
    ];

    /// <summary>Only the tip, flying-reward and interstitial features are ticked, only the four with tables load one.</summary>
    private static LaunchFeature Feature(string name, int order, Func<ILaunchFlags, bool> isOn) => new()
    {
        Name = name,
        Order = order,
        IsOn = isOn,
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
        // The frame numbers expose overlap: a load may start in the frame where the one before
        // ended, as with Mission end@3 and Shop start@3, but not earlier.
        Order.Add($"load {name} start@{Time.FrameCount}");
        yield return null;
        yield return null;
        Order.Add($"load {name} end@{Time.FrameCount}");
    }

    /// <summary>
    /// Writes to the same list as the launch hooks, so the data manager's calls can be ordered
    /// against them.
    /// </summary>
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

    /// <summary>
    /// The flags must be stored before AddComponent, since the launch picks them up from the static
    /// field. No frame is stepped here, so a test can still set fields such as mUITemplates on the
    /// result. The asserts show that adding the launch alone brings its two companion components
    /// along.
    /// </summary>
    private RecordingLaunch Start(Action<RecordingLaunch> flags)
    {
        RecordingLaunch.PreInit = flags;
        var launch = new GameObject("Launch").AddComponent<RecordingLaunch>();
        Assert.NotNull(launch.GetComponent<CoDelegator>());
        Assert.NotNull(launch.GetComponent<SoundMgr>());
        return launch;
    }

    /// <summary>
    /// The limit of 60 frames turns a start-up that never finishes into a failed test instead of a
    /// hang.
    /// </summary>
    private void StepUntilInited(RecordingLaunch launch) => Assert.True(host.StepUntil(() => launch.inited, 60));

    [Fact]
    public void Start_up_loads_tables_one_by_one_then_creates_managers_by_flag_and_enters_ready_last()
    {
        var launch = Start(l =>
        {
            // Spin is named before Shop, yet Shop must load and be created first, because position
            // 5 comes before 6.
            l.mEnableMission = l.mEnableSpin = l.mEnableShop = true;
            l.mEnableRate = l.mEnableMoreAd = l.mEnableTip = true;
        });
        StepUntilInited(launch);

        // Drops the entries written every frame, since their number depends on how long the
        // start-up takes.
        var startUp = Order.Where(o => !o.StartsWith("Tick", StringComparison.Ordinal) && o != "Data.LogicUpdate" && o != "OnLogicUpdate").ToList();
        // Each load spans two frames, so four in a row run from frame 1 to frame 9. Tip, Rate and
        // MoreAd are on but have no table, so they appear only among the Create entries.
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
        // The loading window was still open in both OnInitLogic and Data.Ready, so it must have
        // closed after them.
        Assert.Empty(WindowMgr.Instance.openList);
        Assert.Equal(12 - 6, DebugMgr.Instance.Menus.Count); // commands whose managers are not in the game yet stay out

        Order.Clear();
        host.Step();
        // One settled frame: data first, then the ticking features by position, then the game's
        // hook. The other enabled features have no LogicUpdate and leave no entry.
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
        // Starts at -1 so that an event that never ran can't be mistaken for one run in an early
        // frame.
        var ran = -1;
        // Scheduled with no delay before the launch exists; it must run in frame 1, while inited
        // is still false.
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
        // During start-up, losing focus already raises the save event, but the feature's pause
        // hook is not called yet. Regaining focus saves nothing, so the count stays at 1.
        host.Scene.SendApplicationFocus(false);
        host.Scene.SendApplicationFocus(true);
        Assert.Equal(1, saves);
        Assert.DoesNotContain(Order, o => o.StartsWith("OnPause", StringComparison.Ordinal));

        StepUntilInited(launch);
        Assert.Contains("OnPause Offline False", Order); // told once at the end of start-up
        Order.Clear();
        host.Scene.SendApplicationFocus(false);
        host.Scene.SendApplicationFocus(true);
        host.Scene.SendApplicationQuit();
        // The hook receives the paused state, so losing focus gives True, and quitting counts as a
        // pause too. Saves add up to 3: one during start-up, one for the later focus loss and one
        // for quitting.
        Assert.Equal(["OnPause Offline True", "OnPause Offline False", "OnPause Offline True"], Order);
        Assert.Equal(3, saves);
    }

    [Fact]
    public void Window_templates_register_without_win_and_the_launch_list_wins()
    {
        var source = (MemoryAssetSource)Assets.Source;
        // A second template for a window the host already provides, here named
        // Win_Win_LoadingWindow. It must end up under the plain key LoadingWindow and replace the
        // existing one.
        source.Add("ui/Own.json", Win("LoadingWindow").Replace("\"Win_LoadingWindow\"", "\"Win_Win_LoadingWindow\"", StringComparison.Ordinal));
        var own = Assets.LoadTemplate("ui/Own")!;
        var launch = Start(_ => { });
        launch.mUITemplates = [own];
        host.Step();
        Assert.Same(own, WindowMgr.Instance.mUITemplates["LoadingWindow"]);
    }

    [Fact]
    public void The_debug_commands_call_the_data_manager()
    {
        var launch = Start(_ => { });
        StepUntilInited(launch);
        Order.Clear();
        var menus = DebugMgr.Instance.Menus;
        Assert.Equal(["加钱-Q", "钻石-W", "OpenBoost-R", "Rate-I", "Pause-P", "清除"], menus.Select(m => m.name));
        foreach (var m in menus)
        {
            m.action();
        }

        // The rate and pause commands run as well but add nothing to this list. The long diamond
        // figure is 1E+30 held as a float and widened to double; 1E+96 is beyond the range of a
        // float.
        Assert.Equal(["AddCoin 1E+96", "AddDiamond 1.0000000150474662E+30", "OpenBoost", "Data.ClearData"], Order);
    }

    [Fact]
    public void A_feature_serves_its_debug_entries_in_the_fixed_order_even_when_switched_off()
    {
        RecordingLaunch.Table.Add(new LaunchFeature
        {
            Name = "Tips",
            Order = LaunchFeature.GameOrder,
            IsOn = static _ => false,
            Commands = new Dictionary<string, Action>
            {
                ["News-O"] = () => Order.Add("news"),
                ["Gift-E"] = () => Order.Add("gift"),
            },
        });
        var launch = Start(_ => { });
        StepUntilInited(launch);
        var menus = DebugMgr.Instance.Menus;
        // Gift-E and News-O take fixed places among the built-in entries, although the dictionary
        // lists them the other way round and the feature's IsOn returns false.
        Assert.Equal(["加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "Rate-I", "News-O", "Pause-P", "清除"], menus.Select(m => m.name));
        Order.Clear();
        menus.Single(m => m.name == "Gift-E").action();
        Assert.Equal(["gift"], Order);
    }
}
