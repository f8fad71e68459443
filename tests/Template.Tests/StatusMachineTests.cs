/*
 * Checks how DataMgr moves between game statuses. A request names a sub status; the manager
 * derives the main status from it, pushes the sub status on a stack, logs the change and tells its
 * listeners. PopStatus goes back through the same path, so it raises an event too. The constructor
 * collects the events in a list that the tests compare.
 */
using Engine;

namespace Template.Tests;

public sealed class StatusMachineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<GameStatusData> events = new();
    private readonly DataMgr data;

    public StatusMachineTests()
    {
        data = DataMgr.Instance;
        data.Init();
        // Added after Init, so the list holds only changes that come later.
        data.ActGameStatusChange += events.Add;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fresh_manager_is_idle()
    {
        Assert.Equal(GameMainStatus.Idle, data.Status);
        Assert.Equal(GameSubStatus.Idle, data.SubStatus);
    }

    [Theory]
    [InlineData(GameSubStatus.Continue, GameMainStatus.Running)]
    [InlineData(GameSubStatus.EndFail, GameMainStatus.End)]
    [InlineData((GameSubStatus)8, GameMainStatus.Idle)]
    public void A_request_sets_the_derived_main_status_and_tells_the_listeners(GameSubStatus sub, GameMainStatus main)
    {
        data.ChangeStatus(sub);
        Assert.Equal(main, data.Status);
        Assert.Equal(sub, data.SubStatus);
        // Sub status 8 maps to main status Idle, which is already set, yet one event is still
        // expected, with Idle as both the old and the new main status.
        Assert.Equal([new GameStatusData(GameMainStatus.Idle, main, sub)], events);
    }

    [Fact]
    public void Every_request_fires_even_the_same_status_twice_and_logs_the_change()
    {
        using var log = Log.Capture();
        data.Ready();
        data.Ready();
        Assert.Equal(2, events.Count);
        Assert.Equal(new GameStatusData(GameMainStatus.Ready, GameMainStatus.Ready, GameSubStatus.Ready), events[1]);
        Assert.Contains("DataMgr ChangeStatus Idle=>Ready Idle=>Ready", log.Messages(LogLevel.Info));
        Assert.Contains("DataMgr ChangeStatus Ready=>Ready Ready=>Ready", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Pop_re_enters_the_status_below_and_pushes_it_again()
    {
        data.ChangeStatus(GameSubStatus.Ready);
        data.ChangeStatus(GameSubStatus.Running);
        data.ChangeStatus(GameSubStatus.Pause);
        // Drops the events of the three requests, so that only the one raised by the pop is left.
        events.Clear();
        data.PopStatus();
        Assert.Equal(GameMainStatus.Running, data.Status);
        Assert.Equal([new GameStatusData(GameMainStatus.Pause, GameMainStatus.Running, GameSubStatus.Running)], events);
        // The stack lists its newest entry first, hence Reverse. Pause is gone, and Running is
        // there twice: the entry below Pause stayed, and entering it again pushed another.
        Assert.Equal([GameSubStatus.Ready, GameSubStatus.Running, GameSubStatus.Running], data.subGameStatuses.Reverse());
    }

    [Fact]
    public void Pop_on_an_empty_stack_goes_to_ready()
    {
        data.PopStatus();
        Assert.Equal(GameMainStatus.Ready, data.Status);
        Assert.Equal(GameSubStatus.Ready, data.SubStatus);
    }

    [Fact]
    public void A_listener_sees_the_new_status_and_may_nest_a_change()
    {
        var seen = new List<string>();
        data.ActGameStatusChange += d =>
        {
            seen.Add($"{d.NewSubStatus}: now {data.SubStatus}");
            // Only EndSuccess triggers the nested request; without this condition the listener
            // would call itself again for each Ready.
            if (d.NewSubStatus == GameSubStatus.EndSuccess)
            {
                data.ChangeStatus(GameSubStatus.Ready);
            }
        };
        data.ChangeStatus(GameSubStatus.EndSuccess);
        Assert.Equal(["EndSuccess: now EndSuccess", "Ready: now Ready"], seen);
        Assert.Equal(GameMainStatus.Ready, data.Status);
    }
}
