namespace Orvane;

/// <summary>
/// A typed value bound to one key of the preference store. It is read from the store once, when
/// constructed; every assignment writes the store at once and then notifies listeners, even when
/// the value is the same as before (counters rely on that). A null or empty key gives a plain
/// in-memory value with the same events. The kinds decide how a value is encoded in the store.
/// </summary>
public class CfgKey<T>
{
    private readonly string _key;
    private readonly bool _mIsPersistent;
    private T _val;
    private readonly T _default;
    private int _batchSerial;

    public CfgKey(string key, T defalutVal)
    {
        _default = defalutVal;
        _key = key ?? string.Empty;
        _mIsPersistent = !string.IsNullOrEmpty(key);
#pragma warning disable CA2214 // loading through the kind's override is the point: it knows the encoding
        _val = _mIsPersistent ? LoadVal(_key, defalutVal) : defalutVal;
#pragma warning restore CA2214
    }

    /// <summary>Raised after every assignment with (new value, old value).</summary>
    public event Action<T, T>? OnChange;

    /// <summary>Raised after every assignment, after <see cref="OnChange"/>.</summary>
    public event Action? OnChange0;

    /// <summary>The store key exactly as given (empty for an in-memory value).</summary>
    public string Key => _key;

    /// <summary>True when the value is bound to a store key.</summary>
    public bool IsPersistent => _mIsPersistent;

    /// <summary>The value in memory; assigning writes the store first, then raises both events.</summary>
    public T Val
    {
        get => _val;
        set
        {
            if (_mIsPersistent && !Admits(value))
            {
                return;
            }

            if (_mIsPersistent)
            {
                JoinBatch();
                SaveVal(PrefKey(), value);
            }

            var old = _val;
            _val = value;
            OnChange?.Invoke(value, old);
            OnChange0?.Invoke();
        }
    }

    /// <summary>The default the key was constructed with.</summary>
    public T Default => _default;

    /// <summary>
    /// Checks the value read from the store against what this key can hold. A value that cannot be
    /// right (a level below 1, negative play time) reads as the default, with a warning naming the
    /// key; the store keeps its text until the next assignment.
    /// </summary>
    /// <returns>False when the stored value was refused.</returns>
    public bool Require(Predicate<T> valid, string rule)
    {
        ArgumentNullException.ThrowIfNull(valid);
        if (!_mIsPersistent || valid(_val))
        {
            return true;
        }

        Engine.Log.Warning($"Stored value of '{_key}' ({_val}) cannot be right: {rule}; the default ({_default}) is used instead.");
        _val = _default;
        return false;
    }

    /// <summary>
    /// Whether a value may be stored. A refused assignment changes nothing: the store and the
    /// value in memory keep the last good value, no event fires, and a warning names the key.
    /// </summary>
    protected virtual bool Admits(T value) => true;

    /// <summary>Logs a refused assignment, naming the key and what it keeps.</summary>
    protected void LogRefused(T value, string why) =>
        Engine.Log.Warning($"Not saving '{_key}' = {Text(value)}: {why}; it keeps {Text(_val)}.");

    private static string? Text(T value) => value is IFormattable f ? f.ToString(null, System.Globalization.CultureInfo.InvariantCulture) : value?.ToString();

    /// <summary>Writes the value in memory to the store again; nothing for an in-memory value.</summary>
    public virtual void Save()
    {
        if (_mIsPersistent)
        {
            SaveVal(PrefKey(), _val);
        }
    }

    /// <summary>
    /// Deletes the key from the store. The value in memory stays and no event fires; the default
    /// comes back only for an object constructed afterwards.
    /// </summary>
    public void ClearData()
    {
        if (_mIsPersistent)
        {
            Engine.Prefs.DeleteKey(PrefKey());
        }
    }

    /// <summary>Writes one value to the store in the kind's encoding.</summary>
    protected virtual void SaveVal(string key, T val)
    {
    }

    /// <summary>Reads the value from the store in the kind's encoding.</summary>
    protected virtual T LoadVal(string key, T defaultVal) => defaultVal;

    private string PrefKey() => _key;

    /// <summary>Inside a store batch, remembers the value before the batch so that a rollback puts it back.</summary>
    private void JoinBatch()
    {
        if (!Engine.Prefs.InBatch || _batchSerial == Engine.Prefs.BatchSerial)
        {
            return;
        }

        _batchSerial = Engine.Prefs.BatchSerial;
        RememberForRollback(_val);
    }

    // Apart from JoinBatch: a lambda's captured state is made where its variable's scope begins,
    // which there would be every assignment, in a batch or not.
    private void RememberForRollback(T before) => Engine.Prefs.OnRollback(() => RestoreAfterRollback(before));

    private void RestoreAfterRollback(T before)
    {
        var current = _val;
        _val = before;
        OnChange?.Invoke(before, current);
        OnChange0?.Invoke();
    }
}
