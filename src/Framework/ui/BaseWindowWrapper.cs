namespace Orvane;

/// <summary>
/// The base of a window class that is reached through its own static members:
/// <c>ShopWindow.Instance</c> and <c>ShopWindow.OpenWindow()</c>. <typeparamref name="T"/> is the
/// window class itself.
/// </summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    static BaseWindowWrapper()
    {
        Engine.Statics.Register(static () => instance_ = null);
    }

    /// <summary>
    /// The window, created (inactive, not opened) on first use; null when it cannot be loaded.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (instance_ is null || instance_.IsDestroyed)
            {
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            }

            return instance_;
        }
    }

    /// <summary>Opens the window through the window manager.</summary>
    public static void OpenWindow() => WindowMgr.Instance.OpenWindow<T>();
}
