/*
 * Checks what the shop's cards show, what they charge and what they pay, by tapping them in a
 * simulated game world. Each test first sets the income, the diamonds or the table, then opens the
 * window through OpenAndFind or directly, because the cards are expected to reflect that state.
 * The results are read from the player's data, the toast, the broadcasts and the log.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class ShopTests : IDisposable
{
    private readonly FeatureWorld world = new();

    public ShopTests()
    {
        TipMgr.Instance!.Clear();
        FlyMgr.Instance!.curShowFlyTime = float.NegativeInfinity;
    }

    public void Dispose() => world.Dispose();

    private static ShopWindow Window => ShopWindow.Instance!;

    private static DataMgr Data => FeatureWorld.Data;

    private static string Toast => MsgTipWindow.Instance!.txtTitle!.Text;

    /// <summary>
    /// Finds a card by the value in its table row. ActiveSelf is tested first, so that info is read
    /// only on cards in use; First throws if no card matches.
    /// </summary>
    private GroupItemView OpenAndFind(ItemType type, int value)
    {
        ShopWindow.OpenWindow();
        world.Run(0.3f);
        var group = type == ItemType.TimeWarp ? (ShopGroupView)Window.timeWarpGroup! : Window.boostGroup!;
        return group.viewList.First(v => v.ItemGO.ActiveSelf && v.info!.mRefShop.Value == value);
    }

    [Fact]
    public void A_purchase_without_enough_diamonds_is_refused_and_changes_nothing()
    {
        // One short of the price of 10.
        Data.AddDiamond(9);
        var card = OpenAndFind(ItemType.TimeWarp, 3600);
        Assert.Equal("10", card.txtCost!.Text);
        var coins = Data.mKeyCoin.Val;
        world.Tap(card.button!.GameObject);
        Assert.Equal(GroupItemView.NotEnough, Toast);
        Assert.Equal(9, Data.mKeyDiamond.Val);
        Assert.Equal(coins, Data.mKeyCoin.Val);

        var boost = OpenAndFind(ItemType.Boost, 300);
        world.Tap(boost.button!.GameObject);
        Assert.Equal(GroupItemView.NotEnough, Toast);
        Assert.False(Data.ProfitOpen);
        Assert.Equal("9", Prefs.GetString("Global_Diamond")); // doubles are stored as decimal text
    }

    [Fact]
    public void A_time_warp_pays_an_hour_of_income_and_says_so_and_exact_diamonds_leave_zero()
    {
        // 5 a second for the card's 3600 seconds makes 18000, which the card and the toast shorten
        // to 18K.
        FeatureWorld.Factory.IncomeBasePerSec = 5;
        Data.AddDiamond(10);
        var card = OpenAndFind(ItemType.TimeWarp, 3600);
        Assert.Equal("18K", card.txtTitle!.Text);
        Assert.Equal("1 HOUR", card.txtMul!.Text);
        var coins = Data.mKeyCoin.Val;
        var flown = 0;
        BroadcastCallBack onFly = _ => flown++;
        Send.RegisterMsg(SendType.ShowFlyCoin, onFly);
        world.Tap(card.button!.GameObject);
        Assert.Equal(coins + 18000, Data.mKeyCoin.Val);
        Assert.Equal("Get 18K Cash!", Toast);
        Assert.Equal(0, Data.mKeyDiamond.Val);
        Assert.Equal(1, flown);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_boost_makes_the_profit_double_for_its_seconds()
    {
        Data.AddDiamond(100);
        var card = OpenAndFind(ItemType.Boost, 300);
        Assert.Equal("X2", card.txtMul!.Text);
        Assert.Equal("5 MIN", card.txtTitle!.Text);
        world.Tap(card.button!.GameObject);
        // The boost costs 15 of the 100 diamonds.
        Assert.Equal(85, Data.mKeyDiamond.Val);
        Assert.Equal(2f, Data.QueryProfitMulti());
        // The boost may already be running down during the tap, so up to two seconds may be gone.
        Assert.InRange(Data.QueryProfitMultiTime(), 298f, 300f);
        Assert.Contains("Shop Item Unlocked", world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_table_of_time_warps_only_shows_no_boost_cards()
    {
        // ToList gathers the ids first, so that the map is not changed while the query still walks
        // it.
        foreach (var id in RefShop.cacheMap.Where(r => r.Value.ItemType == ItemType.Boost).Select(r => r.Key).ToList())
        {
            RefShop.cacheMap.Remove(id);
        }

        // The table was changed behind the manager, so Init has to build its lists again before
        // the window opens.
        ShopMgr.Instance!.Init();
        Assert.Empty(ShopMgr.Instance.GetTypeList(ItemType.Boost));
        ShopWindow.OpenWindow();
        world.Run(0.3f);
        Assert.All(Window.boostGroup!.viewList, v => Assert.False(v.ItemGO.ActiveSelf));
        Assert.Equal(2, Window.timeWarpGroup!.viewList.Count(v => v.ItemGO.ActiveSelf));
    }
}
