/*
 * Tests the stored progress of the runner: the levels of the two upgrades, their prices, the main
 * level and the floor row that belongs to it. The preference store outlives the host, so a test
 * can fill it beforehand or restart the game on it. Start builds a host with a five-row floor
 * table and lets DataMgr read the coins; Create then makes the manager, which reads its own keys
 * from the store. Values for the manager must therefore be stored before Create, and coins before
 * Start.
 */
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

public sealed class FactoryDataMgrTests : IDisposable
{
    private readonly MemoryPrefStore store = new();
    /// <summary>
    /// Not readonly, because some tests dispose the host and start another on the same store.
    /// </summary>
    private HeadlessHost host;

    public FactoryDataMgrTests()
    {
        host = Start();
    }

    public void Dispose() => host.Dispose();

    private HeadlessHost Start()
    {
        var h = new HeadlessHost(new HeadlessOptions { Store = store });
        new GameObject("UIRoot") { Layer = 5 }.AddComponent<UIRootTwoD>();
        DataMgr.Instance.Init();
        // Five rows keep the table short enough for the tests to go past its end and see the
        // templates repeat.
        for (var level = 1; level <= 5; level++)
        {
            RefFloor.cacheMap[level] = new RefFloor { FloorLevel = level, TemplateName = "Floor_" + level };
        }

        return h;
    }

    private static FactoryDataMgr Create() => LogicSingleton<FactoryDataMgr>.Create();

    [Fact]
    public void A_first_start_sets_the_defaults_and_writes_the_first_run_flag_and_body_name()
    {
        var mgr = Create();

        Assert.Equal(0, mgr.LengthVal);
        Assert.Equal(1, mgr.mKeyIncomeLV.Val);
        Assert.Equal(1, mgr.mKeyMainLV.Val);
        Assert.Equal("Body_1", mgr.BodyName);
        Assert.True(mgr.mKeyInited.Val);
        Assert.Equal(1, store.GetInt("RunnerGlobal_Inited", 0));
        Assert.Equal("Body_1", store.GetString("RunnerGlobal_BodyName", string.Empty));
        Assert.Equal(17.5, mgr.LengthUpCost);
        Assert.Equal(20, mgr.IncomeUpCost);
        Assert.Equal(1.0, mgr.IncomeMul);
        Assert.Equal("Floor_1", mgr.mRefFloor!.TemplateName);
    }

    [Theory]
    [InlineData("NaN", "-3", "Global_Coin", "RunnerGlobal_MainLV")]
    [InlineData("Infinity", "x", "Global_Coin", "RunnerGlobal_MainLV")]
    [InlineData("plenty", "0", "Global_Coin", "RunnerGlobal_MainLV")]
    public void Stored_values_that_cannot_be_right_read_as_defaults_with_the_key_named_and_buy_nothing(string coins, string level, string coinKey, string levelKey)
    {
        // The constructor's host has already read the coins, so it is closed and a new one started
        // once the bad values are in the store.
        host.Dispose();
        store.SetString(coinKey, coins);
        // Numbers are stored as ints, so -3 and 0 test the range, while x is stored as a string
        // and tests the type.
        if (int.TryParse(level, out var lv))
        {
            store.SetInt(levelKey, lv);
        }
        else
        {
            store.SetString(levelKey, level);
        }

        store.SetInt("RunnerGlobal_Length", -2);
        host = Start();
        using var log = Log.Capture(); // after the host, which resets captures: the data manager reads its keys again
        DataMgr.Instance.Init();
        var mgr = Create();

        Assert.Equal(0, DataMgr.Instance.mKeyCoin.Val);
        Assert.Equal(1, mgr.mKeyMainLV.Val);
        Assert.Equal(0, mgr.LengthVal);
        foreach (var key in (string[])[coinKey, levelKey, "RunnerGlobal_Length"])
        {
            Assert.Contains(log.Warnings, w => w.StartsWith($"Stored value of '{key}'", StringComparison.Ordinal));
        }

        // With the coins read as 0, neither upgrade can be paid for, so the levels stay at 0 and
        // 1.
        mgr.UpLength();
        mgr.UpIncome();
        Assert.Equal((0, 1, 0d), (mgr.LengthVal, mgr.mKeyIncomeLV.Val, DataMgr.Instance.mKeyCoin.Val));
    }

    [Fact]
    public void A_later_start_reads_the_stored_levels_and_keeps_the_stored_body()
    {
        store.SetInt("RunnerGlobal_Inited", 1);
        store.SetInt("RunnerGlobal_Length", 4);
        store.SetInt("RunnerGlobal_Income", 3);
        store.SetInt("RunnerGlobal_MainLV", 7);
        store.SetString("RunnerGlobal_BodyName", "Body_9");

        var mgr = Create();

        Assert.Equal(4, mgr.LengthVal);
        Assert.Equal(1.2, mgr.IncomeMul);
        Assert.Equal("Body_9", mgr.BodyName);
        Assert.Equal(7, mgr.mRefFloor!.FloorLevel);
        // Level 7 is past the five rows, so its template comes from row (7 - 1) % 5 + 1 = 2, while
        // FloorLevel keeps the 7.
        Assert.Equal("Floor_2", mgr.mRefFloor.TemplateName);
    }

