/*
 * Checks that Subject counts registrations rather than distinct observers: one registered twice is
 * called twice per Notify.
 */
using Orvane;

namespace Framework.Tests.Core;

public sealed class SubjectTests
{
    private sealed class Counter : Observer
    {
        public int Count;

        public void ReCompute() => Count++;
    }

    [Fact]
    public void Notify_calls_each_registration_and_unregister_removes_one()
    {
        var subject = new Subject();
        subject.Notify(); // no observers: nothing happens

        var twice = new Counter();
        var once = new Counter();
        subject.Register(twice);
        subject.Register(once);
        subject.Register(twice);

        subject.Notify();
        Assert.Equal(2, twice.Count);
        Assert.Equal(1, once.Count);

        // Takes away one of the two registrations, so the next Notify adds 1 to twice (2 to 3) and
        // 1 to once (1 to 2).
        subject.UnRegister(twice);
        subject.Notify();
        Assert.Equal(3, twice.Count);
        Assert.Equal(2, once.Count);
    }
}
