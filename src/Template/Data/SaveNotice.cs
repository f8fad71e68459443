namespace Orvane.Template;

/// <summary>
/// One line across the top of the window while the preference store cannot save (a full disk, a
/// folder that cannot be written): the game goes on with its progress in memory and the store
/// tries again with every write, so the line goes away by itself once saving works.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Text = "Progress cannot be saved: the data folder is full or read-only.";

    private static readonly GuiStyle Style = new()
    {
        FontSize = 16,
        Alignment = UiAlignment.MiddleCenter,
        TextColor = Color.White,
        Background = new Color(0.7f, 0.1f, 0.1f, 0.9f),
    };

    /// <summary>Whether the line was drawn in the last overlay pass.</summary>
    [NonSerialized]
    public bool mShown;

    protected override void OnGui()
    {
        mShown = Prefs.WritesFailing;
        if (!mShown)
        {
            return;
        }

        // Over everything but the error screen, which has nothing left to save.
        Gui.Depth = 1000;
        Gui.Label(new GuiRect(0, 0, Screen.Width, 28), Text, Style);
    }
}
