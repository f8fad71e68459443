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

    /// <summary>
    /// Flags beyond the ten, by name, that the scene switches on ("mFlagsOn": ["mEnableDailyReward"]):
    /// a feature the framework has no field for needs no framework change to be switched on.
    /// </summary>
    public List<string> mFlagsOn = new();

    public GameObject[]? mUITemplates;
    public string mProjectShortName = string.Empty;

    [NonSerialized]
    public bool inited;

    private LaunchFeature[] features = [];

    /// <summary>A resource path of the game's own: the project folder, "/", and the path.</summary>
    public string ProjectResPath(string path) => mProjectShortName + "/" + path;

    /// <summary>Whether the flag of that name is on: one of the ten fields, else a name in <see cref="mFlagsOn"/>.</summary>
    public bool GetFlag(string flag) => flag switch
    {
        nameof(mEnableUpgrade) => mEnableUpgrade,
        nameof(mEnableTip) => mEnableTip,
        nameof(mEnableMission) => mEnableMission,
        nameof(mEnableAchievement) => mEnableAchievement,
        nameof(mEnableShop) => mEnableShop,
        nameof(mEnableSpin) => mEnableSpin,
        nameof(mEnableRate) => mEnableRate,
        nameof(mEnableOffline) => mEnableOffline,
        nameof(mEnableFly) => mEnableFly,
        nameof(mEnableMoreAd) => mEnableMoreAd,
        _ => ListedOn(flag),
    };

    /// <summary>Switches the flag of that name: one of the ten fields, else its entry in <see cref="mFlagsOn"/>.</summary>
    public void SetFlag(string flag, bool on)
    {
        ArgumentNullException.ThrowIfNull(flag);
        switch (flag)
        {
            case nameof(mEnableUpgrade): mEnableUpgrade = on; break;
            case nameof(mEnableTip): mEnableTip = on; break;
            case nameof(mEnableMission): mEnableMission = on; break;
            case nameof(mEnableAchievement): mEnableAchievement = on; break;
            case nameof(mEnableShop): mEnableShop = on; break;
            case nameof(mEnableSpin): mEnableSpin = on; break;
            case nameof(mEnableRate): mEnableRate = on; break;
            case nameof(mEnableOffline): mEnableOffline = on; break;
            case nameof(mEnableFly): mEnableFly = on; break;
            case nameof(mEnableMoreAd): mEnableMoreAd = on; break;
            default:
                if (!on)
                {
                    mFlagsOn?.RemoveAll(f => string.Equals(f, flag, StringComparison.Ordinal));
                }
                else if (!ListedOn(flag))
                {
                    (mFlagsOn ??= new()).Add(flag);
                }

                break;
        }
    }

    private bool ListedOn(string flag)
    {
        var listed = mFlagsOn;
        if (listed is null)
        {
            return false;
        }

        for (var i = 0; i < listed.Count; i++)
        {
            if (string.Equals(listed[i], flag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The game's template features in creation order, switched on or not; set on the first frame.</summary>
    public IReadOnlyList<LaunchFeature> Features => features;

    /// <summary>Whether a feature of the table is switched on by the flags as they stand.</summary>
    public bool IsOn(LaunchFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        return feature.Flag is not { } flag || GetFlag(flag);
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
            if (feature.LogicUpdate is { } tick && IsOn(feature))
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
            if (feature.LoadTable is { } load && IsOn(feature))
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
            if (feature.Create is { } create && IsOn(feature))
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
    /// The debug commands: the twelve fixed entries in their order whatever features the game lists,
    /// then the entries of the switched-on features beyond those. The data manager does six of the
    /// fixed ones; each of the other six is done by the first feature of the table that serves its
    /// label, switched on or not, whose own lookup reports a manager its flag left out.
    /// </summary>
    public void InitBaseCommands()
    {
        var debug = DebugMgr.Instance;
        for (var i = 0; i < DebugLabels.Count; i++)
        {
            var (label, key) = DebugLabels.At(i);
            var action = DataCommand(label) ?? Served(label) ?? Unserved(label);
            if (key == Key.None)
            {
                debug.AddDebugMenu(label, action);
            }
            else
            {
                debug.AddDebugMenu(label, key, action);
            }
        }

        foreach (var feature in features)
        {
            if (feature.DebugEntries is not { } entries || !IsOn(feature))
            {
                continue;
            }

            for (var i = 0; i < entries.Length; i++)
            {
                var entry = entries[i];
                if (!DebugLabels.IsFixed(entry.name))
                {
                    debug.AddDebugMenu(entry.name, entry.key, entry.action);
                }
            }
        }
    }

    /// <summary>The fixed entries the game's data manager does.</summary>
    private Action? DataCommand(string label) => label switch
    {
        DebugLabels.AddCoin => () => LaunchDataMgr?.AddCoin(Math.Pow(10, 96)),
        DebugLabels.AddDiamond => () => LaunchDataMgr?.AddDiamond(1e30f),
        DebugLabels.OpenBoost => () => LaunchDataMgr?.OpenBoost(),
        DebugLabels.Rate => static () => Send.SendMsg(SendType.ShowRate),
        DebugLabels.Pause => static () => { },
        DebugLabels.Clear => () => LaunchDataMgr?.ClearData(),
        _ => null,
    };

    private Action? Served(string label)
    {
        foreach (var feature in features)
        {
            if (feature.DebugEntries is not { } entries)
            {
                continue;
            }

            for (var i = 0; i < entries.Length; i++)
            {
                if (string.Equals(entries[i].name, label, StringComparison.Ordinal))
                {
                    return entries[i].action;
                }
            }
        }

        return null;
    }

    /// <summary>An entry none of the game's features does: it stays in its place and says so when pressed.</summary>
    private static Action Unserved(string label) =>
        () => Log.Warning($"Debug entry '{label}': none of this game's features does its work.");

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
            if (feature.OnPause is { } onPause && IsOn(feature))
            {
                onPause(paused);
            }
        }
    }
}
