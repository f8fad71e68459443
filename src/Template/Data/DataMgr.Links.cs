namespace Orvane.Template;

/// <summary>Where the data manager reaches the window manager and the camera manager.</summary>
public sealed partial class DataMgr
{
    private static int OpenWindowCount() => WindowMgr.HasInstance ? WindowMgr.Instance.openList.Count : 0;

    private static void ScaleScene(float multi)
    {
        if (CameraMgr.HasInstance)
        {
            CameraMgr.Instance.ScaleScene(multi);
        }
    }
}
