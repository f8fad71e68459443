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
public abstract class Launch<T> : QzSingletonBehavior<T>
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

    /// <summary>A resource path of the game's own: the project folder, "/", and the path.</summary>
    public string ProjectResPath(string path) => mProjectShortName + "/" + path;

    /// <summary>Whether a feature's flag is set.</summary>
    public bool IsEnabled(LaunchFeature feature) => feature switch
    {
        LaunchFeature.Upgrade => mEnableUpgrade,
        LaunchFeature.Tip => mEnableTip,
        LaunchFeature.Mission => mEnableMission,
        LaunchFeature.Achievement => mEnableAchievement,
        LaunchFeature.Shop => mEnableShop,
        LaunchFeature.Spin => mEnableSpin,
        LaunchFeature.Rate => mEnableRate,
        LaunchFeature.Offline => mEnableOffline,
        LaunchFeature.Fly => mEnableFly,
        LaunchFeature.MoreAd => mEnableMoreAd,
        _ => false,
    };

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

        LaunchServices.Data?.LogicUpdate();
        TickFeature(LaunchFeature.Tip);
        TickFeature(LaunchFeature.Fly);
        TickFeature(LaunchFeature.MoreAd);
        CameraMgr.Instance.LogicUpdate();
        OnLogicUpdate();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            PauseOffline(false);
            return;
        }

        PauseOffline(true);
        SaveData();
    }

    protected override void OnApplicationQuit()
    {
        PauseOffline(true);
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
        AddTable(co_list, LaunchFeature.Mission);
        AddTable(co_list, LaunchFeature.Achievement);
        AddTable(co_list, LaunchFeature.Shop);
        AddTable(co_list, LaunchFeature.Spin);
        OnProcessRefDatas(co_list);
        var total = co_list.Count;
        for (var index = 0; index < total; index++)
        {
            yield return CoDelegator.StartRoutine(co_list[index]);
        }

        Log.Info("RefDataMgr Init End!!!");
        yield return null;
    }

    public void InitLogic()
    {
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
        LaunchServices.Data?.Init();

        foreach (var feature in Enum.GetValues<LaunchFeature>())
        {
            // The flying-reward feature's hook also opens its wrapper window, right after its manager.
            if (IsEnabled(feature))
            {
                LaunchServices.Feature(feature)?.Create?.Invoke();
            }
        }

        InitBaseCommands();
        OnInitLogic();
        if (mEnableOffline)
        {
            LaunchServices.Feature(LaunchFeature.Offline)?.OnPause?.Invoke(false);
        }

        LaunchServices.Data?.Ready();
        WindowMgr.Instance.CloseWindow<LoadingWindow>();
        inited = true;
    }

    /// <summary>The debug commands, in their fixed order; a command whose manager is not part of the game yet is left out.</summary>
    public void InitBaseCommands()
    {
        var debug = DebugMgr.Instance;
        AddCommand(debug, "二小时-A", Key.A);
        debug.AddDebugMenu("加钱-Q", Key.Q, () => LaunchServices.Data?.AddCoin(Math.Pow(10, 96)));
        debug.AddDebugMenu("钻石-W", Key.W, () => LaunchServices.Data?.AddDiamond(1e30f));
        AddCommand(debug, "Gift-E", Key.None);
        debug.AddDebugMenu("OpenBoost-R", Key.R, () => LaunchServices.Data?.OpenBoost());
        AddCommand(debug, "飞行-T", Key.T);
        AddCommand(debug, "Guide-Y", Key.Y);
        AddCommand(debug, "Auto-U", Key.U);
        debug.AddDebugMenu("Rate-I", Key.I, () => Send.SendMsg(SendType.ShowRate));
        AddCommand(debug, "News-O", Key.O);
        debug.AddDebugMenu("Pause-P", Key.P, static () => { });
        debug.AddDebugMenu("清除", () => LaunchServices.Data?.ClearData());
    }

    private static void AddCommand(DebugMgr debug, string name, Key key)
    {
        if (LaunchServices.Command(name) is not { } action)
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

    private void AddTable(List<IEnumerator> co_list, LaunchFeature feature)
    {
        if (IsEnabled(feature) && LaunchServices.Feature(feature)?.LoadTable is { } load)
        {
            co_list.Add(load());
        }
    }

    private void TickFeature(LaunchFeature feature)
    {
        if (IsEnabled(feature))
        {
            LaunchServices.Feature(feature)?.LogicUpdate?.Invoke();
        }
    }

    private void PauseOffline(bool paused)
    {
        if (mEnableOffline && inited)
        {
            LaunchServices.Feature(LaunchFeature.Offline)?.OnPause?.Invoke(paused);
        }
    }
}
