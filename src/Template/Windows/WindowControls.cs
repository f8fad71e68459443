namespace Orvane.Template;

/// <summary>What the small windows share about their buttons.</summary>
public static class WindowControls
{
    /// <summary>Sets the text of the button's label (its first text below it).</summary>
    public static void SetLabel(UiButton? button, string text)
    {
        if (button?.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }
}
