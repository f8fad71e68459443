using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The sample idle game's launch: the framework's start-up with every template feature the scene
/// switches on. The tower and its heroes are registered with the factory switchboard on the first
/// frame, before any template manager is made, and the game acts on the template's events: the
/// prestige and the next world are done here when their windows announce them.
/// </summary>
public sealed class IdleLaunch : Launch<IdleLaunch>
{
    [NonSerialized]
    public IdleTower? mTower;

    [NonSerialized]
    public IdleHeroes? mHeroes;

    private readonly Action<UIEventPrestigeUpgrade> onPrestige;
    private readonly Action<UIEventEnterNextWorld> onNextWorld;
    private readonly Action<GameStatusData> onStatus;
    private readonly BroadcastCallBack onAutoCollect;
    private readonly BroadcastCallBack onResearch;

    /// <summary>Whether the offer of the current completed world was shown, so it opens once by itself.</summary>
    private bool offerShown;

    public IdleLaunch()
    {
        onPrestige = OnPrestige;
        onNextWorld = OnNextWorld;
        onStatus = OnStatus;
        onAutoCollect = OnAutoCollect;
        onResearch = OnResearch;
    }

    /// <summary>The tower of the running sample; null before the first frame.</summary>
    public static IdleTower? Tower => HasInstance ? Instance.mTower : null;

    public static IdleHeroes? Heroes => HasInstance ? Instance.mHeroes : null;

    protected override IEnumerable<LaunchFeature> OnFeatures() => TemplateFeatures.All();

    protected override ILaunchDataMgr LaunchDataMgr => DataMgr.Instance;

    /// <summary>The main window's template, outside the template folder every game shares.</summary>
    public const string MainWindowPath = "Idle/ui/Win_IdleMainWindow";

    /// <summary>The sample's own loading screen, in place of the one every game shares.</summary>
    public const string LoadingWindowPath = "Idle/ui/Win_LoadingWindow";

    protected override void OnPreInit()
    {
        // Loaded here rather than named by the scene, so that a broken one reaches the content
        // check and its error screen instead of stopping the scene from loading at all.
        if (Assets.LoadTemplate(MainWindowPath) is { } main && main.GetComponent<IdleMainWindow>() is not null)
        {
            WindowMgr.Instance.RegTemplate(nameof(IdleMainWindow), main);
        }

        // registered before the start-up opens it; a broken one leaves the shared screen up and
        // the content check names the file
        if (Assets.LoadTemplate(LoadingWindowPath) is { } loading && loading.GetComponent<LoadingWindow>() is not null)
        {
            WindowMgr.Instance.RegTemplate(nameof(LoadingWindow), loading);
        }

        mTower = GameObject.GetComponent<IdleTower>() ?? GameObject.AddComponent<IdleTower>();
        mHeroes = GameObject.GetComponent<IdleHeroes>() ?? GameObject.AddComponent<IdleHeroes>();
        mTower.Load();
        mHeroes.Load();
        var tower = mTower;
        var heroes = mHeroes;
        heroes.FactoryId = () => tower.CurFacID;
        tower.ExtraProfit = () => heroes.ProfitMul * IdleBonuses.ProfitMul * (1d + AchievementMgr.Bonus());
        tower.ExtraSpeed = static () => IdleBonuses.SpeedMul;
        tower.GoldChance = static () => IdleBonuses.GoldChance;
        tower.AttrDiscount = static () => IdleBonuses.ResearchDiscount;
        tower.ProductMul = () => AutoCollecting ? IdleBonuses.AutoCollectMul : 1d;
        heroes.OnMerged += _ => DataMgr.Instance.AddCoin(MergeGift);

        // The template features read these from their Init on: they must be there first.
        FactoryMgr.Instance.RegFactory(tower);
        FactoryMgr.Instance.RegHero(heroes);
    }

    /// <summary>Whether the flying reward's auto-collect runs: the floors pay double meanwhile.</summary>
    public bool AutoCollecting { get; private set; }

    /// <summary>What a hero merge pays as a gift: seconds of income, more with the free-cash bonus.</summary>
    public double MergeGift => (mTower?.IncomeBasePerSec ?? 0d) * IdleBonuses.MergeGiftSeconds * IdleBonuses.FreeCashMul;

    /// <summary>
    /// After the features' tables: the content check, before any manager uses them. It runs as the
    /// end of the last table's load, not as a step of its own, which would hold the first screen
    /// back by a frame.
    /// </summary>
    protected override void OnProcessRefDatas(List<System.Collections.IEnumerator> co_list)
    {
        ArgumentNullException.ThrowIfNull(co_list);
        if (co_list.Count == 0)
        {
            co_list.Add(IdleContentCheck.Co_Check(this));
            return;
        }

        co_list[^1] = ThenCheck(co_list[^1]);
    }

    private System.Collections.IEnumerator ThenCheck(System.Collections.IEnumerator tables)
    {
        while (tables.MoveNext())
        {
            yield return tables.Current;
        }

        IdleContentCheck.Run(this);
    }

