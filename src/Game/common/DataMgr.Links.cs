using Orvane;

namespace K31Runner;

/// <summary>Where the data manager reaches the window manager and the camera manager.</summary>
public sealed partial class DataMgr
{
    // The window manager arrives with the screens; until it exists no window is open.
    private static int OpenWindowCount() => 0;

    private static void ScaleScene(float multi)
    {
        if (CameraMgr.HasInstance)
        {
            CameraMgr.Instance.ScaleScene(multi);
        }
    }
}
