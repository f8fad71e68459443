using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>The wall clock the launch reads does surprising things while the game is away.</summary>
public sealed class IdleClockSurpriseTests
{
    [Fact]
    public void A_clock_moved_back_pays_nothing_keeps_the_new_time_and_says_so()
    {
        using var world = new IdleWorld();
        world.Host.Scene.SendApplicationFocus(false);
        world.Clock.Advance(TimeSpan.FromDays(-2));
        var coins = world.Data.mKeyCoin.Val;
        world.Host.Scene.SendApplicationFocus(true);

        Assert.Equal(coins, world.Data.mKeyCoin.Val);
        Assert.Equal(Util.CurrentSeconds(), OfflineMgr.Instance!.mKeyLastTimes.Val);
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("went back 172800 s", StringComparison.Ordinal));
        Assert.DoesNotContain("OfflineWindow", WindowMgr.Instance.openList);

        // the next absence counts from the new time, not from the old one
        world.Host.Scene.SendApplicationFocus(false);
        world.Clock.Advance(TimeSpan.FromSeconds(30));
        world.Host.Scene.SendApplicationFocus(true);
        Assert.Contains("passTime 30", world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_clock_jumping_years_ahead_pays_the_cap_like_any_long_absence()
    {
        using var world = new IdleWorld();
        var income = world.Tower.IncomeBasePerSec;
        world.Host.Scene.SendApplicationFocus(false);
        world.Clock.Advance(TimeSpan.FromDays(3650));
        var coins = world.Data.mKeyCoin.Val;
        world.Host.Scene.SendApplicationFocus(true);

        var cap = world.Data.OfflineRewardMaxSeconds;
        Assert.Equal(income * cap * world.Data.OfflineRewardDefaultMulti, world.Data.mKeyCoin.Val - coins, 6);
        Assert.Equal(income * cap, OfflineWindow.Instance!.reward);
    }

    [Fact]
    public void Focus_lost_and_regained_many_times_pays_each_absence_once_and_a_second_return_nothing()
    {
        using var world = new IdleWorld();
        var income = world.Tower.IncomeBasePerSec;
        var share = world.Data.OfflineRewardDefaultMulti;
        var coins = world.Data.mKeyCoin.Val;
        var away = 0d;
        for (var i = 1; i <= 5; i++)
        {
            world.Host.Scene.SendApplicationFocus(false);
            world.Clock.Advance(TimeSpan.FromSeconds(20 * i));
            world.Host.Scene.SendApplicationFocus(true);
            away += 20 * i;

            // focus given twice (the window manager repeats itself): no absence, nothing paid
            world.Clock.Advance(TimeSpan.FromSeconds(40));
            world.Host.Scene.SendApplicationFocus(true);
        }

        Assert.Equal(income * away * share, world.Data.mKeyCoin.Val - coins, 6);
        Assert.Equal(5, world.Log.Messages(LogLevel.Info).Count(m => m.StartsWith("passTime", StringComparison.Ordinal)));

        // the absences of 80 and 100 s were long enough for the offer; it stayed open and offers both
        Assert.Equal(income * 180, OfflineWindow.Instance!.reward);

        // two more while it is still open: each is added once
        world.Host.Scene.SendApplicationFocus(false);
        world.Clock.Advance(TimeSpan.FromSeconds(100));
        world.Host.Scene.SendApplicationFocus(true);
        world.Host.Scene.SendApplicationFocus(false);
        world.Clock.Advance(TimeSpan.FromSeconds(200));
        world.Host.Scene.SendApplicationFocus(true);
        Assert.Equal(income * 480, OfflineWindow.Instance.reward);
    }
}
