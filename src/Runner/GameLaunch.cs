using System.Collections;
using System.Numerics;
using Orvane;

namespace K31Runner;

/// <summary>
/// The runner's launch: the framework's start-up order with the runner's own switches. The runner
/// needs only the rate prompt and the interstitial trigger of the template features.
/// </summary>
public sealed class GameLaunch : Launch<GameLaunch>
{
    /// <summary>Half the track's width: the hero's sideways position stays within ±this.</summary>
    public float mWayHalfSize = 6f;

    /// <summary>The body-section template a new player's hero is made of.</summary>
    public string mDefaultBodyName = "Body_1";

    /// <summary>Seconds of the camera's turn when a level is shown.</summary>
    public float mRotateTime = 3f;

    protected override IEnumerable<LaunchFeature> OnFeatures() => TemplateFeatures.All();

    protected override ILaunchDataMgr LaunchDataMgr => DataMgr.Instance;

    protected override void OnPreInit()
    {
        if (GameObject.GetComponent<SaveNotice>() is null)
        {
            GameObject.AddComponent<SaveNotice>();
        }

        mEnableRate = true;
        mEnableMoreAd = true;
    }

    /// <summary>The floor table loads after the framework's own tables.</summary>
    protected override void OnProcessRefDatas(List<IEnumerator> co_list)
    {
        ArgumentNullException.ThrowIfNull(co_list);
        co_list.Add(BaseRefDataMgr.Co_LoadGeneric(RefFloor.cacheMap, ProjectResPath("Refdata/Floor")));

        // Before any manager uses the levels: what cannot be played is known from the start.
        co_list.Add(ContentCheck.Co_Check(this));
    }

    /// <summary>Where the "MoveEnd" debug entry throws the hero, and how long the throw takes.</summary>
    public static readonly Vector3 MoveEndTarget = new(0f, 10f, 370f);

    public const float MoveEndSeconds = 2f;

    private GameViewMgr? view;

    protected override void OnInitLogic()
    {
        LogicSingleton<FactoryDataMgr>.Create();
        view = GameObject.GetComponent<GameViewMgr>() ?? GameObject.AddComponent<GameViewMgr>();
        view.Init();
        SoundSwitches.Apply();
        DebugMgr.Instance.AddDebugMenu("MoveEnd", MoveEnd);
    }

    protected override void OnLogicUpdate()
    {
        FactoryDataMgr.Instance?.LogicUpdate();
        view?.LogicUpdate();
    }

    private void MoveEnd() => view?.mHero?.MoveTarget(MoveEndTarget, MoveEndSeconds);
}