    /// <summary>
    /// The prices fit 17.5 * n * n - 15 * n + 17.5 for level n: level 3 gives 157.5 - 45 + 17.5 =
    /// 130.
    /// </summary>
    [Theory]
    [InlineData(0, 17.5)]
    [InlineData(1, 20)]
    [InlineData(2, 57.5)]
    [InlineData(3, 130)]
    [InlineData(4, 237.5)]
    [InlineData(5, 380)]
    public void The_price_of_the_next_level_follows_the_level(int level, double price)
    {
        store.SetInt("RunnerGlobal_Length", level);
        store.SetInt("RunnerGlobal_Income", level);
        var mgr = Create();

        Assert.Equal(price, mgr.LengthUpCost);
        Assert.Equal(level >= 1 ? price : FactoryDataMgr.UpCost(1), mgr.IncomeUpCost); // income starts at 1: a stored 0 is refused
    }

    /// <summary>
    /// The multiplier is 1 plus a tenth for each level above the first, so level 11 gives 1 + 10 *
    /// 0.1 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.1)]
    [InlineData(3, 1.2)]
    [InlineData(11, 2.0)]
    public void The_income_multiplier_grows_a_tenth_per_level(int level, double mul)
    {
        store.SetInt("RunnerGlobal_Income", level);
        Assert.Equal(mul, Create().IncomeMul);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_level_and_leave_nothing()
    {
        var mgr = Create();
        // Exactly the price of the first length level: the check must accept equality, and paying
        // must leave 0.
        DataMgr.Instance.AddCoin(17.5);

        Assert.True(mgr.CanLengthUp.mSuccess);
        mgr.UpLength();

        Assert.Equal(1, mgr.LengthVal);
        Assert.Equal(1, store.GetInt("RunnerGlobal_Length", 0));
        Assert.Equal(0, DataMgr.Instance.mKeyCoin.Val);
        Assert.Equal(20, mgr.LengthUpCost);
    }

    [Fact]
    public void Too_few_coins_fail_the_check_change_nothing_and_say_why()
    {
        var mgr = Create();
        // One cent below the 20 that the step from income level 1 costs.
        DataMgr.Instance.AddCoin(19.99);

        var check = mgr.CanIncomeUp;
        mgr.UpIncome();

        Assert.False(check.mSuccess);
        Assert.Equal(CheckStatus.Fail_CoinNotEnough, check.mCheckStatus);
        Assert.Null(check.mData);
        Assert.Equal(1, mgr.mKeyIncomeLV.Val);
        Assert.Equal(19.99, DataMgr.Instance.mKeyCoin.Val);
        Assert.Contains(nameof(MsgTipWindow), WindowMgr.Instance.openList);
        Assert.Equal("Gold Not Enought ", MsgTipWindow.Instance!.txtTitle!.Text);
    }

    [Fact]
    public void Granted_levels_cost_nothing()
    {
        var mgr = Create();
        // The OnSuccess methods raise a level without checking or taking coins, so they work with
        // an empty purse: length goes from 0 to 1, income from 1 to 2.
        mgr.OnSuccessUpLength();
        mgr.OnSuccessUpIncome();

        Assert.Equal(1, store.GetInt("RunnerGlobal_Length", 0));
        Assert.Equal(2, store.GetInt("RunnerGlobal_Income", 0));
        Assert.Equal(0, DataMgr.Instance.mKeyCoin.Val);
    }

    [Fact]
    public void The_next_level_is_stored_and_brings_its_floor_row_looping_after_the_table()
    {
        store.SetInt("RunnerGlobal_MainLV", 5);
        var mgr = Create();
        // Inside the table the manager hands out the cached row itself, not a copy.
        Assert.Same(RefFloor.cacheMap[5], mgr.mRefFloor);

        mgr.UpMainLevel();

        Assert.Equal(6, store.GetInt("RunnerGlobal_MainLV", 0));
        Assert.Equal(6, mgr.mRefFloor!.FloorLevel);
        // Level 6 is the first one past the table, so the templates start again at row 1.
        Assert.Equal("Floor_1", mgr.mRefFloor.TemplateName);
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        var mgr = Create();
        DataMgr.Instance.AddCoin(100);
        mgr.UpLength();
        mgr.UpIncome();
        mgr.UpMainLevel();

        // The old host closes before the new one opens, so what is read afterwards can only come
        // from the store.
        host.Dispose();
        host = Start();
        var again = Create();

        Assert.Equal(1, again.LengthVal);
        Assert.Equal(1.1, again.IncomeMul);
        Assert.Equal(2, again.mKeyMainLV.Val);
        // 100 coins less 17.5 for length and 20 for income.
        Assert.Equal(62.5, DataMgr.Instance.mKeyCoin.Val);
    }
}
