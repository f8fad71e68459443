using Engine;

namespace Orvane;

/// <summary>
/// The untyped face of a data asset (<see cref="Data{T}"/>): a value others subscribe to, some
/// synchronously and some on the next run of the simulation queue.
/// </summary>
public abstract class GenericData
{
    // Assets that go back to their default values when the application quits.
    private static readonly List<GenericData> QuitResets = new();

    public readonly List<DataOperator> operators = new();

    static GenericData() => Statics.Register(QuitResets.Clear);

    public abstract void SubscribeImmediate(Action<object?> action, bool invokeActionOnSubscribe = false);

    public abstract void Subscribe(Action<object?> action, bool invokeActionOnSubscribe = false);

    public abstract void Unsubscribe(Action<object?> action);

    public abstract object? GetValue();

    public abstract void SetValue(object? obj);

    public abstract void SetValueSilent(object? obj, Action<object?>? silentSubscriber);

    public abstract void SetCurrentValueAsDefault();

    public abstract void SetDefaultValueAsValue();

    public abstract Type GetValueType();

    public abstract void TriggerUpdate();

    /// <summary>
    /// Hands every change of the value, with its type, to <paramref name="dataOperator"/> (at once
    /// for the current value too) and lets it write values back.
    /// </summary>
    public void AddOperator(DataOperator dataOperator)
    {
        ArgumentNullException.ThrowIfNull(dataOperator);
        var type = GetValueType();
        SubscribeImmediate(value => dataOperator.OnValueUpdate(value, type), true);
        dataOperator.valueOperation = SetValue;
        dataOperator.Init(type);
        operators.Add(dataOperator);
    }

    /// <summary>
    /// Puts every enabled asset back to its default value. The host calls this when the
    /// application quits, so the next run starts from the defaults.
    /// </summary>
    public static void NotifyApplicationQuit()
    {
        foreach (var data in QuitResets)
        {
            data.OnApplicationQuit();
        }
    }

    /// <summary>Registers the quit handler; each asset does so once, when it is first enabled.</summary>
    protected static void RegisterQuitHandler(GenericData data) => QuitResets.Add(data);

    protected virtual void OnApplicationQuit()
    {
    }
}