    protected override void OnInitLogic()
    {
        EventManager.AddListener(onPrestige);
        EventManager.AddListener(onNextWorld);
        DataMgr.Instance.ActGameStatusChange += onStatus;
        baseAutoCollectSecs = DataMgr.Instance.MaxAutoCollectSecs;
        Send.RegisterMsg(SendType.AutoCollectOpen, onAutoCollect);
        Send.RegisterMsg(SendType.ResearchRefresh, onResearch);
        OnResearch([]);
        CountForFeatures();
        GiveWorldItsUpgrades();
        EventManager.AddListener<LGEventFactoryUpgrade>(_ => GiveWorldItsUpgrades());
        if (GameObject.GetComponent<IdleUpgradeMark>() is null)
        {
            GameObject.AddComponent<IdleUpgradeMark>();
        }
        if (mTower is { } tower && mHeroes is { } heroes)
        {
            IdleSounds.Attach(tower, heroes);
        }
    }

    /// <summary>
    /// What the missions and achievements count that they do not hear by themselves: attribute
    /// levels, and every product made. Floors bought, worlds entered, heroes summoned and merged
    /// reach the missions as the tower's and the bench's game events; coins, play time and
    /// rewarded ads from the data manager and the ad service.
    /// </summary>
    private void CountForFeatures()
    {
        EventManager.AddListener<LGEventAddProduct>(static e =>
        {
            if (AchievementMgr.HasInstance)
            {
                AchievementMgr.Instance!.AddAchievement(e.mFactoryID, e.mFloorID, 1);
            }
        });
        if (mTower is { } tower)
        {
            tower.OnAttrUpgraded += static _ => Missions?.OnUpgradeAttr(1);
        }

        // The flying reward's extra hero: offered only while the bench has room, one level below
        // the best so that it is worth a merge.
        if (mHeroes is { } heroes)
        {
            EventManager.AddListener<UIEventSummonHeroByAD>(_ => heroes.AddFreeHero(Math.Max(1, heroes.CurMaxHeroLevel - 1)));
            if (FlyMgr.HasInstance)
            {
                FlyMgr.Instance!.mFuncCheckAddHero = () => heroes.Count < heroes.mMaxHeroes;
            }
        }
    }

    /// <summary>The common upgrades of the current world, made when the table stops listing worlds.</summary>
    private void GiveWorldItsUpgrades()
    {
        if (mTower is { } tower && UpgradeMgr.HasInstance)
        {
            IdleUpgradeWorlds.Ensure(UpgradeMgr.Instance!, tower.World);
        }
    }

    private static MissionMgr? Missions => MissionMgr.HasInstance ? MissionMgr.Instance : null;

    private int baseAutoCollectSecs;

    private void OnAutoCollect(object[] args) => AutoCollecting = args is [bool on, ..] && on;

    /// <summary>An upgrade level changed: the auto-collect period follows its bonus.</summary>
    private void OnResearch(object[] args) => DataMgr.Instance.MaxAutoCollectSecs = IdleBonuses.AutoCollectSeconds(baseAutoCollectSecs);

    protected override void OnLogicUpdate()
    {
        if (mTower is not { } tower)
        {
            return;
        }

        var data = DataMgr.Instance;
        tower.Tick(Time.DeltaTime, data.BoostedSecondsLastTick, DataMgr.Boost_Mul, data.QueryProfitMulti());
        if (!tower.IsComplete)
        {
            offerShown = false;
            return;
        }

        // the offer of a completed world opens once by itself, when nothing else asks for the player
        if (!offerShown && !AnyModalOpen())
        {
            offerShown = true;
            OpenWorldOffer();
        }
    }

    /// <summary>The prestige offer while the world has a stage left, else the gate to the next world.</summary>
    public void OpenWorldOffer()
    {
        if (mTower is not { } tower || !tower.IsComplete)
        {
            return;
        }

        if (tower.CanPrestige)
        {
            ResetFloorWindow.OpenWindow(tower.CurFacID, tower.mFloorCount, tower.PrestigeLv, tower.NextPrestigeProfit);
        }
        else
        {
            OpenNextWorld();
        }
    }

    public void OpenNextWorld()
    {
        if (mTower is { } tower)
        {
            NewWorldWindow.OpenWindow(tower.CheckEnterNextWorld().mSuccess, tower.NextWorldCost);
        }
    }

    private void OnStatus(GameStatusData data)
    {
        if (data.NewSubStatus == GameSubStatus.Ready)
        {
            IdleMainWindow.OpenWindow();
        }
    }

    private void OnPrestige(UIEventPrestigeUpgrade e)
    {
        if (mTower is not { } tower)
        {
            return;
        }

        var result = tower.Prestige();
        if (!result.mSuccess)
        {
            Log.Warning($"IdleLaunch: prestige of world {e.mFactoryID} refused ({result.mCheckStatus}).");
        }
    }

    private void OnNextWorld(UIEventEnterNextWorld e)
    {
        if (mTower is not { } tower)
        {
            return;
        }

        var result = tower.EnterNextWorld();
        if (result.mCheckStatus == CheckStatus.Fail_CoinNotEnough)
        {
            MsgTipWindow.ShowTip(DataMgr.Instance.Strings.NoEnoughtGold);
            return;
        }

        if (result.mSuccess)
        {
            WindowMgr.Instance.CloseWindow<NewWorldWindow>();
        }
    }

    private static bool AnyModalOpen()
    {
        foreach (var name in WindowMgr.Instance.openList)
        {
            var window = WindowMgr.Instance.GetWindow(name);
            if (window is not null && window.windowInfo.windowType == WindowType.Modal)
            {
                return true;
            }
        }

        return false;
    }
}
