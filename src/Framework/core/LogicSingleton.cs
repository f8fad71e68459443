using Engine;

namespace Orvane;

/// <summary>
/// A logic manager that the launch makes explicitly with <see cref="Create"/>. Asking for the
/// instance before that is a wiring mistake (or a feature switched off): it is logged and gives null.
/// </summary>
public abstract class LogicSingleton<T> : ILogicSingleton
    where T : LogicSingleton<T>, new()
{
    private static T? instance;

    static LogicSingleton()
    {
        Statics.Register(static () => instance = null);
    }

    /// <summary>The manager made by the last <see cref="Create"/>, or one assigned; null (with an error logged) before that.</summary>
    public static T? Instance
    {
        get
        {
            if (instance is null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} has not InitInstance!", typeof(T)));
            }

            return instance;
        }

        set => instance = value;
    }

    /// <summary>True when a manager is held; asks without logging.</summary>
    public static bool HasInstance => instance is not null;

    /// <summary>
    /// Makes a new manager, holds it and calls its <see cref="ILogicSingleton.Init"/>. The manager is
    /// held before Init runs so that Init (and whatever it calls) can already reach it.
    /// </summary>
    public static T Create()
    {
        var made = new T();
        instance = made;
        made.Init();
        return made;
    }

    /// <summary>Forgets the manager.</summary>
    public static void DestroyInstance() => instance = null;
}
