/*
 * Checks StateVal, a cached value computed from a bound expression. Its sources, subjects or plain
 * events, are attached with Observe; after one of them fires, Val gives a fresh result and the
 * StateVal's own observers are told. Computation starts with the first read of Val, so the tests
 * read once before they change a source. Dispose detaches the sources and leaves the last value
 * readable.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class StateValTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Counter : Observer
    {
        public int Count;

        public void ReCompute() => Count++;
    }

    [Fact]
    public void It_follows_a_subject_and_tells_its_own_observers()
    {
        var source = new Subject();
        var income = 2;
        var doubled = new StateVal<int>().BindExpr(() => income * 2).Observe(source);
        var watcher = new Counter();
        doubled.Register(watcher);

        Assert.Equal(4, doubled.Val); // computed lazily on the first read
        income = 5;
        source.Notify();

        Assert.Equal(10, doubled.Val);
        Assert.Equal(2, watcher.Count); // the first read and the source's notify
    }

    [Fact]
    public void It_follows_a_plain_change_event_until_disposed()
    {
        // A plain event has no Register method, so Observe takes two delegates: one attaches the
        // handler, the other detaches it on Dispose.
        var key = new IntCfgKey(string.Empty, 1);
        var shown = new StateVal<string>()
            .BindExpr(() => $"LV {key.Val}")
            .Observe(h => key.OnChange0 += h, h => key.OnChange0 -= h);
        Assert.Equal("LV 1", shown.Val);

        key.Val = 2;
        Assert.Equal("LV 2", shown.Val);

        using var log = Log.Capture();
        shown.Dispose();
        key.Val = 3;

        Assert.Equal("LV 2", shown.Val);
        // One attach and detach pair was observed and no Subject, hence the counts 0 and 1.
        Assert.True(log.Has(LogLevel.Info, "Dispose StateVal mObserveredSubjects:0,mObserveredEvents:1"));
    }

    [Fact]
    public void Init_computes_then_calls_the_initialised_callback_once()
    {
        var calls = new List<string>();
        var val = new StateVal<int>().BindExpr(() =>
        {
            calls.Add("compute");
            return 1;
        }).BindInted(() => calls.Add("inited"));

        _ = val.Val;
        _ = val.Val;

        // The second read uses the cached 1, so neither callback runs again.
        Assert.Equal(["compute", "inited"], calls);
    }

    [Fact]
    public void Forced_computation_recomputes_on_every_read()
    {
        var n = 0;
        var val = new StateVal<int>(forceCompute: true).BindExpr(() => ++n);

        Assert.Equal(2, val.Val); // Init computes once, the forced read again
        Assert.Equal(3, val.Val);
    }

    [Fact]
    public void Without_an_expression_the_value_is_empty()
    {
        Assert.Equal(0, new StateVal<int>().Val);
        Assert.Null(new StateVal<string>().Val);
    }

    [Fact]
    public void Disposing_unregisters_from_every_subject()
    {
        var a = new Subject();
        var b = new Subject();
        var n = 0;
        var val = new StateVal<int>().BindExpr(() => ++n).Observe(a).Observe(b);
        _ = val.Val;

        val.Dispose();
        a.Notify();
        b.Notify();

        // The 1 comes from the read before Dispose; neither Notify reached the expression.
        Assert.Equal(1, n);
    }
}
