namespace Orvane;

/// <summary>
/// A plain object that exists once: <see cref="Instance"/> makes it with its default constructor on
/// first use. Each concrete type keeps its own slot, since the field lives in the closed generic class.
/// </summary>
public abstract class QzSingleton<T> : IQzSingleton
    where T : QzSingleton<T>, new()
{
    private static T? instance;

    static QzSingleton()
    {
        Engine.Statics.Register(static () => instance = null);
    }

    /// <summary>The one object, made on first use.</summary>
    public static T Instance => instance ??= new T();

    /// <summary>True once the object has been made (and not forgotten since).</summary>
    public static bool HasInstance => instance is not null;

    /// <summary>Forgets the object; the next <see cref="Instance"/> makes a fresh one.</summary>
    public static void DestroyInstance() => instance = null;
}
