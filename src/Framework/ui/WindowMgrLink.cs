namespace Orvane;

/// <summary>How framework pieces below the window manager ask how many windows are open.</summary>
internal static class WindowMgrLink
{
    // Asking must not make the manager: before any window exists none is open.
    public static int OpenCount() => WindowMgr.HasInstance ? WindowMgr.Instance.openList.Count : 0;
}
