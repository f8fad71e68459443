namespace K31Runner;

/// <summary>Where the data manager reaches the window manager and the camera manager.</summary>
public sealed partial class DataMgr
{
    // The window and camera managers arrive with the screens; until they exist no window is
    // open and there is no scene scale to apply.
    private static int OpenWindowCount() => 0;

    private static void ScaleScene(float multi)
    {
        _ = multi;
    }
}
