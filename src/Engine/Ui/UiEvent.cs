namespace Engine;

/// <summary>
/// A list of argument-less listeners (a button's click). Invoking calls the listeners present
/// when it started, so a listener may add or remove listeners (a window closing itself from its
/// button) without disturbing the call in progress. A listener that throws is logged and the
/// others still run. Invoking allocates nothing unless the listeners changed since the last call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes every registration of the listener (delegates compare by target and method).</summary>
    public void RemoveListener(Action listener)
    {
        if (listener is not null && listeners.RemoveAll(l => l == listener) > 0)
        {
            changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Error($"UI event listener {current[i].Method.Name} failed: {e}");
            }
        }
    }
}
