/*
 * Checks what an absence pays, using a manual clock in place of real waiting. Leaving is either an
 * application quit followed by a second world on the same store and clock, or a loss of focus in
 * one world. On return the time away is logged as passTime, a tenth of the capped earnings is paid
 * at once, and a long enough absence opens a window that sells a multiple of the full amount for
 * an ad or diamonds.
 */
using Engine;
using Orvane;

namespace IdleSample.Tests;

public sealed class IdleOfflineTests
{
    [Fact]
    public void Two_hours_away_are_settled_on_the_next_start_as_the_capped_five_minutes_with_the_offer_window()
    {
        var store = new MemoryPrefStore();
        var clock = new ManualClock(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc));
        double income;
        using (var first = new IdleWorld(store, clock))
        {
            // the first start has no departure to settle
            Assert.DoesNotContain(first.Log.Messages(LogLevel.Info), m => m.StartsWith("passTime", StringComparison.Ordinal));
            first.Data.AddCoin(25);
            first.Host.Step(7);
            first.Click(IdleMainWindow.Instance!.mFloors[1].btnAction);
            income = first.Tower.IncomeBasePerSec;
            // The first floor earns 1 coin a second and the second adds 6; the amounts below build
            // on this 7.
            Assert.Equal(7d, income);
            // Quitting stores the departure, so it has to come before the world is disposed.
            first.Host.Scene.SendApplicationQuit();
        }

        clock.Advance(TimeSpan.FromHours(2));
        // Held back from starting so that the stored coins can be read before the absence is
        // settled on top of them.
        using var world = new IdleWorld(store, clock, start: false);
        var coinsAtQuit = store.GetString("Global_Coin", "0");
        world.Start();

        Assert.Contains("passTime 7200", world.Log.Messages(LogLevel.Info));
        var coins = world.Data.mKeyCoin.Val;
        var atQuit = double.Parse(coinsAtQuit, System.Globalization.CultureInfo.InvariantCulture);
        // Two hours are capped at 300 s: 0.1 × 7 × 300 = 210 coins paid outright, with up to 21
        // more allowed for products made since the start.
        Assert.InRange(coins - atQuit, (0.1 * income * 300) - 0.001, (0.1 * income * 300) + (income * 3)); // plus a product or two since
        Assert.Contains("OfflineWindow", WindowMgr.Instance.openList);
        var offer = OfflineWindow.Instance!;
        // The offer is counted on the full 7 × 300 = 2100 coins, not on what is left after the
        // tenth already paid.
        Assert.Equal(income * 300, offer.reward);
        Assert.Equal(Util.ShortStr(income * 300, false), offer.txtCount!.Text);
        Assert.Equal("50", offer.txtCost!.Text);

        // too few diamonds: the tip, and the offer stays
        world.Host.StepSeconds(0.5f);
        world.Click(offer.btnDiamond);
        Assert.Equal(OfflineWindow.NotEnoughDiamonds, MsgTipWindow.Instance!.txtTitle!.Text);
        Assert.Contains("OfflineWindow", WindowMgr.Instance.openList);

        // the ad doubles the whole of it
        var before = world.Data.mKeyCoin.Val;
        world.Click(offer.btnAD);
        Assert.Equal(["Offline"], world.Ads.RewardedRequests);
        // Asking for the ad pays nothing by itself; the 2 × 2100 = 4200 coins come with its
        // completion.
        world.Ads.CompleteRewarded();
        Assert.Equal(2 * income * 300, world.Data.mKeyCoin.Val - before, 6);
        world.Host.Step(30);
        Assert.DoesNotContain("OfflineWindow", WindowMgr.Instance.openList);
        Assert.Empty(world.Log.Errors);
    }

    [Theory]
    [InlineData(45, false)]
    [InlineData(60, false)] // the window needs strictly more than the minimum
    [InlineData(61, true)]
    public void A_short_absence_pays_its_share_and_opens_the_offer_only_past_the_minimum(int seconds, bool window)
    {
        using var world = new IdleWorld();
        world.Host.Scene.SendApplicationFocus(false);
        world.Clock.Advance(TimeSpan.FromSeconds(seconds));
        var coins = world.Data.mKeyCoin.Val;
        world.Host.Scene.SendApplicationFocus(true);

        Assert.Contains($"passTime {seconds}", world.Log.Messages(LogLevel.Info));
        // At 1 coin a second, 45 s away pays 4.5 coins and 61 s pays 6.1. No frame runs between
        // the two readings, so no product can blur the sum.
        Assert.Equal(0.1 * seconds, world.Data.mKeyCoin.Val - coins, 5);
        Assert.Equal(window, WindowMgr.Instance.openList.Contains("OfflineWindow"));
    }

    [Fact]
    public void Fifty_diamonds_triple_the_earnings_and_a_clock_set_back_pays_nothing()
    {
        using var world = new IdleWorld();
        world.Host.Scene.SendApplicationFocus(false);
        // Ten minutes is twice the cap, so the reward is still counted on 300 s.
        world.Clock.Advance(TimeSpan.FromMinutes(10));
        world.Host.Scene.SendApplicationFocus(true);
        world.Host.StepSeconds(0.5f);
        world.Data.AddDiamond(50);
        // Read after the return has paid its tenth, so the difference holds only what the diamonds
        // buy.
        var before = world.Data.mKeyCoin.Val;
        world.Click(OfflineWindow.Instance!.btnDiamond);
        Assert.Equal(0d, world.Data.mKeyDiamond.Val);
        Assert.InRange(world.Data.mKeyCoin.Val - before, 900d, 903d); // 3 × 1/s × 300 s, and a product or so
        world.Host.Step(30);
        Assert.DoesNotContain("OfflineWindow", WindowMgr.Instance.openList);

        world.Host.Scene.SendApplicationFocus(false);
        // The return now lies before the departure. The time away is held at 0 and not negative,
        // so no coins are taken and no offer opens.
        world.Clock.Advance(TimeSpan.FromHours(-1));
        var coins = world.Data.mKeyCoin.Val;
        world.Host.Scene.SendApplicationFocus(true);
        Assert.Equal(coins, world.Data.mKeyCoin.Val);
        Assert.Contains("passTime 0", world.Log.Messages(LogLevel.Info));
        Assert.DoesNotContain("OfflineWindow", WindowMgr.Instance.openList);
        Assert.Empty(world.Log.Errors);
    }
}
