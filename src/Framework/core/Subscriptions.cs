using Engine;

namespace Orvane;

/// <summary>
/// What a window or manager listens to while it is open, dropped together: each subscription is
/// made here with its own undoing, so opening and closing are not two lists written by hand that
/// must be kept in step. Dropped in the reverse order they were made.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<Action> drops = new();

    /// <summary>How many subscriptions are held.</summary>
    public int Count => drops.Count;

    /// <summary>Calls <paramref name="onClick"/> when the button is clicked; nothing for a missing button (its template lacks it, which was logged).</summary>
    public void Click(UiButton? button, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        if (button is null)
        {
            return;
        }

        var clicks = button.OnClick;
        clicks.AddListener(onClick);
        drops.Add(() => clicks.RemoveListener(onClick));
    }

    /// <summary>Listens to a control's own event (a button's argument-carrying event, say); nothing for a missing control.</summary>
    public void Listen<T>(UiEvent<T>? source, Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (source is null)
        {
            return;
        }

        source.AddListener(listener);
        drops.Add(() => source.RemoveListener(listener));
    }

    /// <summary>Listens to a broadcast message.</summary>
    public void Msg(SendType type, BroadcastCallBack callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Send.RegisterMsg(type, callback);
        drops.Add(() => Send.UnregisterMsg(type, callback));
    }

    /// <summary>Listens to a game event.</summary>
    public void Event<T>(Action<T> listener)
        where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(listener);
        EventManager.AddListener(listener);
        drops.Add(() => EventManager.RemoveListener(listener));
    }

    /// <summary>Any other subscription: made now, undone when the scope is dropped.</summary>
    public void On(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        drops.Add(unsubscribe);
    }

    /// <summary>Undoes every subscription, the last made first; the scope can be filled again.</summary>
    public void DropAll()
    {
        for (var i = drops.Count - 1; i >= 0; i--)
        {
            drops[i]();
        }

        drops.Clear();
    }
}
