/*
 * Runs the data manager against a store kept in memory and a clock moved by hand, covering
 * currency, play time, the guide, item ids, boosts, buffs and touch speed. Launch builds a host
 * and a manager over the shared store and clock, and Restart does so again to imitate closing and
 * reopening the game. Run plays the launch's part by stepping the host, moving the clock and
 * ticking the manager, in that order, each frame.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class DataMgrTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The store and the clock outlive each host, so saved values and the current time carry over a
    /// Restart.
    /// </summary>
    private readonly MemoryPrefStore store = new();
    private readonly ManualClock clock = new(Start);
    private HeadlessHost host;
    private DataMgr data;

    public DataMgrTests()
    {
        (host, data) = Launch();
    }

    public void Dispose() => host.Dispose();

    private (HeadlessHost, DataMgr) Launch()
    {
        var h = new HeadlessHost(new HeadlessOptions { Store = store, DeltaTime = 0.1f });
        // Installed after the host, because creating a host resets static state and would drop the
        // clock.
        Clock.Use(clock);
        var d = DataMgr.Instance;
        d.Init();
        return (h, d);
    }

    private void Restart()
    {
        // The old host goes first; disposing it after the new launch could disturb the static
        // state both use.
        host.Dispose();
        (host, data) = Launch();
    }

    private void Run(float seconds)
    {
        // the data manager is ticked by the launch; here the test is the launch
        var frames = (int)MathF.Round(seconds / host.DeltaTime);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            clock.Advance(TimeSpan.FromSeconds(host.DeltaTime));
            data.LogicUpdate();
        }
    }

    [Fact]
    public void Coins_are_written_through_and_announced_with_new_old_and_change()
    {
        data.AddCoin(100);
        var seen = new List<(double, double, double)>();
        data.OnCoinChange3 += (n, o, c) => seen.Add((n, o, c));
        data.AddCoin(-30);
        Assert.Equal([(70d, 100d, -30d)], seen);
        Assert.Equal("70", store.GetString("Global_Coin"));
    }

    [Fact]
    public void Adding_zero_diamonds_still_writes_and_broadcasts()
    {
        var heard = 0;
        Send.RegisterMsg(SendType.DiamondChange, _ => heard++);
        data.AddDiamond(0);
        // One broadcast even though the amount did not change, and the key is written too.
        Assert.Equal(1, heard);
        Assert.True(store.HasKey("Global_Diamond"));
    }

    [Fact]
    public void Play_time_counts_whole_steps_of_one_second()
    {
        // 25 frames of 0.1 s make two whole steps; the remaining half second is not counted yet.
        Run(2.5f);
        Assert.Equal(2d, data.mKeyPlaySeconds.Val);
    }

    [Fact]
    public void The_guide_moves_on_only_from_its_own_level()
    {
        // The guide starts at level 1, so a trigger for level 2 is ignored and only one for level
        // 1 moves it on.
        data.TriggerGuide(2);
        Assert.Equal(1, data.mKeyGuideLevel.Val);
        data.TriggerGuide(1);
        Assert.Equal(2, data.mKeyGuideLevel.Val);
    }

    [Fact]
    public void Item_ids_count_up_across_restarts()
    {
        Assert.Equal([1, 2, 3], new[] { data.NewItemID(), data.NewItemID(), data.NewItemID() });
        Restart();
        Assert.Equal(4, data.NewItemID());
    }

    [Fact]
    public void A_boost_lengthened_by_thirty_seconds_lasts_ninety()
    {
        var events = new List<bool>();
        Send.RegisterMsg(SendType.SpeedBoostOpen, args => events.Add((bool)args[0]));
        // The added 30 s go on top of a 60 s default, so the boost is still open at 89.5 s and
        // closed at 90.1 s.
        data.ResetMaxBoostTimeByAdd(30);
        data.OpenBoost();
        Assert.Equal(2f, data.GetBoostSpeedMul());
        Run(89.5f);
        Assert.True(data.BoostOpen);
        Run(0.6f);
        Assert.False(data.BoostOpen);
        Assert.Equal(1f, data.GetBoostSpeedMul());
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void The_profit_buff_runs_its_default_length_extends_and_survives_a_restart()
    {
        // A length of -1 selects the default of 60 s.
        data.OpenProfitBuff(-1);
        Assert.Equal(Util.CurrentSeconds() + 60, data.mProfitBuff.mEndTime.Val);
        Assert.Equal(2f, data.QueryProfitMulti());

        // Opening a running buff adds to its end: 60 + 30 = 90 s left, as the clock has not moved
        // in between.
        data.OpenProfitBuff(30);
        Assert.InRange(data.QueryProfitMultiTime(), 89.9f, 90f);

        Restart();
        Assert.True(data.ProfitOpen);
        var ended = new List<bool>();
        // Registered after the restart, so the list holds just the ending.
        Send.RegisterMsg(SendType.BuffChange, args => ended.Add((bool)args[0]));
        using var log = Log.Capture();
        Run(91f);
        Assert.False(data.ProfitOpen);
        Assert.Equal(1f, data.QueryProfitMulti());
        Assert.Equal(0f, data.QueryProfitMultiTime());
        Assert.Equal([false], ended);
        Assert.Equal(0, data.mProfitBuff.mEndTime.Val);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("OnProcessBuff mBuffType Profit_2 EndTime", StringComparison.Ordinal));
    }

    [Fact]
    public void A_buff_that_ran_out_while_closed_is_reported_within_a_second_of_the_start()
    {
        data.OpenProfitBuff(10);
        clock.Advance(TimeSpan.FromMinutes(5));
        Restart();
        var ended = 0;
        Send.RegisterMsg(SendType.BuffChange, _ => ended++);
        // Long enough for one whole one-second step, in which the manager notices the end time
        // passed while the game was closed.
        Run(1.1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_tap_raises_the_touch_speed_for_a_moment()
    {
        Run(0.5f);
        Assert.Equal(1f, data.mTouchSpeed);
        data.AddTouchAcc();
        // with 0.1 s frames the acceleration goes 3.5, 2, 0.5 before it turns negative
        Run(0.3f);
        // The speed gains 0.35 + 0.2 + 0.05 = 0.6 over the three frames, from 1 to 1.6, then falls
        // back and stops at 1.
        Assert.InRange(data.mTouchSpeed, 1.59f, 1.61f);
        Run(1f);
        Assert.Equal(1f, data.mTouchSpeed);
    }

    [Fact]
    public void The_serial_number_wraps_the_largest_int_to_zero()
    {
        DataMgr.SID = 5;
        Assert.Equal(5, DataMgr.SID);
        DataMgr.SID = int.MaxValue;
        Assert.Equal(0, DataMgr.SID);
    }
}
