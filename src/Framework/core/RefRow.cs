using Engine;

namespace Orvane;

/// <summary>
/// The base of a row class with its own rows: <see cref="cacheMap"/> holds <typeparamref name="T"/>'s
/// rows by key (each row class has its own map) and empties itself when the process-wide statics
/// are reset, so a row class is only its columns, its key name and its <see cref="RefBase.LoadByLine"/>.
/// </summary>
public abstract class RefRow<T> : RefBase
    where T : RefRow<T>
{
    /// <summary>The rows by key, in table order.</summary>
    public static readonly Dictionary<int, T> cacheMap = new();

    static RefRow() => Statics.Register(static () => cacheMap.Clear());
}
