using System.Numerics;

namespace Engine;

/// <summary>
/// The one random generator every draw of the game goes through, so that a seed replays a game.
/// A small xorshift generator: the same sequence on every platform and runtime.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed the launch uses before the first scene loads.</summary>
    public const int DefaultSeed = 2199032;

    private static ulong state;

    static GameRandom() => Seed(DefaultSeed);

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        // splitmix64 spreads small seeds over the whole state and never leaves it zero
        var z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = z ^ (z >> 31);
        if (state == 0)
        {
            state = 0x9E3779B97F4A7C15UL;
        }
    }

    private static ulong NextBits()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => (NextBits() >> 40) / (float)((1 << 24) - 1);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An int in [min, max): the maximum is excluded; min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextBits() % span));
    }

    /// <summary>A uniformly distributed point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }
}
