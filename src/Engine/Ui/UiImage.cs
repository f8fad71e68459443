namespace Engine;

/// <summary>
/// A rectangle of colour, or a picture tinted by the colour, optionally showing only a part of
/// itself (a progress bar is a horizontally filled image).
/// </summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>Picture asset path without extension, e.g. "ui/btn_green"; the renderer loads "ui/btn_green.png". Empty for a plain rectangle.</summary>
    public string Sprite = string.Empty;

    /// <summary>
    /// Rounded corners of a plain (sprite-less, unfilled) image: 0 square, 1 a full half-circle on
    /// the shorter side. Panels and cards use it; a turned image stays square.
    /// </summary>
    public float Roundness;

    public UiFillMethod FillMethod = UiFillMethod.None;

    /// <summary>The visible fraction for a filled image; values outside [0, 1] count as the nearer end.</summary>
    public float FillAmount = 1f;

    /// <summary>Fill from the right, from the top, or anticlockwise instead.</summary>
    public bool FillInverted;

    /// <summary><see cref="FillAmount"/> clamped to [0, 1] (NaN counts as 0).</summary>
    public float ClampedFillAmount => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);
}
