using System.Numerics;
using Engine;

namespace K31Runner;

/// <summary>
/// A button that breathes: it grows and shrinks a little, slowly, so the one thing to press on a
/// card catches the eye. Only its size moves; a press still lands where the button is.
/// </summary>
public sealed class Breathing : Component
{
    /// <summary>How much larger the button gets at the top of a breath.</summary>
    public float mAmount = 0.05f;

    /// <summary>Seconds of one breath.</summary>
    public float mPeriod = 1.3f;

    private float age;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        var s = 1f + (mAmount * 0.5f * (1f - MathF.Cos(age / mPeriod * MathF.Tau)));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
