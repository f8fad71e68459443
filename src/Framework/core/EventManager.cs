using Engine;

namespace Orvane;

/// <summary>
/// The typed event hub: listeners register for one <see cref="GameEvent"/> type and hear events of
/// exactly that type (a listener of a base type hears nothing of a derived one). Dispatch is
/// synchronous, in the order listeners were added; a listener added or removed during a dispatch
/// takes effect from the next one, since every dispatch runs the combined handler as it stood when
/// it began.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<Type, Action<GameEvent>> s_Events = new();
    private static readonly Dictionary<Delegate, Action<GameEvent>> s_EventLookups = new();

    static EventManager() => Statics.Register(Clear);

    /// <summary>Adds a listener for events of type T; adding the same handler again does nothing.</summary>
    public static void AddListener<T>(Action<T> evt)
        where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (s_EventLookups.ContainsKey(evt))
        {
            return;
        }

        Action<GameEvent> adapter = e => evt((T)e);
        s_EventLookups[evt] = adapter;
        s_Events[typeof(T)] = s_Events.TryGetValue(typeof(T), out var combined) ? combined + adapter : adapter;
    }

    /// <summary>Removes a listener; a handler that was never added is ignored.</summary>
    public static void RemoveListener<T>(Action<T> evt)
        where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!s_EventLookups.Remove(evt, out var adapter))
        {
            return;
        }

        if (s_Events.TryGetValue(typeof(T), out var combined))
        {
            var rest = combined - adapter;
            if (rest is null)
            {
                s_Events.Remove(typeof(T));
            }
            else
            {
                s_Events[typeof(T)] = rest;
            }
        }
    }

    /// <summary>Calls every listener of the event's exact type; a type without listeners is ignored.</summary>
    public static void Broadcast(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (s_Events.TryGetValue(evt.GetType(), out var combined))
        {
            combined(evt);
        }
    }

    /// <summary>Whether anyone listens for events of type T: a sender can skip making an event nobody hears.</summary>
    public static bool HasListeners<T>()
        where T : GameEvent => s_Events.ContainsKey(typeof(T));

    /// <summary>Forgets every listener.</summary>
    public static void Clear()
    {
        s_Events.Clear();
        s_EventLookups.Clear();
    }
}
