using Engine;

namespace Orvane.IdleSample;

/// <summary>A button of the idle screen: what it does on top, its price or state below.</summary>
public sealed class IdleButtonView : Component
{
    public UiButton? btn;

    public UiText? txtTitle;

    public UiText? txtSub;

    /// <summary>Shown while the button cannot be used now (not enough coins, nothing to merge).</summary>
    public GameObject? goDim;

    public void Set(string title, string sub, bool usable)
    {
        if (txtTitle is not null && txtTitle.Text != title)
        {
            txtTitle.Text = title;
        }

        if (txtSub is not null && txtSub.Text != sub)
        {
            txtSub.Text = sub;
        }

        goDim?.SetActive(!usable);
    }
}
