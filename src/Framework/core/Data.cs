using System.Buffers;
using Engine;

namespace Orvane;

/// <summary>
/// A value that notifies subscribers when it changes: immediate subscribers hear it before the
/// assignment returns; deferred ones hear it on the next run of the simulation queue (every
/// frame), each change once and with the value it had when it was made.
/// </summary>
/// <remarks>
/// Deferred passes live in reusable slots and go through pooled calls, so a change allocates
/// nothing once the slots exist. A deferred subscriber that throws is logged and the others of
/// that pass still hear the change.
/// </remarks>
public class Data<T> : GenericData
{
    public T defaultValue;

    protected T _value;

    protected bool initialized;

    protected readonly List<Action<T>> subscribersImmediate = new();

    protected readonly List<Action<T>> subscribers = new();

    protected readonly Dictionary<Action<object?>, Action<T>> callbacks = new();

    private DeferredPass?[] actions = new DeferredPass?[10];

    public Data()
        : this(default!)
    {
    }

    public Data(T defaultValue)
    {
        this.defaultValue = defaultValue;
        _value = defaultValue;
        OnEnable();
    }

    public T Value
    {
        get => _value;
        set => SetValue(value, null);
    }

    /// <summary>Deferred passes waiting for the queue.</summary>
    internal int PendingPasses
    {
        get
        {
            var n = 0;
            foreach (var pass in actions)
            {
                if (pass is { InUse: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal int SlotCount => actions.Length;

    /// <summary>Registers the quit handler the first time the asset is enabled.</summary>
    public void OnEnable()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        RegisterQuitHandler(this);
    }

    /// <summary>Adds a subscriber that hears each change before the assignment returns.</summary>
    public void SubscribeImmediate(Action<T> action, bool invokeActionOnSubscribe = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        subscribersImmediate.Add(action);
        if (invokeActionOnSubscribe)
        {
            action(_value);
        }
    }

    /// <summary>Adds a subscriber that hears each change on the next run of the simulation queue.</summary>
    public void Subscribe(Action<T> action, bool invokeActionOnSubscribe = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        subscribers.Add(action);
        if (invokeActionOnSubscribe)
        {
            action(_value);
        }
    }

    /// <summary>Removes the subscriber from both lists.</summary>
    public void Unsubscribe(Action<T> action)
    {
        subscribersImmediate.Remove(action);
        subscribers.Remove(action);
    }

    public override void SubscribeImmediate(Action<object?> action, bool invokeActionOnSubscribe = false)
    {
        if (TryAdapt(action, out var adapter))
        {
            SubscribeImmediate(adapter, invokeActionOnSubscribe);
        }
    }

    public override void Subscribe(Action<object?> action, bool invokeActionOnSubscribe = false)
    {
        if (TryAdapt(action, out var adapter))
        {
            Subscribe(adapter, invokeActionOnSubscribe);
        }
    }

    public override void Unsubscribe(Action<object?> action)
    {
        if (callbacks.Remove(action, out var adapter))
        {
            Unsubscribe(adapter);
        }
    }

    public override object? GetValue() => _value;

    /// <summary>Sets the value when <paramref name="obj"/> is exactly a T; anything else is ignored.</summary>
    public override void SetValue(object? obj)
    {
        if (obj is not null && obj.GetType() == typeof(T))
        {
            SetValue((T)obj, null);
        }
    }

    /// <summary>As <see cref="SetValue(object?)"/>, without notifying <paramref name="silentSubscriber"/>.</summary>
    public override void SetValueSilent(object? obj, Action<object?>? silentSubscriber)
    {
        if (obj is not null && obj.GetType() == typeof(T))
        {
            SetValue((T)obj, silentSubscriber);
        }
    }

    public override void SetCurrentValueAsDefault() => defaultValue = _value;

    /// <summary>Puts the default back without notifying anyone.</summary>
    public override void SetDefaultValueAsValue() => _value = defaultValue;

    public override Type GetValueType() => typeof(T);

    public override void TriggerUpdate() => Trigger(_value, null);

    /// <summary>
    /// Stores the value and, when it differs from the old one, notifies every subscriber except
    /// <paramref name="silentSubscriber"/> (an untyped subscriber: the writer that should not hear its own change).
    /// </summary>
    public virtual void SetValue(T value, Action<object?>? silentSubscriber = null)
    {
        var changed = !EqualityComparer<T>.Default.Equals(_value, value);
        _value = value;
        if (changed)
        {
            Trigger(value, silentSubscriber);
        }
    }

    /// <summary>Notifies the immediate subscribers now and queues a pass for the deferred ones.</summary>
    public virtual void Trigger(T value, Action<object?>? silentSubscriber)
    {
        Action<T>? silent = null;
        if (silentSubscriber is not null)
        {
            callbacks.TryGetValue(silentSubscriber, out silent);
        }

        NotifyImmediate(value, silent);

        var pass = TakeFreePass();
        pass.Fill(value, subscribers, silent);
        var call = Simulation.ScheduleCall(0f);
        call.Action = pass.RunAction;

        // Nobody else holds this call, so it can go back to the pool once it ran.
        call.ShouldCache = true;
    }

    protected override void OnApplicationQuit() => _value = defaultValue;

    private void NotifyImmediate(T value, Action<T>? silent)
    {
        var count = subscribersImmediate.Count;
        if (count == 0)
        {
            return;
        }

        // A copy, so a subscriber that subscribes or unsubscribes while notified cannot make others miss the change.
        var copy = ArrayPool<Action<T>>.Shared.Rent(count);
        subscribersImmediate.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var subscriber = copy[i];
                if (!ReferenceEquals(subscriber, silent))
                {
                    subscriber(value);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Action<T>>.Shared.Return(copy);
        }
    }

    private bool TryAdapt(Action<object?> action, out Action<T> adapter)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (callbacks.ContainsKey(action))
        {
            adapter = null!;
            return false;
        }

        adapter = value => action(value);
        callbacks.Add(action, adapter);
        return true;
    }

    private DeferredPass TakeFreePass()
    {
        for (var i = 0; i < actions.Length; i++)
        {
            var pass = actions[i] ??= new DeferredPass(this);
            if (!pass.InUse)
            {
                return pass;
            }
        }

        Array.Resize(ref actions, actions.Length + 1);
        return actions[^1] = new DeferredPass(this);
    }

    /// <summary>One change on its way to the deferred subscribers that were there when it was made.</summary>
    private sealed class DeferredPass
    {
        private readonly Data<T> owner;
        private readonly List<Action<T>> targets = new();
        private T value = default!;

        public DeferredPass(Data<T> owner)
        {
            this.owner = owner;
            RunAction = Run;
        }

        public Action RunAction { get; }

        public bool InUse { get; private set; }

        public void Fill(T newValue, List<Action<T>> subscribers, Action<T>? silent)
        {
            InUse = true;
            value = newValue;
            for (var i = 0; i < subscribers.Count; i++)
            {
                if (!ReferenceEquals(subscribers[i], silent))
                {
                    targets.Add(subscribers[i]);
                }
            }
        }

        private void Run()
        {
            try
            {
                for (var i = 0; i < targets.Count; i++)
                {
                    try
                    {
                        targets[i](value);
                    }
                    catch (Exception ex)
                    {
                        Log.Error($"Deferred subscriber of {owner.GetType().Name} failed: {ex}");
                    }
                }
            }
            finally
            {
                targets.Clear();
                value = default!;
                InUse = false;
            }
        }
    }
}
