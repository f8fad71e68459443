using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>The sample's earnings over a span do not depend on how the span is cut into frames.</summary>
public sealed class IdleFrameRateTests
{
    private const double Hour = 3600d;

    /// <summary>The script acts every this many game seconds (about 7.3): no whole multiple of a product cycle, so no act ties with a product.</summary>
    private static readonly double ActEvery = Math.Sqrt(53d);

    public static TheoryData<string> Rates => ["10", "30", "60", "144", "jitter"];

    [Fact]
    public void An_hour_of_the_same_script_with_boosts_buys_the_same_things_and_ends_with_the_same_coins_at_every_frame_rate()
    {
        var runs = new List<(string Rate, List<string> Bought, double Coins)>();
        foreach (var rate in Rates)
        {
            runs.Add(Play(rate));
        }

        var (_, bought, coins) = runs[0];
        Assert.True(bought.Count > 100, $"the script bought only {bought.Count} things");
        foreach (var run in runs.Skip(1))
        {
            Assert.True(bought.SequenceEqual(run.Bought), $"{run.Rate} fps bought differently from 10 fps: first difference at {FirstDifference(bought, run.Bought)}");
            Assert.True(Math.Abs(run.Coins - coins) <= coins * 1e-9, $"{run.Rate} fps ended with {run.Coins:R} coins, 10 fps with {coins:R}");
        }
    }

    private static string FirstDifference(List<string> a, List<string> b)
    {
        var i = 0;
        while (i < a.Count && i < b.Count && a[i] == b[i])
        {
            i++;
        }

        return i < a.Count && i < b.Count ? $"{a[i]} / {b[i]}" : $"purchase {i} (one list ends)";
    }

    private static (string Rate, List<string> Bought, double Coins) Play(string rate)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Store = new MemoryPrefStore() });
        var (data, tower, heroes) = BareTower.Make();
        tower.ExtraProfit = () => heroes.ProfitMul;

        // frames of one rate, or of a seeded uneven length between 1/144 and 1/10 s
        var jitter = new Random(31);
        float NextFrame() => rate == "jitter"
            ? (float)((1d / 144d) + (jitter.NextDouble() * ((1d / 10d) - (1d / 144d))))
            : 1f / float.Parse(rate, System.Globalization.CultureInfo.InvariantCulture);

        var bought = new List<string>();
        var t = 0d;
        for (var act = 1; act * ActEvery <= Hour; act++)
        {
            var mark = act * ActEvery;
            while (t < mark)
            {
                // the frame that would pass the act ends on it: the act is between two frames, as a tap is
                var dt = NextFrame();
                if (t + dt >= mark)
                {
                    dt = (float)(mark - t);
                }

                // the launch's frame: the data manager's tick (the boost's clock), then the tower's
                host.DeltaTime = dt;
                host.Step();
                data.LogicUpdate();
                tower.Tick(Time.DeltaTime, data.BoostedSecondsLastTick, DataMgr.Boost_Mul, 1d);
                t += dt;
            }

            // the coins at every act, not only at the end: a drift shows as soon as one product moves across an act
            if (act % 10 == 0)
            {
                bought.Add($"{act}: {data.mKeyCoin.Val:G12} coins");
            }

            // now and then a boost: it ends a minute later, inside some frame
            if (act % 40 == 0)
            {
                data.OpenBoost();
            }

            Act(tower, heroes, act, bought);
        }

        return (rate, bought, data.mKeyCoin.Val);
    }

    /// <summary>The script's player: the next floor when it can pay, else the cheapest thing it can pay, merging first.</summary>
    private static void Act(IdleTower tower, IdleHeroes heroes, int act, List<string> bought)
    {
        if (heroes.Merge().mSuccess)
        {
            bought.Add($"{act}: merge");
        }

        var next = tower.UnlockedCount;
        if (next < tower.mFloorCount && tower.UnlockFloor(next).mSuccess)
        {
            bought.Add($"{act}: floor {next}");
            return;
        }

        var options = new List<(double Cost, string Name, Func<CheckResult> Buy)>();
        for (var i = 0; i < next; i++)
        {
            var floor = i;
            options.Add((tower.LevelCost(floor), $"level {floor}", () => tower.UpgradeFloor(floor)));
        }

        options.Add((tower.AttrCost(IdleAttr.Profit), "profit", () => tower.UpgradeAttr(IdleAttr.Profit)));
        options.Add((tower.AttrCost(IdleAttr.Speed), "speed", () => tower.UpgradeAttr(IdleAttr.Speed)));
        options.Add((heroes.SummonCost, "hero", heroes.Summon));
        var (_, name, buy) = options.OrderBy(o => o.Cost).First();
        if (buy().mSuccess)
        {
            bought.Add($"{act}: {name}");
        }
    }
}
