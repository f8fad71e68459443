using System.Numerics;
using Engine;

namespace K31Runner;

/// <summary>
/// A bar in the world that fills from the left: the boss's HP bar. The fill is a child box of
/// <see cref="mWidth"/> whose width is scaled by the amount, its left edge staying put.
/// </summary>
public sealed class FillBar : Component
{
    /// <summary>The filling part; centred on the bar when full.</summary>
    public Transform? mFill;

    /// <summary>Width of the fill when full, in the bar's local units.</summary>
    public float mWidth = 1f;

    [SerializeField]
    private float fillAmount = 1f;

    /// <summary>How full the bar is, from 0 to 1; values outside are clamped, NaN reads as empty.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        if (mFill is null)
        {
            return;
        }

        var p = mFill.LocalPosition;
        mFill.LocalPosition = new Vector3(-0.5f * mWidth * (1f - fillAmount), p.Y, p.Z);
        var s = mFill.LocalScale;
        mFill.LocalScale = new Vector3(fillAmount, s.Y, s.Z);
    }
}
