using System.Collections;
using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// The launch component: brings the framework up in a fixed order, loads the design tables one
/// after another, creates the logic managers its feature flags allow, hands over to the game for
/// its own managers, and from then on drives every manager once per frame. A game derives its own
/// launch from this class and fills the four hooks.
/// </summary>
public abstract class Launch<T> : QzSingletonBehavior<T>, ILaunchFlags
    where T : Launch<T>, new()
{
    public bool mEnableUpgrade;
    public bool mEnableTip;
    public bool mEnableMission;
    public bool mEnableAchievement;
    public bool mEnableShop;
    public bool mEnableSpin;
    public bool mEnableRate;
    public bool mEnableOffline;
    public bool mEnableFly;
    public bool mEnableMoreAd;
    public GameObject[]? mUITemplates;
    public string mProjectShortName = string.Empty;

    [NonSerialized]
    public bool inited;

    private LaunchFeature[] features = [];

    /// <summary>A resource path of the game's own: the project folder, "/", and the path.</summary>
    public string ProjectResPath(string path) => mProjectShortName + "/" + path;

    bool ILaunchFlags.EnableUpgrade => mEnableUpgrade;

    bool ILaunchFlags.EnableTip => mEnableTip;

    bool ILaunchFlags.EnableMission => mEnableMission;

    bool ILaunchFlags.EnableAchievement => mEnableAchievement;

    bool ILaunchFlags.EnableShop => mEnableShop;

    bool ILaunchFlags.EnableSpin => mEnableSpin;

    bool ILaunchFlags.EnableRate => mEnableRate;

    bool ILaunchFlags.EnableOffline => mEnableOffline;

    bool ILaunchFlags.EnableFly => mEnableFly;

    bool ILaunchFlags.EnableMoreAd => mEnableMoreAd;

    /// <summary>The game's template features in creation order, switched on or not; set on the first frame.</summary>
    public IReadOnlyList<LaunchFeature> Features => features;

    /// <summary>Whether a feature of the table is switched on by the flags as they stand.</summary>
    public bool IsOn(LaunchFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        return feature.IsOn(this);
    }

    /// <summary>The template features this game can switch on; the launch puts them in order.</summary>
    protected virtual IEnumerable<LaunchFeature> OnFeatures() => [];

    /// <summary>The game's data manager, which lives above the framework; null runs the launch without one.</summary>
    protected virtual ILaunchDataMgr? LaunchDataMgr => null;

    /// <summary>Runs first on the first frame; may change the feature flags.</summary>
    protected virtual void OnPreInit()
    {
    }

    /// <summary>Receives the table-loading routines after the framework's own; may append, never reorder.</summary>
    protected virtual void OnProcessRefDatas(List<IEnumerator> co_list)
    {
    }

    /// <summary>Runs once every framework manager exists, before the first status.</summary>
    protected virtual void OnInitLogic()
    {
    }

    /// <summary>The game's share of the frame tick, run last.</summary>
    protected virtual void OnLogicUpdate()
    {
    }

    protected override void InitSingleton()
    {
        base.InitSingleton();
        Log.Info($"{typeof(T).Name} InitSingleton");

        // the game's own classes win where its templates name one another game also has
        Assets.PreferComponentsOf(typeof(T).Assembly);
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        if (GameObject.GetComponent<CoDelegator>() is null)
        {
            GameObject.AddComponent<CoDelegator>();
        }

        if (GameObject.GetComponent<SoundMgr>() is null)
        {
            GameObject.AddComponent<SoundMgr>();
        }

        Screen.KeepAwake = true;
    }

    protected override void Start()
    {
        features = InOrder(OnFeatures());
        OnPreInit();
        RegisterTemplates(mUITemplates);
        CoDelegator.StartRoutine(InitClient());
    }

    protected override void Update()
    {
        Simulation.Tick();
        if (!inited)
        {
            return;
        }

        LaunchDataMgr?.LogicUpdate();
        foreach (var feature in features)
        {
            if (feature.LogicUpdate is { } tick && feature.IsOn(this))
            {
                tick();
            }
        }

        CameraMgr.Instance.LogicUpdate();
        OnLogicUpdate();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            PauseFeatures(false);
            return;
        }

        PauseFeatures(true);
        SaveData();
    }

    protected override void OnApplicationQuit()
    {
        PauseFeatures(true);
        SaveData();
        GenericData.NotifyApplicationQuit();
    }

    /// <summary>Tells the listeners to save what they keep unsaved; persistent keys write through anyway.</summary>
    public void SaveData() => EventManager.Broadcast(new LGEventGameSave());

    public IEnumerator InitClient()
    {
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        yield return CoDelegator.StartRoutine(InitRefDatas());
        InitLogic();
    }

    public IEnumerator InitRefDatas()
    {
        Log.Info("RefDataMgr Init Start!!!");
        var co_list = new List<IEnumerator>();
        foreach (var feature in features)
        {
            if (feature.LoadTable is { } load && feature.IsOn(this))
            {
                co_list.Add(load());
            }
        }

        OnProcessRefDatas(co_list);
        var total = co_list.Count;
        for (var index = 0; index < total; index++)
        {
            yield return CoDelegator.StartRoutine(co_list[index]);
        }

        Log.Info("RefDataMgr Init End!!!");
        yield return null;
    }

    /// <summary>True once the game's start-up check found nothing it can play: the managers are never made.</summary>
    public bool StartupStopped { get; private set; }

    /// <summary>
    /// Ends the start-up before the managers are made, for a game whose content check failed (it
    /// shows why): nothing then plays, listens or saves underneath the game's error screen.
    /// </summary>
    public void StopStartup() => StartupStopped = true;

    public void InitLogic()
    {
        if (StartupStopped)
        {
            Log.Warning("Start-up stops before the managers: the content check found nothing that can be played.");
            return;
        }

        var res = ResUsed.Instance;
        if (res is null)
        {
            // The registry is required: without it the sequence cannot go on, and says so.
            Log.Error($"The resource registry '{ResUsed.AssetPath}' did not load: start-up stops here.");
            return;
        }

        RegisterTemplates(res.mUITemplates);
        var windows = WindowMgr.Instance;
        windows.mWindowMaskTemplate = res.mWindowMaskTemplate;
        windows.mWindowCloseTemplate = res.mWindowCloseTemplate;

        var pool = ObjectPool.Instance;
        pool.Init();
        pool.RegTemplate(res.mCoinFlyTxt);
        pool.RegTemplate(res.mFxFly);

        CameraMgr.Instance.Init();
        LaunchDataMgr?.Init();

        foreach (var feature in features)
        {
            // A feature's Create also does what must follow its manager at once (the flying
            // rewards open their wrapper window).
            if (feature.Create is { } create && feature.IsOn(this))
            {
                create();
            }
        }

        InitBaseCommands();
        OnInitLogic();
        PauseFeatures(false, whenInited: false);

        LaunchDataMgr?.Ready();
        WindowMgr.Instance.CloseWindow<LoadingWindow>();
        inited = true;
    }

    /// <summary>
    /// The debug commands, in their fixed order. The data manager's are always there; an entry whose
    /// work belongs to a template feature appears when one of the game's features serves it, and
    /// that feature's own lookup reports a manager its flag left out.
    /// </summary>
    public void InitBaseCommands()
    {
        var debug = DebugMgr.Instance;
        AddServed(debug, "二小时-A", Key.A);
        debug.AddDebugMenu("加钱-Q", Key.Q, () => LaunchDataMgr?.AddCoin(Math.Pow(10, 96)));
        debug.AddDebugMenu("钻石-W", Key.W, () => LaunchDataMgr?.AddDiamond(1e30f));
        AddServed(debug, "Gift-E", Key.None);
        debug.AddDebugMenu("OpenBoost-R", Key.R, () => LaunchDataMgr?.OpenBoost());
        AddServed(debug, "飞行-T", Key.T);
        AddServed(debug, "Guide-Y", Key.Y);
        AddServed(debug, "Auto-U", Key.U);
        debug.AddDebugMenu("Rate-I", Key.I, () => Send.SendMsg(SendType.ShowRate));
        AddServed(debug, "News-O", Key.O);
        debug.AddDebugMenu("Pause-P", Key.P, static () => { });
        debug.AddDebugMenu("清除", () => LaunchDataMgr?.ClearData());
    }

    private void AddServed(DebugMgr debug, string name, Key key)
    {
        Action? action = null;
        foreach (var feature in features)
        {
            if (feature.Commands is { } commands && commands.TryGetValue(name, out action))
            {
                break;
            }
        }

        if (action is null)
        {
            return;
        }

        if (key == Key.None)
        {
            debug.AddDebugMenu(name, action);
        }
        else
        {
            debug.AddDebugMenu(name, key, action);
        }
    }

    /// <summary>
    /// The features sorted by their slot, two of one slot in the game's order. A dozen at most:
    /// sorted by insertion here rather than by a general sort, whose code for this one call would
    /// be compiled at start-up.
    /// </summary>
    private static LaunchFeature[] InOrder(IEnumerable<LaunchFeature> features)
    {
        var sorted = new List<LaunchFeature>();
        foreach (var feature in features)
        {
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].Order > feature.Order)
            {
                at--;
            }

            sorted.Insert(at, feature);
        }

        return [.. sorted];
    }

    /// <summary>Registers window templates under their object names with every "Win_" removed.</summary>
    private static void RegisterTemplates(GameObject[]? templates)
    {
        if (templates is null)
        {
            return;
        }

        var windows = WindowMgr.Instance;
        foreach (var template in templates)
        {
            if (template is null)
            {
                Log.Error("A window template entry is empty.");
                continue;
            }

            windows.RegTemplate(template.Name.Replace("Win_", string.Empty, StringComparison.Ordinal), template);
        }
    }

    /// <summary>Tells the switched-on features that the game went to the background or came back.</summary>
    private void PauseFeatures(bool paused, bool whenInited = true)
    {
        if (whenInited && !inited)
        {
            return;
        }

        foreach (var feature in features)
        {
            if (feature.OnPause is { } onPause && feature.IsOn(this))
            {
                onPause(paused);
            }
        }
    }
}
