using Engine;

namespace Orvane;

/// <summary>
/// A time-ordered queue of events. Code schedules an event a number of seconds ahead of now (the
/// frame clock's scaled time since start, as read at the start of the frame) and the launch runs
/// every due event once per frame with <see cref="Tick"/>. Event objects come from per-type pools.
/// </summary>
/// <remarks>
/// Events due at the same moment run in the order they were scheduled. A failing event and a
/// zero-delay chain that keeps scheduling more of itself must not wedge the queue, so
/// <see cref="Tick"/> recovers from both: an error raised by an event is logged, the event is
/// cleaned up as if it had run and the remaining due events still run; and an event scheduled for
/// now from inside an event runs in the same tick only up to <see cref="MaxSameTickChain"/> links
/// deep, after which the rest of the chain waits for the next tick.
/// </remarks>
public static partial class Simulation
{
    /// <summary>
    /// How many links of events scheduled for now from inside other events still run in the same
    /// tick; a deeper link waits one tick, so a chain that never ends costs a few calls per frame
    /// instead of hanging the frame.
    /// </summary>
    public const int MaxSameTickChain = 8;

    private static readonly HeapQueue<Event> eventQueue = new();
    private static readonly Dictionary<Type, Stack<Event>> eventPools = new();
    private static readonly List<Event> heldOver = new();
    private static long nextSequence;
    private static int executingDepth = -1;
    private static float tickNow;
    private static bool ticking;

    static Simulation() => Statics.Register(ResetStatics);

    /// <summary>Seconds of the frame clock, as read at the start of the frame.</summary>
    public static float Now => (float)Engine.Time.ElapsedTime;

    /// <summary>The number of events waiting in the queue.</summary>
    public static int Count => eventQueue.Count;

    /// <summary>An event of type T from its pool, or a new one when the pool is empty.</summary>
    public static T New<T>()
        where T : Event, new()
    {
        if (!eventPools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<Event>(4);
            pool.Push(new T());
            eventPools.Add(typeof(T), pool);
        }

        return pool.Count > 0 ? (T)pool.Pop() : new T();
    }

    /// <summary>An event of type T from its pool, due <paramref name="tick"/> seconds from now.</summary>
    public static T Schedule<T>(float tick = 0f)
        where T : Event, new()
    {
        var ev = New<T>();
        Enqueue(ev, Now + tick);
        return ev;
    }

    /// <summary>
    /// A pooled call due <paramref name="tick"/> seconds from now; the caller sets its action. The
    /// call is not returned to the pool after it ran unless the caller sets
    /// <see cref="Event.ShouldCache"/>, so a caller that keeps it to cancel it later never cancels
    /// someone else's call by mistake.
    /// </summary>
    public static Call ScheduleCall(float tick)
    {
        var call = New<Call>();
        call.IsTriggered = false;
        call.ShouldCache = false;
        Enqueue(call, Now + tick);
        return call;
    }

    /// <summary>Makes an event due <paramref name="tick"/> seconds from now; one still waiting is moved, not queued twice.</summary>
    public static void Reschedule<T>(T ev, float tick)
        where T : Event
    {
        ArgumentNullException.ThrowIfNull(ev);
        Enqueue(ev, Now + tick);
    }

    /// <summary>Runs every due event and returns the number still queued.</summary>
    public static int Tick()
    {
        if (ticking)
        {
            // An event that steps the queue itself would run its successors inside its own call.
            Engine.Log.Warning("Simulation.Tick called from inside an event; ignored.");
            return eventQueue.Count;
        }

        ticking = true;
        var now = Now;
        tickNow = now;
        try
        {
            while (eventQueue.Count > 0 && eventQueue.First.tick <= now)
            {
                var ev = eventQueue.Pop();
                ev.queued = false;
                if (ev.depth > MaxSameTickChain)
                {
                    heldOver.Add(ev);
                    continue;
                }

                Run(ev);
            }
        }
        finally
        {
            for (var i = 0; i < heldOver.Count; i++)
            {
                var ev = heldOver[i];
                ev.depth = 0;
                ev.queued = true;
                eventQueue.Push(ev);
            }

            heldOver.Clear();
            ticking = false;
        }

        return eventQueue.Count;
    }

    /// <summary>Empties the queue; the pools stay.</summary>
    public static void Clear()
    {
        foreach (var ev in eventQueue.items)
        {
            ev.queued = false;
        }

        eventQueue.Clear();
    }

    /// <summary>The registry's instance of T (null after <see cref="DestroyModel{T}"/>).</summary>
    public static T? GetModel<T>()
        where T : class, new() => InstanceRegister<T>.instance;

    public static void SetModel<T>(T? instance)
        where T : class, new() => InstanceRegister<T>.instance = instance;

    public static void DestroyModel<T>()
        where T : class, new() => InstanceRegister<T>.instance = null;

    private static void Run(Event ev)
    {
        executingDepth = ev.depth;
        try
        {
            ev.ExecuteEvent();
        }
        catch (Exception ex)
        {
            Engine.Log.Error($"Simulation event {ev.GetType().Name} failed: {ex}");
        }
        finally
        {
            executingDepth = -1;
        }

        if (ev.queued)
        {
            // Rescheduled while it ran: it is waiting again, so it is neither cleaned up nor pooled.
            return;
        }

        ev.Cleanup();
        if (!ev.ShouldCache)
        {
            return;
        }

        if (eventPools.TryGetValue(ev.GetType(), out var pool))
        {
            pool.Push(ev);
        }
        else
        {
            Engine.Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No Pool for: {0}", ev.GetType()));
        }
    }

    private static void Enqueue(Event ev, float due)
    {
        if (ev.queued)
        {
            eventQueue.Remove(ev);
        }

        ev.tick = due;
        ev.sequence = nextSequence++;
        ev.depth = executingDepth >= 0 && due <= tickNow ? executingDepth + 1 : 0;
        ev.queued = true;
        eventQueue.Push(ev);
    }

    private static void ResetStatics()
    {
        Clear();
        eventPools.Clear();
        heldOver.Clear();
        nextSequence = 0;
        executingDepth = -1;
        tickNow = 0f;
        ticking = false;
    }
}
