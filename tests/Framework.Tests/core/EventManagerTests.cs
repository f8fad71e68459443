/*
 * Exercises the static EventManager hub, which keeps handlers by event type and calls them on
 * Broadcast. Each test registers handlers that append to the list named heard, broadcasts, and
 * compares the list, so both the order and the number of calls are checked. Registrations are
 * static state, and the first test counts on finding none for its event.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    private void OnSave(LGEventGameSave e) => heard.Add("save");

    [Fact]
    public void A_handler_added_twice_hears_once_and_removing_it_once_stops_it_and_leaves_none_listening()
    {
        Assert.False(EventManager.HasListeners<LGEventGameSave>());
        // Each use of the method name makes a new delegate. Adding twice and removing once still
        // work because delegates are equal when their target and method are.
        EventManager.AddListener<LGEventGameSave>(OnSave);
        EventManager.AddListener<LGEventGameSave>(OnSave);
        Assert.True(EventManager.HasListeners<LGEventGameSave>());

        EventManager.Broadcast(new LGEventGameSave());
        Assert.Equal(["save"], heard);

        EventManager.RemoveListener<LGEventGameSave>(OnSave);
        Assert.False(EventManager.HasListeners<LGEventGameSave>());
        EventManager.Broadcast(new LGEventGameSave());
        Assert.Equal(["save"], heard);
    }

    [Fact]
    public void Dispatch_is_by_exact_type_in_the_order_added()
    {
        // Must stay silent below: a broadcast reaches the handlers registered for its own type,
        // not those for GameEvent.
        EventManager.AddListener<GameEvent>(_ => heard.Add("base"));
        EventManager.AddListener<LGEventSpendCoin>(e => heard.Add($"first {e.mCoin}"));
        EventManager.AddListener<LGEventSpendCoin>(e => heard.Add($"second {e.mCoin}"));
        EventManager.AddListener<LGEventEarnCoin>(_ => heard.Add("earn"));

        EventManager.Broadcast(new LGEventSpendCoin(2.5));
        EventManager.Broadcast(new LGEventGameSave()); // nobody listens: ignored

        Assert.Equal(["first 2.5", "second 2.5"], heard);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_dispatch_take_effect_from_the_next_one()
    {
        Action<LGEventGameSave> late = _ => heard.Add("late");
        Action<LGEventGameSave> victim = _ => heard.Add("victim");
        EventManager.AddListener<LGEventGameSave>(_ =>
        {
            heard.Add("first");
            EventManager.AddListener(late);
            EventManager.RemoveListener(victim);
        });
        // Added after the handler that removes it, so the removal happens before its turn comes;
        // it must still be called in that round.
        EventManager.AddListener(victim);

        EventManager.Broadcast(new LGEventGameSave());
        Assert.Equal(["first", "victim"], heard);

        heard.Clear();
        EventManager.Broadcast(new LGEventGameSave());
        Assert.Equal(["first", "late"], heard);
    }

    [Fact]
    public void Removing_the_last_listener_or_clearing_leaves_nothing_to_call()
    {
        Action<LGEventFloorUnlock> a = e => heard.Add($"{e.mFactoryID}:{e.mFloorID}");
        EventManager.RemoveListener(a); // never added: ignored
        EventManager.AddListener(a);
        EventManager.Broadcast(new LGEventFloorUnlock(1, 2));
        EventManager.RemoveListener(a);
        EventManager.Broadcast(new LGEventFloorUnlock(3, 4));

        EventManager.AddListener(a);
        EventManager.Clear();
        EventManager.Broadcast(new LGEventFloorUnlock(5, 6));

        // a cleared hub accepts the same handler again
        EventManager.AddListener(a);
        EventManager.Broadcast(new LGEventFloorUnlock(7, 8));

        // Each broadcast carries its own numbers, so the list shows which ones were heard: 3:4
        // after the removal and 5:6 after Clear must be missing.
        Assert.Equal(["1:2", "7:8"], heard);
    }
}
