/*
 * Covers buying several levels or heroes at once, from the arithmetic up to the buttons. BulkPrice
 * is checked alone first, for the sum of a growing price, the count a purse covers and the wait
 * text. The tower and heroes are then charged through it on a BareTower, and finally the idle
 * screen is clicked through its x1, x10 and Max amounts.
 */
using Engine;
using Orvane;

namespace IdleSample.Tests;

public sealed class IdleBulkBuyTests
{
    /// <summary>
    /// Growth 1 is the special row: the usual closed form divides by growth - 1, so a flat price
    /// has to come out as 7 * 25 = 175 some other way.
    /// </summary>
    [Theory]
    [InlineData(3d, 1.22d, 1)]
    [InlineData(3d, 1.22d, 10)]
    [InlineData(30d, 1.5d, 6)]
    [InlineData(7d, 1d, 25)]
    public void The_price_of_k_levels_is_the_exact_sum_of_their_single_prices(double first, double growth, int k)
    {
        var sum = 0d;
        for (var j = 0; j < k; j++)
        {
            sum += first * Math.Pow(growth, j);
        }

        // The tolerance scales with the sum, since rounding error grows with the size of the
        // price.
        Assert.Equal(sum, BulkPrice.GeometricSum(first, growth, k), sum * 1e-12);
    }

    [Theory]
    [InlineData(0d, 0)]
    [InlineData(2.99d, 0)]
    [InlineData(3d, 1)]
    [InlineData(6.66d, 2)] // 3 + 3.66 exactly: the boundary is paid
    [InlineData(6.659d, 1)]
    [InlineData(1e300, 100)] // never more than the levels left
    public void Max_is_the_most_levels_the_coins_cover_found_in_one_step(double coins, int expected)
    {
        Assert.Equal(expected, BulkPrice.AffordableCount(3d, 1.22d, coins, 100));
    }

    /// <summary>
    /// The wait is the missing coins over the income, rounded up: 125 / 1 gives 02:05, and 10 / 3 =
    /// 3.33 gives 00:04.
    /// </summary>
    [Theory]
    [InlineData(100d, 100d, 1d, "")] // affordable now
    [InlineData(250d, 125d, 1d, "in 02:05")]
    [InlineData(250d, 125d, 0d, "")] // no income: no wait to show
    [InlineData(10d, 0d, 3d, "in 00:04")] // a started second is a second
    public void An_unaffordable_price_shows_the_wait_at_the_current_income(double cost, double coins, double income, string text)
    {
        Assert.Equal(text, BulkPrice.WaitText(cost, coins, income));
    }

    [Fact]
    public void Ten_levels_and_Max_charge_the_summed_price_and_a_short_purse_buys_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Store = new MemoryPrefStore() });
        var (data, tower, heroes) = BareTower.Make();

        var ten = tower.LevelsCost(0, 10);
        // A hundredth short must buy nothing at all: the purchase is all or nothing, so the floor
        // stays at level 1 instead of taking the nine levels it could pay for.
        data.mKeyCoin.Val = ten - 0.01;
        Assert.Equal(CheckStatus.Fail_CoinNotEnough, tower.UpgradeFloor(0, 10).mCheckStatus);
        Assert.Equal(1, tower.FloorLevel(0));

        data.mKeyCoin.Val = ten + 5d;
        Assert.True(tower.UpgradeFloor(0, 10).mSuccess);
        Assert.Equal(11, tower.FloorLevel(0));
        Assert.Equal(5d, data.mKeyCoin.Val, 9);

        data.mKeyCoin.Val = 1e6;
        var max = tower.AffordableLevels(0, data.mKeyCoin.Val);
        var cost = tower.LevelsCost(0, max);
        // Max is right only if it fits the purse and one more level would not.
        Assert.True(cost <= 1e6 && tower.LevelsCost(0, max + 1) > 1e6);
        Assert.True(tower.UpgradeFloor(0, max).mSuccess);
        Assert.Equal(1e6 - cost, data.mKeyCoin.Val, 6);

        // heroes: no more than the bench holds, each summon priced on from the last
        data.mKeyCoin.Val = 1e9;
        // Asking for four more than the bench holds is priced as a full bench, and Summon(10)
        // below is cut to the same number, so both must agree on the charge. Once the bench is
        // full, a further summon fails with Fail_MAX.
        var six = heroes.SummonsCost(heroes.mMaxHeroes + 4);
        Assert.Equal(BulkPrice.GeometricSum(heroes.SummonCost, heroes.mSummonCostGrowth, heroes.mMaxHeroes), six, 6);
        Assert.True(heroes.Summon(10).mSuccess);
        Assert.Equal(heroes.mMaxHeroes, heroes.Count);
        Assert.Equal(1e9 - six, data.mKeyCoin.Val, 3);
        Assert.Equal(CheckStatus.Fail_MAX, heroes.Summon(10).mCheckStatus);
    }

    [Fact]
    public void The_screen_buys_x1_x10_or_Max_from_the_same_buttons_and_shows_the_wait_for_what_it_cannot_pay()
    {
        using var world = new IdleWorld();
        var main = IdleMainWindow.Instance!;
        var floor = main.mFloors[0].btnAction!;
        Assert.Equal("x1", main.mBtnAmount!.txtSub!.Text);

        // Each click moves the amount on one place, from One to Ten to Max and back to One.
        world.Click(main.mBtnAmount.btn);
        Assert.Equal(BuyAmount.Ten, main.mBuyAmount);
        Assert.Equal("x10", main.mBtnAmount.txtSub!.Text);
        Assert.Equal("UP x10", floor.txtTitle!.Text);

        // short of ten levels: the button says when they can be paid at the current income
        var ten = world.Tower.LevelsCost(0, 10);
        world.Data.mKeyCoin.Val = 0d;
        // Coins are set directly and no frame runs before the check, so the button texts are
        // refreshed by hand.
        main.Refresh();
        var income = world.Tower.IncomeBasePerSec;
        Assert.Equal(BulkPrice.WaitText(ten, 0d, income), floor.txtSub!.Text);
        Assert.StartsWith("in ", floor.txtSub.Text, StringComparison.Ordinal);

        world.Data.mKeyCoin.Val = ten;
        world.Click(floor.btn);
        Assert.Equal(11, world.Tower.FloorLevel(0));
        Assert.Equal(0d, world.Data.mKeyCoin.Val, 6);

        // Max: as many as the coins cover, named on the button, bought in one press
        world.Click(main.mBtnAmount.btn);
        Assert.Equal(BuyAmount.Max, main.mBuyAmount);
        world.Data.mKeyCoin.Val = 5000d;
        // Counted from level 11, which the x10 purchase reached, so the count and its price start
        // at the dearer levels.
        var count = world.Tower.AffordableLevels(0, 5000d);
        main.Refresh();
        Assert.Equal("UP x" + count, floor.txtTitle.Text);
        Assert.Equal(Util.ShortStr(world.Tower.LevelsCost(0, count), false), floor.txtSub.Text);
        world.Click(floor.btn);
        Assert.Equal(11 + count, world.Tower.FloorLevel(0));

        world.Click(main.mBtnAmount.btn);
        Assert.Equal(BuyAmount.One, main.mBuyAmount);
        Assert.Equal("UP", floor.txtTitle.Text);
        Assert.Empty(world.Log.Errors);
    }
}
