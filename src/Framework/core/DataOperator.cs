namespace Orvane;

/// <summary>
/// A pluggable consumer of a data asset: it hears every change of the value (with the value's
/// type) and may write values back through <see cref="valueOperation"/>.
/// </summary>
public abstract class DataOperator
{
    /// <summary>Writes a value to the owning asset; set when the operator is added.</summary>
    public Action<object?>? valueOperation;

    public abstract void Init(Type type);

    public abstract void OnValueUpdate(object? value, Type type);
}
