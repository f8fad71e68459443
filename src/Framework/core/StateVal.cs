using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// A derived value: computed by a bound expression, recomputed whenever a subject or change event
/// it observes fires, and itself a <see cref="Subject"/> whose observers hear each recomputation.
/// It computes lazily on its first read (or on <see cref="Init"/>) and follows its sources until
/// <see cref="Dispose"/>.
/// </summary>
public class StateVal<T> : Subject, Observer
{
    protected T _val = default!;
    protected Expr<T>? mComputer;
    protected Action? OnInited;
    protected bool inited;
    protected bool mForceCompute;
    protected readonly List<IChangeEvent> mObserveredEvents = new();
    protected readonly List<Subject> mObserveredSubjects = new();

    // One delegate instance, so the listener added to an event is the one removed from it.
    private readonly Action reCompute;

    public StateVal()
        : this(false)
    {
    }

    /// <param name="forceCompute">Recompute on every read, not only when a source fires.</param>
    public StateVal(bool forceCompute)
    {
        mForceCompute = forceCompute;
        reCompute = ReCompute;
    }

    public T Val
    {
        get
        {
            if (!inited)
            {
                Init();
            }

            if (mForceCompute)
            {
                _val = ComputeVal();
            }

            return _val;
        }

        set
        {
            _val = value;
            Notify();
        }
    }

    public StateVal<T> BindExpr(Expr<T> action)
    {
        mComputer = action;
        return this;
    }

    public StateVal<T> BindInted(Action action)
    {
        OnInited = action;
        return this;
    }

    /// <summary>Recomputes whenever <paramref name="subject"/> notifies.</summary>
    public StateVal<T> Observe(Subject subject)
    {
        ArgumentNullException.ThrowIfNull(subject);
        subject.Register(this);
        mObserveredSubjects.Add(subject);
        return this;
    }

    /// <summary>Recomputes whenever <paramref name="changeEvent"/> fires.</summary>
    public StateVal<T> Observe(IChangeEvent changeEvent)
    {
        ArgumentNullException.ThrowIfNull(changeEvent);
        changeEvent.AddListener(reCompute);
        mObserveredEvents.Add(changeEvent);
        return this;
    }

    /// <summary>
    /// Recomputes whenever a plain C# event fires, given how to add and remove a listener
    /// (<c>Observe(h => key.OnChange0 += h, h => key.OnChange0 -= h)</c>).
    /// </summary>
    public StateVal<T> Observe(Action<Action> addListener, Action<Action> removeListener) =>
        Observe(new EventAccessors(addListener, removeListener));

    /// <summary>Computes the value, marks it initialised and calls the bound initialised callback.</summary>
    public void Init()
    {
        ReCompute();
        inited = true;
        OnInited?.Invoke();
    }

    public virtual void ReCompute() => Val = ComputeVal();

    /// <summary>Stops following every subject and event.</summary>
    public virtual void Dispose()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Dispose StateVal mObserveredSubjects:{0},mObserveredEvents:{1}", mObserveredSubjects.Count, mObserveredEvents.Count));
        foreach (var subject in mObserveredSubjects)
        {
            subject.UnRegister(this);
        }

        foreach (var changeEvent in mObserveredEvents)
        {
            changeEvent.RemoveListener(reCompute);
        }

        mObserveredSubjects.Clear();
        mObserveredEvents.Clear();
    }

    /// <summary>The expression's result, or T's empty value when none is bound.</summary>
    public virtual T ComputeVal() => mComputer is null ? default! : mComputer();

    private sealed class EventAccessors : IChangeEvent
    {
        private readonly Action<Action> add;
        private readonly Action<Action> remove;

        public EventAccessors(Action<Action> add, Action<Action> remove)
        {
            this.add = add ?? throw new ArgumentNullException(nameof(add));
            this.remove = remove ?? throw new ArgumentNullException(nameof(remove));
        }

        public void AddListener(Action listener) => add(listener);

        public void RemoveListener(Action listener) => remove(listener);
    }
}
