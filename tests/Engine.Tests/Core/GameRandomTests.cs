/*
 * Checks GameRandom's seeding and the bounds of its draws. The generator is static state shared by
 * its callers, so each test first sets a known seed, either directly or by creating a HeadlessHost
 * with a Seed option.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        float[] Draw(int seed)
        {
            GameRandom.Seed(seed);
            // Each element adds one draw of three different kinds, so a kind that ignored the seed
            // would break the equality below.
            return Enumerable.Range(0, 50).Select(_ => GameRandom.Value + GameRandom.Range(0, 1000) + GameRandom.OnUnitSphere.X).ToArray();
        }

        Assert.Equal(Draw(2199032), Draw(2199032));
        Assert.NotEqual(Draw(2199032), Draw(2199033));
    }

    [Fact]
    public void Ranges_stay_in_bounds_and_the_sphere_is_unit()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = GameRandom.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(GameRandom.Range(-2f, 3f), -2f, 3f);
            var n = GameRandom.Range(0, 4);
            Assert.InRange(n, 0, 3);
            seen.Add(n);
            Assert.InRange(GameRandom.OnUnitSphere.Length(), 0.999f, 1.001f);
        }

        // With integers the upper limit is excluded: Range(0, 4) yields 0 to 3, and 2000 draws
        // must hit all four. An empty range such as (5, 5) returns its lower limit.
        Assert.Equal(4, seen.Count);
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Fact]
    public void A_host_seeds_the_generator_with_its_option()
    {
        float first;
        using (new HeadlessHost(new HeadlessOptions { Seed = 42 }))
        {
            first = GameRandom.Value;
        }

        using (new HeadlessHost(new HeadlessOptions { Seed = 42 }))
        {
            Assert.Equal(first, GameRandom.Value);
        }
    }
}
