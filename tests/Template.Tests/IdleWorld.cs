using System.Numerics;
using Engine;
using Orvane;

namespace Template.Tests;

/// <summary>The factory a test pretends to run: its id and income are whatever the test sets.</summary>
internal sealed class FakeFactory : IModeFacory, IModeHero
{
    public int CurFacID { get; set; } = 1;

    public double IncomeBasePerSec { get; set; } = 10;

    public int CurMaxHeroLevel { get; set; }

    public string CurMaxHeroModelPath { get; set; } = string.Empty;

    /// <summary>A game's own scale of its factories' common prices; null keeps the ten billion a factory.</summary>
    public Func<int, double>? PriceScale { get; set; }

    public double CommonPriceScale(int facID) => PriceScale?.Invoke(facID) ?? FactoryMgr.DefaultPriceScale(facID);
}

/// <summary>
/// A headless scene for the idle template's managers and windows: the shipped assets, a UI root, a
/// started data manager, fake ads and a fake factory registered with the switchboard, as a game
/// registers its providers before any template manager is made. Frames are 1/16 s.
/// </summary>
internal sealed class IdleWorld : IDisposable
{
    public const float Frame = 1f / 16f;

    public IdleWorld(IPrefStore? store = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store, Width = 540, Height = 960 });
        AdService.Use(Ads);
        Root = new GameObject("UIRoot") { Layer = 5 }.AddComponent<UIRootTwoD>();
        Data = DataMgr.Instance;
        Data.Init();
        FactoryMgr.Instance.RegFactory(Factory);
        FactoryMgr.Instance.RegHero(Factory);
    }

    public HeadlessHost Host { get; }

    public FakeAdService Ads { get; } = new();

    public FakeFactory Factory { get; } = new();

    public UIRootTwoD Root { get; }

    public DataMgr Data { get; }

    public static bool IsOpen<T>()
        where T : BaseWindowWrapper<T> => WindowMgr.Instance.openList.Contains(typeof(T).Name);

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Taps the middle of an object's rectangle through the pointer, as a player would.</summary>
    public void Tap(GameObject go)
    {
        var p = go.GetComponent<UiRect>()!.GetScreenRect().Center;
        Host.Input.Tap(Host.Frame + 1, p.X, p.Y);
        Host.Step(3);
    }

    public void Tap(Component c, string path) => Tap(c.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path));

    /// <summary>Whether an object is drawn: active all the way up and inside the screen.</summary>
    public static bool Visible(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }

        var r = go.GetComponent<UiRect>()!.GetScreenRect();
        return r.XMax > 0 && r.X < 540 && r.YMax > 0 && r.Y < 960;
    }

    public static Vector2 Centre(GameObject go) => go.GetComponent<UiRect>()!.GetScreenRect().Center;

    public void Dispose() => Host.Dispose();
}
