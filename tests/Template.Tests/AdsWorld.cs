using System.Numerics;
using Engine;
using Orvane;

namespace Template.Tests;

/// <summary>
/// A headless scene with the shipped window templates, a UI root, a started data manager and the
/// fake ad and rating services. Frames are 1/16 s, exact in binary, so counted seconds add up exactly.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const float Frame = 1f / 16f;

    /// <param name="ads">The ad service to install instead of <see cref="Ads"/>.</param>
    public AdsWorld(IAdService? ads = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame });

        // Installed after the host: creating it resets every static.
        AdService.Use(ads ?? Ads);
        Rating.Use(RatingService);
        Root = new GameObject("UIRoot") { Layer = 5 }.AddComponent<UIRootTwoD>();
        Data = DataMgr.Instance;
        Data.Init();
    }

    public HeadlessHost Host { get; }

    public FakeAdService Ads { get; } = new();

    public RecordingRatingService RatingService { get; } = new();

    public UIRootTwoD Root { get; }

    public DataMgr Data { get; }

    public static bool IsOpen<T>()
        where T : BaseWindowWrapper<T> => WindowMgr.Instance.openList.Contains(typeof(T).Name);

    /// <summary>Steps whole frames for a span of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Taps the middle of an object's rectangle through the pointer, as a player would.</summary>
    public void Tap(GameObject go)
    {
        var p = Centre(go);
        Host.Input.Tap(Host.Frame + 1, p.X, p.Y);
        Host.Step(3);
    }

    public static Vector2 Centre(GameObject go) => go.GetComponent<UiRect>()!.GetScreenRect().Center;

    public void Dispose() => Host.Dispose();
}
