namespace Engine;

/// <summary>
/// Subscribers of an event kept as an array that each change replaces, for events the start-up
/// subscribes to more than once. Combining delegates makes the runtime build and compile an invoke
/// stub for the delegate type the first time, a millisecond or two on the way to the first screen;
/// an array raised in a loop needs none. It behaves as a field-like event does: subscribers run in
/// the order they subscribed, removing takes away the last subscription of that handler, and a
/// change made while the event is raised applies from the next raise.
/// </summary>
public static class Listeners
{
    /// <summary>The list with the handler added at the end (null adds nothing).</summary>
    public static T[] With<T>(T[] list, T? handler)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(list);
        if (handler is null)
        {
            return list;
        }

        var grown = new T[list.Length + 1];
        Array.Copy(list, grown, list.Length);
        grown[^1] = handler;
        return grown;
    }

    /// <summary>The list without the handler's last subscription; the same list when it has none.</summary>
    public static T[] Without<T>(T[] list, T? handler)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(list);
        if (handler is null)
        {
            return list;
        }

        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Equals(handler))
            {
                var shrunk = new T[list.Length - 1];
                Array.Copy(list, 0, shrunk, 0, i);
                Array.Copy(list, i + 1, shrunk, i, list.Length - i - 1);
                return shrunk;
            }
        }

        return list;
    }
}
