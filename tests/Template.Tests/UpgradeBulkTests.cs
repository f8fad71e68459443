/*
 * Checks buying several upgrade levels at once, first on UpgradeInfo with small made-up tables,
 * then through the upgrade window, and last the text that shows a price or a waiting time. A bulk
 * purchase must cost the same as single ones, and it stops at the coins or at the last level.
 * Levels are kept in Prefs and the manager in a static Instance, so a test that builds a second
 * manager must reset the saved level first.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class UpgradeBulkTests : IDisposable
{
    private readonly IdleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A row in which only the index, the profit and the level limit differ. The default limit of
    /// 20 leaves room for ten levels.
    /// </summary>
    private static RefUpgradeItem Item(int index, ProfitType kind, float profit = 0.1f, int max = 20) =>
        new() { Index = index, FactoryID = 1, UpgradeType = UpgradeType.Common, ProfitType = kind, Profit = profit, BaseCost = 10, GrindRate = 0.6f, Max = max, Name = "n" + index, Desc = "Gives {0}" };

    /// <summary>
    /// Builds a manager from just these rows and makes it the current Instance, replacing the one
    /// before.
    /// </summary>
    private static UpgradeMgr Mgr(params RefUpgradeItem[] items)
    {
        var asset = new GameObject("Upgrades").AddComponent<RefUpgrades>();
        asset.mItems = items;
        var mgr = new UpgradeMgr();
        UpgradeMgr.Instance = mgr;
        mgr.InitDic(asset);
        return mgr;
    }

    /// <summary>
    /// Single throws if the index is missing or appears twice.
    /// </summary>
    private static UpgradeInfo Info(UpgradeMgr mgr, int index) => mgr.upgradeDic.Values.SelectMany(l => l).Single(i => i.refUpgrade.Index == index);

    [Theory]
    [InlineData(ProfitType.Revenue)]
    [InlineData(ProfitType.ResearchCost)] // each level it buys cheapens the next
    public void Ten_levels_cost_what_ten_single_purchases_would_and_are_charged_at_once(ProfitType kind)
    {
        var one = Info(Mgr(Item(1, kind, profit: 0.03f)), 1);
        var singles = 0d;
        world.Data.mKeyCoin.Val = 1e12;
        for (var i = 0; i < 10; i++)
        {
            // The price is read before each purchase, because the purchase changes the next price.
            singles += one.GetCost();
            one.Upgrade(false);
        }

        // The single purchases saved level 10 under this key; the second manager must start from 0
        // to be comparable.
        Prefs.SetInt("UpgradeLv_1", 0);
        var bulk = Info(Mgr(Item(1, kind, profit: 0.03f)), 1);
        var ten = bulk.GetCost(10);
        // The tolerance is one millionth of the sum, since floating-point additions may round
        // differently.
        Assert.Equal(singles, ten, singles * 1e-6);

        // Exactly the price and nothing to spare: the count must still reach 10, and the balance
        // must end at 0.
        world.Data.mKeyCoin.Val = ten;
        Assert.Equal(10, bulk.AffordableCount());
        bulk.Upgrade(10);
        Assert.Equal(10, bulk.Level);
        Assert.Equal(0d, world.Data.mKeyCoin.Val, 6);
        // The default of -1 tells a missing key from a saved level.
        Assert.Equal(10, Prefs.GetInt("UpgradeLv_1", -1));
    }

    [Fact]
    public void Max_stops_at_the_coins_and_at_the_last_level()
    {
        var info = Info(Mgr(Item(1, ProfitType.Revenue, max: 5)), 1);
        // Half a coin over the price of three levels does not pay for a fourth.
        world.Data.mKeyCoin.Val = info.GetCost(3) + 0.5;
        Assert.Equal(3, info.AffordableCount());
        world.Data.mKeyCoin.Val = 1e30;
        Assert.Equal(5, info.AffordableCount());
        // Only five levels are left, so asking for 50 costs the same as asking for 5.
        Assert.Equal(info.GetCost(5), info.GetCost(50));
        info.Upgrade(50);
        Assert.Equal(5, info.Level);
        Assert.True(info.IsMax());
    }

    [Fact]
    public void The_window_shows_x10_and_Max_beside_the_cards_own_button_with_the_wait_for_what_the_coins_do_not_cover()
    {
        UpgradeMgr.Create();
        world.Factory.IncomeBasePerSec = 2d;
        UpgradeWindow.OpenWindow();
        world.Run(0.5f);
        var window = UpgradeWindow.Instance!;
        var card = window.common!.VisibleViews().Single(v => v.Info == window.common.InfoList[0]);
        Assert.False(card.btnBulk!.GameObject.ActiveSelf);
        Assert.Equal("x1", window.txtAmount!.Text);

        // enough for one level but not ten: the card's own button is as it was, the new one waits
        world.Data.mKeyCoin.Val = card.Info!.GetCost() + 1d;
        world.Tap(window, UpgradeWindow.AmountPath);
        Assert.Equal(BuyAmount.Ten, window.buyAmount);
        Assert.Equal("x10", window.txtAmount.Text);
        Assert.True(card.btnBulk.GameObject.ActiveSelf);
        Assert.False(card.trBtnUnactive!.ActiveSelf);
        var ten = card.Info.GetCost(10);
        // The expected text comes from BulkPrice itself, so this checks which cost, coins and
        // income the card passes on; PriceOrWaitTests checks the wording.
        Assert.Equal("x10 " + BulkPrice.WaitText(ten, world.Data.mKeyCoin.Val, 2d), card.txtBulk!.Text);

        // No frame runs before the next check, so the card must refresh as soon as the coins
        // change.
        world.Data.AddCoin(ten);
        Assert.Equal("x10 " + Util.ShortStr(ten, false), card.txtBulk.Text);
        var coins = world.Data.mKeyCoin.Val;
        world.Tap(card.btnBulk.GameObject);
        Assert.Equal(10, card.Info.Level);
        Assert.Equal(coins - ten, world.Data.mKeyCoin.Val, 6);

        // Each tap moves the amount on, from One to Ten to Max and back to One, where the bulk
        // button hides again.
        world.Tap(window, UpgradeWindow.AmountPath);
        Assert.Equal(BuyAmount.Max, window.buyAmount);
        world.Tap(window, UpgradeWindow.AmountPath);
        Assert.Equal(BuyAmount.One, window.buyAmount);
        Assert.False(card.btnBulk.GameObject.ActiveSelf);
    }
}

public sealed class PriceOrWaitTests
{
    [Theory]
    [InlineData(100d, 500d, 2d, "100")]
    [InlineData(1234d, 0d, 2d, "in 10:17")]
    [InlineData(1234d, 0d, 0d, "1.23K")]
    [InlineData(double.PositiveInfinity, 0d, 2d, "inf")]
    public void The_price_or_the_wait_reads_as_its_string(double cost, double coins, double income, string shown)
    {
        // At 2 a second, 1234 missing coins take 617 seconds, shown as 10:17. With no income there
        // is no time to give, so the price is shown, as it is when the coins cover it; an infinite
        // cost reads inf.
        var value = BulkPrice.PriceOrWaitText(cost, coins, income);
        Span<char> buffer = stackalloc char[64];
        // Formatting into a buffer and ToString must agree; n is the number of characters written,
        // and the rest of the buffer is ignored.
        Assert.True(value.TryFormat(buffer, out var n, default, null));
        Assert.Equal(shown, new string(buffer[..n]));
        Assert.Equal(shown, value.ToString());
    }
}
