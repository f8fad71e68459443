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

    /// <summary>As <see cref="Set(string, string, bool)"/>, the price written without making a string unless it changed.</summary>
    public void Set(string title, ref ShownText sub, bool usable)
    {
        if (txtSub is not null)
        {
            txtSub.SetText(ref sub);
        }

        Set(title, txtSub?.Text ?? string.Empty, usable);
    }

    /// <summary>As <see cref="Set(string, string, bool)"/>, both lines written without making strings unless they changed.</summary>
    public void Set(ref ShownText title, ref ShownText sub, bool usable)
    {
        // the later buffer first, so each goes back in turn
        txtSub?.SetText(ref sub);
        txtTitle?.SetText(ref title);
        goDim?.SetActive(!usable);
    }
}
