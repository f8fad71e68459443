using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>
/// The shipped main scene, headless, with the fake ad service and recording haptics, started up to
/// its first ready screen. The pointer is the player's finger: taps land on the middle of a
/// control's rectangle as it is on screen. Frames are 1/16 s, exact in binary.
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public const float Frame = 1f / 16f;

    public ScreensWorld(IPrefStore? store = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store });

        // Installed after the host (which resets every static) and before the launch subscribes to them.
        AdService.Use(Ads);
        Haptics.Use(HapticsLog);
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(Host.LoadScene("Scenes/Main"));
        Assert.True(Host.StepUntil(() => GameLaunch.HasInstance && GameLaunch.Instance.inited, 60));
        Host.Step(4); // the level's one-frame set-up and the screen's fade-in
    }

    public HeadlessHost Host { get; }

    public FakeAdService Ads { get; } = new();

    public RecordingHaptics HapticsLog { get; } = new();

    public static ReadyWindow Ready => ReadyWindow.Instance!;

    public static FactoryDataMgr Factory => FactoryDataMgr.Instance!;

    public static DataMgr Data => DataMgr.Instance;

    public static Hero Hero => GameViewMgr.Instance.mHero!;

    public static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);

    /// <summary>The names of the open windows of the runner's screen group.</summary>
    public static string[] OpenScreens() =>
        WindowMgr.Instance.openList.Where(n => WindowMgr.Instance.GetWindow(n)?.windowInfo.group == GameViewMgr.ScreenGroup).ToArray();

    public static Vector2 Centre(Component c) => c.GetComponent<UiRect>()!.GetScreenRect().Center;

    /// <summary>A press and release on the middle of a control, then a few frames for what it does.</summary>
    public void Tap(Component control) => TapAt(Centre(control));

    public void TapAt(Vector2 p)
    {
        Host.Input.Tap(Host.Frame + 1, p.X, p.Y);
        Host.Step(4);
    }

    /// <summary>Taps the start prompt of the ready screen.</summary>
    public void TapStart() => Tap(Ready.mBtnStart!.Transform.Find("Prompt")!.GameObject.GetComponent<UiRect>()!);

    /// <summary>Sets the coins and shows the ready screen again, which refreshes it.</summary>
    public void ReadyWithCoins(double coins)
    {
        Data.mKeyCoin.Val = coins;
        Data.ChangeStatus(GameSubStatus.Ready);
        Host.Step(4);
    }

    public void Dispose() => Host.Dispose();
}
