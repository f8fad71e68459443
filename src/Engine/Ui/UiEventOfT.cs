/*
 * Adding and removing edit only the live list and raise a flag; the next Invoke copies that list
 * to an array and loops over the copy.
 */
namespace Engine;

/// <summary>A list of listeners taking one argument; see <see cref="UiEvent"/> for how invoking behaves.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Duplicates are kept, so a listener added twice runs twice per Invoke.
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes every registration of the listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        // A null or unregistered listener leaves the flag alone, sparing a new copy.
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

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }

        // The local pins this loop's array, since a listener that edits the list and invokes again
        // replaces the field.
        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"UI event listener {current[i].Method.Name} failed: {e}");
            }
        }
    }
}
