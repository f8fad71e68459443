namespace Engine;

/// <summary>How a <see cref="HeadlessHost"/> is set up.</summary>
public sealed class HeadlessOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public float DeltaTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = GameRandom.DefaultSeed;

    /// <summary>The preference store; a fresh memory store when none is given.</summary>
    public IPrefStore? Store { get; init; }

    /// <summary>Where assets come from; the assets folder next to the binaries when none is given.</summary>
    public IAssetSource? Assets { get; init; }
}
