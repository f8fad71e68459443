using System.Numerics;
using Engine;

namespace Orvane.IdleSample;

/// <summary>
/// A button of the idle screen, all in one style: a rounded face over a darker band of its own
/// colour (its shadow), an icon, a title and below it its price or state. The face has one of two
/// accents (<see cref="IdleAccent"/>); while the button cannot be used now (not enough coins,
/// nothing to merge) it turns grey. A press pushes the face down onto its shadow.
/// </summary>
public sealed class IdleButtonView : Component
{
    public UiButton? btn;

    public UiText? txtTitle;

    public UiText? txtSub;

    /// <summary>The coloured face; the object's own image is the shadow under it.</summary>
    public UiImage? imgFace;

    public UiImage? imgShadow;

    public UiImage? imgIcon;

    public IdleAccent mAccent = IdleAccent.Buy;

    /// <summary>How far the face sits above the bottom of its shadow, in canvas units.</summary>
    public float mShadowHeight = 8f;

    /// <summary>Whether the button can be used now: the affordable state the face shows.</summary>
    [NonSerialized]
    public bool mUsable = true;

    private bool shownUsable;
    private bool shown;
    private bool pressedShown;

    // the same colours as the template's (tools/make-idle-assets.py), byte for byte
    public static readonly Color BuyFace = Rgb(0x2E, 0xB5, 0x66);
    public static readonly Color BuyShadow = Rgb(0x1E, 0x7D, 0x45);
    public static readonly Color OpenFace = Rgb(0x4A, 0x6B, 0xEB);
    public static readonly Color OpenShadow = Rgb(0x2E, 0x43, 0xA3);
    public static readonly Color OffFace = Rgb(0xA1, 0xAA, 0xBA);
    public static readonly Color OffShadow = Rgb(0x73, 0x7C, 0x8E);
    private static readonly Color BuySub = Rgb(0xFF, 0xF3, 0x9E);
    private static readonly Color OffText = new(1f, 1f, 1f, 0.85f);
    private static readonly Color OffIcon = new(1f, 1f, 1f, 0.7f);

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>The face's colour in a state: the accent, or grey while it cannot be used.</summary>
    public static Color FaceColor(IdleAccent accent, bool usable) => !usable ? OffFace : accent == IdleAccent.Buy ? BuyFace : OpenFace;

    protected override void Start() => ShowUsable(mUsable);

    protected override void Update()
    {
        // the face goes down onto its shadow while held
        var pressed = btn is not null && btn.CurrentSelectionState == UiSelectionState.Pressed;
        if (pressed != pressedShown && imgFace?.GetComponent<UiRect>() is { } face)
        {
            pressedShown = pressed;
            face.AnchoredPosition = new Vector2(0f, pressed ? mShadowHeight * 0.1f : mShadowHeight * 0.5f);
        }
    }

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

        ShowUsable(usable);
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
        ShowUsable(usable);
    }

    /// <summary>Shows another icon (a picture path); nothing changes when it is the one shown.</summary>
    public void SetIcon(string sprite)
    {
        if (imgIcon is not null && !string.Equals(imgIcon.Sprite, sprite, StringComparison.Ordinal))
        {
            imgIcon.Sprite = sprite;
        }
    }

    /// <summary>Shows the button usable (its accent) or not (grey); colours change only when the state does.</summary>
    public void ShowUsable(bool usable)
    {
        mUsable = usable;
        if (shown && usable == shownUsable)
        {
            return;
        }

        shown = true;
        shownUsable = usable;
        var buy = mAccent == IdleAccent.Buy;
        if (imgFace is not null)
        {
            imgFace.Color = FaceColor(mAccent, usable);
        }

        if (imgShadow is not null)
        {
            imgShadow.Color = !usable ? OffShadow : buy ? BuyShadow : OpenShadow;
        }

        if (imgIcon is not null)
        {
            imgIcon.Color = usable ? Color.White : OffIcon;
        }

        if (txtTitle is not null)
        {
            txtTitle.Color = usable ? Color.White : OffText;
        }

        if (txtSub is not null)
        {
            txtSub.Color = !usable ? OffText : buy ? BuySub : Color.White;
        }
    }
}
