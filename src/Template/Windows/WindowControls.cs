using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>Control look-ups the small windows share: a missing control is a template fault, said once with its path.</summary>
public static class WindowControls
{
    public static UiButton? Button(BaseWindow window, string path)
    {
        ArgumentNullException.ThrowIfNull(window);
        var button = window.Transform.Find(path)?.GameObject.GetComponent<UiButton>();
        if (button is null)
        {
            Log.Error($"{window.GetType().Name}: no button at {path}");
        }

        return button;
    }

    /// <summary>Sets the text of the button's label (its first text below it).</summary>
    public static void SetLabel(UiButton? button, string text)
    {
        if (button?.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }
}
