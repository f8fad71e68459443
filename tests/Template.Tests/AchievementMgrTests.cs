/*
 * Checks how achievement progress is counted, announced, claimed and kept across a restart. Most
 * tests fill the static RefAchievement table through Rows and only then create the manager, which
 * builds its data from those rows. Progress goes in through AddAchievement and is read back
 * through Data, while messages registered with Send are counted on the side. The last test loads
 * the shipped table instead.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class AchievementMgrTests : IDisposable
{
    /// <summary>
    /// Outlives the world: a test restarts the game by disposing the world and building another on
    /// this same store.
    /// </summary>
    private readonly MemoryPrefStore store = new();
    private IdleWorld world;

    public AchievementMgrTests() => world = new IdleWorld(store);

    public void Dispose() => world.Dispose();

    private static void Rows(params (int Index, int Factory, int Floor, int Condition, float Profit, float Difficulty)[] rows)
    {
        // The table is static, so rows left from an earlier test or load must go first.
        RefAchievement.cacheMap.Clear();
        foreach (var (index, factory, floor, condition, profit, difficulty) in rows)
        {
            RefAchievement.cacheMap[index] = new RefAchievement { Index = index, FactoryID = factory, FloorNum = floor, Condition = condition, Profit = profit, Difficulty = difficulty, Desc = "Make {0} products" };
        }
    }

    /// <summary>
    /// Searches the lists of all factories; Single throws if no row or more than one has the index.
    /// </summary>
    private static AchievementData Data(int index) => AchievementMgr.Instance!.infoDic.Values.SelectMany(l => l).Single(d => d.refAchievement.Index == index);

    /// <summary>
    /// Truncated and not rounded: 3 × 0.5 = 1.5 gives a goal of 1.
    /// </summary>
    [Theory]
    [InlineData(100, 1.5f, 150)]
    [InlineData(3, 0.5f, 1)]
    [InlineData(10, 1f, 10)]
    public void The_goal_is_the_scaled_condition_truncated(int condition, float difficulty, int goal) =>
        Assert.Equal(goal, new RefAchievement { Condition = condition, Difficulty = difficulty }.GetCondition());

    [Fact]
    public void Products_count_on_the_rows_floor_or_any_until_the_goal_is_first_reached_which_is_announced_once()
    {
        // Row 1 counts floor 2 only, with a goal of 100 × 1.5 = 150. Floor 0 in row 2 means any
        // floor, with a goal of 10. Row 3 belongs to another factory and must stay at 0.
        Rows((1, 1, 2, 100, 0.5f, 1.5f), (2, 1, 0, 10, 1f, 1f), (3, 2, 0, 10, 1f, 1f));
        AchievementMgr.Create();
        var reached = new List<object>();
        Send.RegisterMsg(SendType.AchievementCanComplete, o => reached.Add(o[0]));

        AchievementMgr.Instance!.AddAchievement(1, 2, 140);
        // Row 2 passes its goal while row 1 is still at 140 of 150. The message carries the
        // factory, 1, and not the row's index, 2.
        Assert.Equal([1], reached);
        AchievementMgr.Instance.AddAchievement(1, 3, 5);
        Assert.Equal(140, Data(1).CurValue);
        Assert.Equal(140, Data(2).CurValue);
        Assert.Equal(0, Data(3).CurValue);

        // The report that reaches the goal counts whole; the manager hears no production event by itself.
        EventManager.Broadcast(new LGEventAddProduct(1, 2, 7));
        AchievementMgr.Instance.AddAchievement(1, 2, 1);
        AchievementMgr.Instance.AddAchievement(1, 2, 20);
        AchievementMgr.Instance.AddAchievement(1, 2, 20);
        // 140 + 1 + 20 = 161 passes 150, so the last 20 is ignored. Had the broadcast 7 counted,
        // this would read 168.
        Assert.Equal(161, Data(1).CurValue);
        Assert.Equal([1, 1], reached);
        Assert.True(Data(1).CanComplete());
        // A factory with no rows must be accepted without an exception.
        AchievementMgr.Instance.AddAchievement(9, 1, 5);
    }

    [Fact]
    public void Claiming_adds_the_profit_for_good_and_counters_survive_a_restart_only_through_the_save_event()
    {
        Rows((1, 1, 0, 2, 0.5f, 1f), (2, 1, 0, 2, 1f, 1f), (3, 1, 0, 50, 4f, 1f));
        AchievementMgr.Create();
        var mgr = AchievementMgr.Instance!;
        var changes = 0;
        Send.RegisterMsg(SendType.AchievementProfitChange, _ => changes++);
        mgr.AddAchievement(1, 1, 3);
        // Row 3 stands at 3 of 50, so claiming it must do nothing.
        Data(3).Complete();
        Assert.Equal(0, changes);
        Assert.Equal(2, mgr.GetCanCompleteCount(1));
        Data(1).Complete();
        Data(2).Complete();
        // A second claim of the same row must neither pay nor announce again.
        Data(2).Complete();
        Assert.Equal(2, changes);
        Assert.Equal(1.5f, mgr.GetProfit(1));
        Assert.Equal(1.5f, AchievementMgr.Bonus());
        Assert.Equal(0, mgr.GetCanCompleteCount(1));
        Assert.Equal(0f, mgr.GetProfit(7));
        Assert.Empty(mgr.GetDataList(7));
        Assert.Equal(0, mgr.GetCanCompleteCount(7));

        // Growth since the last save is lost by a quit without one; claims never are.
        EventManager.Broadcast(new LGEventGameSave());
        // These 10 come after the save, so row 3 returns with 3 and not 13.
        mgr.AddAchievement(1, 1, 10);
        world.Dispose();
        world = new IdleWorld(store);
        Rows((1, 1, 0, 2, 0.5f, 1f), (2, 1, 0, 2, 1f, 1f), (3, 1, 0, 50, 4f, 1f));
        AchievementMgr.Create();
        Assert.Equal(3, Data(3).CurValue);
        Assert.Equal(AchievementState.Complete, Data(1).State);
        Assert.Equal(1.5f, AchievementMgr.Instance!.GetProfit(1));
    }

    [Fact]
    public void The_shipped_table_loads_cleanly_with_reachable_goals_for_every_factory_of_the_sample()
    {
        using var log = Log.Capture();
        var load = AchievementFeature.Descriptor.LoadTable!();
        // The loader is an enumerator that works only as it is stepped, so it has to be run to its
        // end before the table is read.
        while (load.MoveNext())
        {
        }

        Assert.Empty(log.Errors);
        var rows = RefAchievement.cacheMap.Values.ToList();
        Assert.Equal([1, 2, 3], rows.Select(r => r.FactoryID).Distinct().Order());
        Assert.All(rows, r => Assert.True(r.GetCondition() > 0 && r.Profit > 0 && r.FloorNum is >= 0 and <= 8 && r.Desc.Contains("{0}", StringComparison.Ordinal)));
    }
}
