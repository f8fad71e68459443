/*
 * Checks that Listeners gives a plain Action array the behaviour of a C# event. With and Without
 * return the array to use and leave the old one unchanged, so the caller must store the result,
 * and a loop already running over the old array is not disturbed.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class ListenersTests
{
    [Fact]
    public void Subscribers_behave_as_a_field_like_event()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var list = Array.Empty<Action>();

        list = Listeners.With(list, a);
        list = Listeners.With(list, b);
        list = Listeners.With(list, a);
        list = Listeners.With(list, null);
        Raise(list);
        Assert.Equal(["a", "b", "a"], calls);

        // removing takes the last subscription; a handler never added changes nothing
        calls.Clear();
        list = Listeners.Without(list, a);
        // The same array instance comes back when nothing was removed.
        Assert.Same(list, Listeners.Without(list, () => { }));
        Raise(list);
        Assert.Equal(["a", "b"], calls);

        // a change while raising applies from the next raise
        calls.Clear();
        Action late = () => calls.Add("late");
        Action adder = null!;
        adder = () =>
        {
            calls.Add("adder");
            list = Listeners.With(Listeners.Without(list, b), late);
        };
        list = Listeners.With(list, adder);
        Raise(list);
        Assert.Equal(["a", "b", "adder"], calls);
        calls.Clear();
        Raise(list);
        Assert.Equal(["a", "adder", "late"], calls);
        // The second raise ran adder again: b was already gone, and late was added once more,
        // giving a, adder, late, late.
        Assert.Equal(4, list.Length);
    }

    private static void Raise(Action[] list)
    {
        foreach (var handler in list)
        {
            handler();
        }
    }
}
