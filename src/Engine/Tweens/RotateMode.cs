namespace Engine;

/// <summary>How a rotation tween gets from the current rotation to target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way (spherical interpolation); 0 → 360 does not move at all.</summary>
    Fast,

    /// <summary>
    /// The target angles taken literally: each Euler component runs from the current angle (as
    /// <see cref="Transform.EulerAngles"/> reports it, in [0, 360)) to the target number, so
    /// 0 → 360 is one full turn and 0 → 720 two.
    /// </summary>
    FastBeyond360,
}
