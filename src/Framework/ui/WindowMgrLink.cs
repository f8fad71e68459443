namespace Orvane;

/// <summary>How framework pieces below the window manager ask how many windows are open.</summary>
internal static class WindowMgrLink
{
    // The window manager arrives with the screens; until then no window is open.
    public static int OpenCount() => 0;
}
