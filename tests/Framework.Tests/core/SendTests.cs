/*
 * Checks the Send message bus, where callbacks are registered under a SendType id and called
 * synchronously with the payload array. The callbacks write to the heard list, which shows who was
 * called and in which order. Unlike the Simulation queue, the bus lets an exception pass through
 * to the sender.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class SendTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_callback_registered_twice_hears_each_message_once_with_the_payload()
    {
        BroadcastCallBack cb = objs => heard.Add($"a:{objs[0]}");
        Send.RegisterMsg(SendType.BuffChange, cb);
        Send.RegisterMsg(SendType.BuffChange, cb);

        Send.SendMsg(SendType.BuffChange, true);

        Assert.Equal(["a:True"], heard);
    }

    [Fact]
    public void Changes_made_during_a_dispatch_take_effect_from_the_next_message()
    {
        BroadcastCallBack late = _ => heard.Add("late");
        // Declared before it is assigned, so that the callback can unregister itself by name.
        BroadcastCallBack self = null!;
        self = _ =>
        {
            heard.Add("self");
            Send.UnregisterMsg(SendType.ShowRate, self);
            Send.RegisterMsg(SendType.ShowRate, late);
        };
        Send.RegisterMsg(SendType.ShowRate, self);
        Send.RegisterMsg(SendType.ShowRate, _ => heard.Add("other"));

        Send.SendMsg(SendType.ShowRate);
        // "late" was registered during this dispatch but waits for the next one, and "other" is
        // not skipped when "self" leaves the list before it.
        Assert.Equal(["self", "other"], heard);

        heard.Clear();
        Send.SendMsg(SendType.ShowRate);
        Assert.Equal(["other", "late"], heard);
    }

    [Fact]
    public void Sending_to_an_id_without_listeners_does_nothing()
    {
        Send.SendMsg(SendType.FactoryChange);
        BroadcastCallBack cb = _ => heard.Add("x");
        Send.RegisterMsg(SendType.FactoryChange, cb);
        Send.UnregisterMsg(SendType.FactoryChange, cb);
        // Nothing was registered under this id, and the call is simply ignored.
        Send.UnregisterMsg(SendType.DiamondChange, cb);

        Send.SendMsg(SendType.FactoryChange);

        Assert.Empty(heard);
        Assert.Empty(Send.Instance.broadcastTable[SendType.FactoryChange]); // the list stays, empty
    }

    [Fact]
    public void An_error_in_a_callback_reaches_the_sender_and_skips_the_rest()
    {
        // Registered first, so the missing "after" shows that the exception ended the dispatch.
        Send.RegisterMsg(SendType.MissionComplete, _ => throw new InvalidOperationException("boom"));
        Send.RegisterMsg(SendType.MissionComplete, _ => heard.Add("after"));

        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.MissionComplete));
        Assert.Empty(heard);
    }

    [Fact]
    public void A_reset_gives_a_fresh_bus()
    {
        Send.RegisterMsg(SendType.ShowTip, _ => heard.Add("x"));
        // The reset drops the bus with its registrations, so the message below finds no listener.
        Statics.ResetAll();

        Send.SendMsg(SendType.ShowTip);

        Assert.Empty(heard);
    }
}
