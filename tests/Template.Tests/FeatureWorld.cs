using System.Numerics;
using Engine;
using Orvane;

namespace Template.Tests;

/// <summary>A launch with the tips, flying rewards, spin wheel and shop switched on, for the feature world.</summary>
public sealed class FeatureTestLaunch : Launch<FeatureTestLaunch>
{
    public static Action<FeatureTestLaunch>? Flags;

    protected override IEnumerable<LaunchFeature> OnFeatures() => TemplateFeatures.All();

    protected override ILaunchDataMgr LaunchDataMgr => DataMgr.Instance;

    protected override void OnPreInit()
    {
        mEnableTip = mEnableShop = mEnableSpin = mEnableFly = mEnableMoreAd = mEnableMission = mEnableAchievement = true;
        Flags?.Invoke(this);
        FactoryMgr.Instance.RegFactory(FeatureWorld.Factory);
        FactoryMgr.Instance.RegHero(FeatureWorld.Factory);
    }
}

/// <summary>
/// A whole game in a headless scene: the framework's launch with four template features, the shipped
/// window templates, tables and tip assets, a fake factory with a settable income, and the fake ad
/// service. Frames are 1/16 s, exact in binary.
/// </summary>
internal sealed class FeatureWorld : IDisposable
{
    public const float Frame = 1f / 16f;

    public FeatureWorld(Action<FeatureTestLaunch>? flags = null, bool debugComponent = true)
    {
        Host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame });
        AdService.Use(Ads);
        Factory = new FakeFactory();
        FeatureTestLaunch.Flags = flags;
        Log = Engine.Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        new GameObject("UIRoot") { Layer = 5 }.AddComponent<UiCanvas>().GameObject.AddComponent<UIRootTwoD>();
        var launch = new GameObject("Launch");
        launch.AddComponent<DataMgr>().mEnableScaleScene = false;
        if (debugComponent)
        {
            launch.AddComponent<DebugMgr>();
        }

        Launch = launch.AddComponent<FeatureTestLaunch>();
        launch.GetComponent<FeatureTestLaunch>()!.mUITemplates = [Assets.LoadTemplate("ui/Win_LoadingWindow")!];
        if (!Host.StepUntil(() => Launch.inited, 60))
        {
            throw new InvalidOperationException("the launch did not finish starting");
        }
    }

    public static FakeFactory Factory { get; private set; } = new();

    public HeadlessHost Host { get; }

    public FeatureTestLaunch Launch { get; }

    public FakeAdService Ads { get; } = new();

    public LogCapture Log { get; }

    public static DataMgr Data => DataMgr.Instance;

    public static bool IsOpen<T>()
        where T : BaseWindowWrapper<T> => WindowMgr.Instance.openList.Contains(typeof(T).Name);

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Taps the middle of an object's rectangle through the pointer, as a player would, once any
    /// window's opening animation has had time to end.
    /// </summary>
    public void Tap(GameObject go)
    {
        Run(0.25f);
        var p = go.GetComponent<UiRect>()!.GetScreenRect().Center;
        Host.Input.Tap(Host.Frame + 1, p.X, p.Y);
        Host.Step(3);
    }

    public void Tap(Transform root, string path) =>
        Tap(root.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path + " under " + root.Name));

    /// <summary>The error lines of the run so far.</summary>
    public IReadOnlyList<string> Errors => Log.Errors.ToList();

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    public sealed class FakeFactory : IModeFacory, IModeHero
    {
        public int CurFacID { get; set; } = 1;

        public double IncomeBasePerSec { get; set; } = 2;

        public int CurMaxHeroLevel { get; set; }

        public string CurMaxHeroModelPath { get; set; } = string.Empty;
    }
}
