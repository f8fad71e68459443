/*
 * Checks upgrade pricing, bonuses, buying and saved levels against small hand-made tables, and at
 * the end against the shipped asset. Most tests build rows with Item, turn them into a live
 * manager with Mgr, and reach a single entry by its index with Info. Stored levels have to be in
 * Prefs before the manager is built, while a test that needs a level later writes it to mLevel.
 * xUnit creates the class anew for each test, so the world is set up before the test body and
 * disposed after it.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class UpgradeMgrTests : IDisposable
{
    private readonly IdleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The defaults give a common item of factory 1 a first price of 18.6 coins, the number that
    /// the price tests start from. Index also names the saved level: index 3 is stored under
    /// UpgradeLv_3.
    /// </summary>
    private static RefUpgradeItem Item(int index, int factory, UpgradeType type, ProfitType kind, float profit = 0.1f, int baseCost = 10, float grind = 1f, int max = 10) =>
        new() { Index = index, FactoryID = factory, UpgradeType = type, ProfitType = kind, Profit = profit, BaseCost = baseCost, GrindRate = grind, Max = max, Name = "n" + index, Desc = "Gives {0}" };

    /// <summary>A manager over the given rows only (not the shipped asset), with stored levels.</summary>
    private static UpgradeMgr Mgr(params RefUpgradeItem[] items)
    {
        var asset = new GameObject("Upgrades").AddComponent<RefUpgrades>();
        asset.mItems = items;
        var mgr = new UpgradeMgr();
        // Instance is set because the static UpgradeMgr.Bonus takes no manager, and a test expects
        // it to answer from these rows.
        UpgradeMgr.Instance = mgr;
        mgr.InitDic(asset);
        return mgr;
    }

    /// <summary>
    /// Searches the lists of both tabs. Single throws when the index is missing or occurs twice, so
    /// a mistake in a test's rows shows up here.
    /// </summary>
    private static UpgradeInfo Info(UpgradeMgr mgr, int index) => mgr.upgradeDic.Values.SelectMany(l => l).Single(i => i.refUpgrade.Index == index);

    [Theory]
    [InlineData(1, 0, 18.6)]
    [InlineData(1, 1, 172)]
    [InlineData(2, 0, 18.6e10)]
    [InlineData(2, 1, 172e10)]
    public void Common_prices_grow_tenfold_per_whole_unit_and_each_factory_costs_ten_billion_times_more(int factory, int level, double cost)
    {
        // The current factory is set to the item's own, and the level is stored before Mgr runs,
        // as InitDic is what brings it into the entry.
        world.Factory.CurFacID = factory;
        Prefs.SetInt("UpgradeLv_3", level);
        var mgr = Mgr(Item(3, factory, UpgradeType.Common, ProfitType.Revenue));
        // The tolerance is a millionth of the price, because a fixed one would not suit both 18.6
        // and 172e10.
        Assert.Equal(cost, Info(mgr, 3).GetCost(), cost * 1e-6);
    }

    [Fact]
    public void A_game_whose_worlds_step_less_prices_their_common_items_with_its_own_scale()
    {
        world.Factory.CurFacID = 40;
        // At factory 40 this scale gives 40 * 1000 = 40,000, so the first price becomes 18.6 *
        // 40,000 = 744,000 in place of the built-in step between factories.
        world.Factory.PriceScale = f => f * 1000d;
        var mgr = Mgr(Item(3, 40, UpgradeType.Common, ProfitType.Revenue));
        Assert.Equal(18.6 * 40_000d, Info(mgr, 3).GetCost(), 0.1);
        Assert.Equal(18.6 * 40_000d, Info(mgr, 3).GetCost(1), 0.1);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 11)]
    public void Epic_prices_are_linear_in_diamonds_and_ignore_factory_and_research(int level, double cost)
    {
        world.Factory.CurFacID = 2;
        Prefs.SetInt("UpgradeLv_1", level);
        // Ten levels of 0.02 make a research bonus of 0.2. If it reached epic prices, the 11
        // diamonds at level 3 would drop to 8.8.
        Prefs.SetInt("UpgradeLv_9", 10);
        var mgr = Mgr(Item(1, 0, UpgradeType.Epic, ProfitType.BoostTime, baseCost: 5, grind: 2), Item(9, 0, UpgradeType.Epic, ProfitType.ResearchCost, profit: 0.02f));
        // Base cost plus grind rate times level: 5 + 2 * 0 = 5 and 5 + 2 * 3 = 11.
        Assert.Equal(cost, Info(mgr, 1).GetCost());
    }

    [Fact]
    public void A_research_discount_of_a_fifth_takes_a_fifth_off_every_common_price_and_never_makes_one_negative()
    {
        var mgr = Mgr(Item(1, 1, UpgradeType.Common, ProfitType.Revenue), Item(2, 0, UpgradeType.Epic, ProfitType.ResearchCost, profit: 0.1f), Item(3, 1, UpgradeType.Common, ProfitType.ResearchCost, profit: 0.1f));
        Info(mgr, 2).mLevel.Val = 1;
        Info(mgr, 3).mLevel.Val = 1;
        // One level each of the global epic item and the factory's common item add up, 0.1 + 0.1 =
        // 0.2, so the price falls to 18.6 * 0.8 = 14.88.
        Assert.Equal(0.2f, mgr.GetProfit(ProfitType.ResearchCost, 1), 5);
        Assert.Equal(18.6 * 0.8, Info(mgr, 1).GetCost(), 1e-4);

        // Ten levels of each make a discount of 2, or 200%. The price must stop at 0, since a
        // negative one would pay the player for buying.
        Info(mgr, 2).mLevel.Val = 10;
        Info(mgr, 3).mLevel.Val = 10;
        Assert.Equal(0d, Info(mgr, 1).GetCost());
    }

    [Fact]
    public void The_common_tab_lists_only_the_factorys_own_items_while_bonuses_and_the_count_include_global_ones()
    {
        world.Data.AddCoin(1000);
        var mgr = Mgr(
            Item(1, 0, UpgradeType.Common, ProfitType.Revenue, profit: 0.5f),
            Item(2, 1, UpgradeType.Common, ProfitType.Revenue, profit: 0.25f),
            Item(3, 2, UpgradeType.Common, ProfitType.Revenue, profit: 4f),
            Item(4, 0, UpgradeType.Epic, ProfitType.Revenue, profit: 1f));
        foreach (var i in new[] { 1, 2, 3, 4 })
        {
            Info(mgr, i).mLevel.Val = 1;
        }

        // The tab matches the factory number exactly, so global item 1 (factory 0) is missing from
        // factory 1's list. The epic tab ignores the number, and even 7 returns item 4.
        Assert.Equal([2], mgr.GetTypeList(UpgradeType.Common, 1).Select(i => i.refUpgrade.Index));
        Assert.Equal([1], mgr.GetTypeList(UpgradeType.Common, 0).Select(i => i.refUpgrade.Index));
        Assert.Equal([4], mgr.GetTypeList(UpgradeType.Epic, 7).Select(i => i.refUpgrade.Index));
        // 0.5 and 1 from the global items plus 0.25 from factory 1 make 1.75. Item 3 belongs to
        // factory 2, so its 4 stays out.
        Assert.Equal(1.75f, mgr.GetProfit(ProfitType.Revenue, 1), 5);
        // Bonus takes no factory, and here it must agree with the sum for factory 1.
        Assert.Equal(1.75f, UpgradeMgr.Bonus(ProfitType.Revenue), 5);
        Assert.Equal(0f, mgr.GetProfit(ProfitType.ConveyorSpeed, 1));

        // Both common items of factories 0 and 1 are affordable; the epic one wants diamonds.
        Assert.Equal(2, mgr.GetCanUpgradeCount(1));
        world.Data.AddDiamond(100);
        Assert.Equal(3, mgr.GetCanUpgradeCount(1));
    }

    [Theory]
    [InlineData(ProfitType.ConveyorSpeed, 0.25f, 1, "+25%")]
    [InlineData(ProfitType.FreeCash, 0.05f, 3, "+15%")]
    [InlineData(ProfitType.AutoCollectTime, 1.5f, 1, "+1.5 min")]
    [InlineData(ProfitType.BoostTime, 0.5f, 2, "+1 min")]
    [InlineData(ProfitType.ResearchCost, 0.1f, 1, "-10%")]
    [InlineData(ProfitType.Revenue, 0.1f, 0, "+0%")]
    public void Bonus_texts_by_kind(ProfitType kind, float profit, int level, string expected)
    {
        // The text shows profit times level: 0.05 * 3 reads +15%, and 0.5 * 2 reads +1 min with no
        // decimals. Research cost gets a minus sign because it lowers prices.
        var mgr = Mgr(Item(1, 1, UpgradeType.Common, kind, profit: profit));
        Info(mgr, 1).mLevel.Val = level;
        Assert.Equal(expected, Info(mgr, 1).GetProfitStr(0));
    }

    [Fact]
    public void Buying_pays_in_the_tabs_currency_saves_the_level_and_announces_the_change()
    {
        world.Data.AddCoin(100);
        world.Data.AddDiamond(20);
        var mgr = Mgr(Item(1, 1, UpgradeType.Common, ProfitType.Revenue), Item(2, 0, UpgradeType.Epic, ProfitType.Revenue, baseCost: 5, grind: 2));
        var refreshes = 0;
        // Registered after the manager is built, so the count covers the purchases below: one
        // common, one paid epic and one free epic, 3 in all.
        Send.RegisterMsg(SendType.ResearchRefresh, _ => refreshes++);

        var common = Info(mgr, 1);
        Assert.True(common.CanUpgrade());
        common.Upgrade(false);
        Assert.Equal(100 - 18.6, world.Data.mKeyCoin.Val, 1e-4);
        Assert.Equal(1, Prefs.GetInt("UpgradeLv_1"));
        // The 81.4 coins left do not cover the next price of 172, which is also what makes the
        // free level available.
        Assert.False(common.CanUpgrade());
        Assert.True(common.CanFreeUpgradeCount());

        Info(mgr, 2).Upgrade(false);
        Assert.Equal(15, world.Data.mKeyDiamond.Val);
        // True makes the level free: it rises to 2 and is saved, while the diamonds stay at 15.
        Info(mgr, 2).Upgrade(true);
        Assert.Equal(15, world.Data.mKeyDiamond.Val);
        Assert.Equal(2, Prefs.GetInt("UpgradeLv_2"));
        Assert.Equal(3, refreshes);
    }

    [Fact]
    public void Free_levels_are_offered_only_for_unlocked_unaffordable_items_below_the_maximum()
    {
        var mgr = Mgr(Item(1, 1, UpgradeType.Common, ProfitType.Revenue, max: 1), Item(2, 2, UpgradeType.Common, ProfitType.Revenue));
        Assert.True(Info(mgr, 1).CanFreeUpgradeCount());
        // Item 2 is as unaffordable as item 1 but belongs to factory 2, which this world has not
        // reached.
        Assert.False(Info(mgr, 2).CanFreeUpgradeCount());
        world.Data.AddCoin(1e6);
        Assert.False(Info(mgr, 1).CanFreeUpgradeCount());
        Info(mgr, 1).Upgrade(true);
        Assert.True(Info(mgr, 1).IsMax());
        Assert.False(Info(mgr, 1).CanUpgrade());
        // Takes the coins away again, so that being at the maximum is the one thing left that can
        // refuse the free level.
        world.Data.AddCoin(-1e6);
        Assert.False(Info(mgr, 1).CanFreeUpgradeCount());
    }

    [Fact]
    public void Global_boost_time_levels_lengthen_the_boost_and_still_do_after_a_restart()
    {
        var item = Item(1, 0, UpgradeType.Epic, ProfitType.BoostTime, profit: 0.5f);
        var mgr = Mgr(item, Item(2, 1, UpgradeType.Common, ProfitType.BoostTime, profit: 9f));
        Info(mgr, 1).Upgrade(true);
        Info(mgr, 1).Upgrade(true);
        Info(mgr, 2).Upgrade(true);
        // Two levels of 0.5 minutes are 60 seconds on top of the base time. Item 2 belongs to a
        // factory, so its 9 minutes must not count.
        Assert.Equal(60f + world.Data.MAX_BOOST_TIME, world.Data.mRealMaxBoostTime);

        // The shipped asset's Turbo Boost is item 1 too: a restart brings its levels back.
        world.Data.mRealMaxBoostTime = world.Data.MAX_BOOST_TIME;
        var restarted = UpgradeMgr.Create();
        var turbo = Info(restarted, 1);
        Assert.Equal(ProfitType.BoostTime, turbo.refUpgrade.ProfitType);
        Assert.Equal(2, turbo.Level);
        // Worked out from the asset's own Profit, which need not be the 0.5 used above.
        Assert.Equal((turbo.refUpgrade.Profit * 2 * 60f) + world.Data.MAX_BOOST_TIME, world.Data.mRealMaxBoostTime);
    }

    [Fact]
    public void Rows_with_a_repeated_or_non_positive_index_are_skipped_with_an_error()
    {
        using var log = Log.Capture();
        var mgr = Mgr(Item(1, 1, UpgradeType.Common, ProfitType.Revenue), Item(1, 1, UpgradeType.Common, ProfitType.Revenue), Item(0, 1, UpgradeType.Common, ProfitType.Revenue));
        Assert.Single(mgr.upgradeDic[UpgradeType.Common]);
        // One error for the second row with index 1 and one for index 0. The first row with index
        // 1 is kept.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void The_shipped_asset_binds_through_the_registry_with_every_bonus_kind_for_each_factory()
    {
        using var log = Log.Capture();
        var mgr = UpgradeMgr.Create();
        Assert.Empty(log.Errors);
        var all = mgr.upgradeDic.Values.SelectMany(l => l).Select(i => i.refUpgrade).ToList();
        // Desc needs the {0} placeholder, or the text would have no place for a value to be filled
        // in.
        Assert.All(all, r => Assert.Contains("{0}", r.Desc, StringComparison.Ordinal));
        Assert.All(all, r => Assert.True(r.Max > 0 && r.BaseCost > 0 && r.GrindRate > 0));
        foreach (var factory in new[] { 1, 2, 3 })
        {
            var kinds = all.Where(r => r.FactoryID == factory || r.FactoryID == 0).Select(r => r.ProfitType).ToHashSet();
            // Compares whole sets, so a newly added ProfitType fails here until each of the three
            // factories can get it from its own rows or from global ones.
            Assert.Equal(Enum.GetValues<ProfitType>().ToHashSet(), kinds);
            Assert.NotEmpty(mgr.GetTypeList(UpgradeType.Common, factory));
        }

        // Boost time counts only on global items, which only the epic tab lists in a factory.
        Assert.All(all.Where(r => r.ProfitType == ProfitType.BoostTime), r => Assert.Equal((0, UpgradeType.Epic), (r.FactoryID, r.UpgradeType)));
    }
}
