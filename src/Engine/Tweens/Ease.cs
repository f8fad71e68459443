namespace Engine;

/// <summary>
/// Easing curves for tweens: how the eased fraction follows the elapsed fraction of a pass.
/// Back curves overshoot and elastic curves ring around the end, so values may leave [0, 1].
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}
