using System.Numerics;

namespace Engine;

/// <summary>One pooled tween slot. Plain data: the system interprets it by <see cref="Kind"/>.</summary>
internal struct TweenState : IVersionedSlot
{
    public int Version { get; set; }

    public bool Alive;
    public bool Started;
    public TweenKind Kind;

    /// <summary>What <see cref="Tweens.KillAll(object, bool)"/> matches and whose destruction ends the tween.</summary>
    public object? Target;
    public Transform? Transform;
    public IAlphaTarget? AlphaTarget;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public TweenPath? Path;

    /// <summary>Start and end values: positions, scales, Euler angles, or a float in X.</summary>
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Vector3 Axis;
    public float Degrees;
    public AxisSpace Space;

    /// <summary>Shift of a path from its laid-out position, grown by incremental loops.</summary>
    public Vector3 Offset;

    public float Duration;
    public float Delay;
    public float DelayElapsed;

    /// <summary>Seconds into the current pass.</summary>
    public float Time;

    /// <summary>Seconds played in all passes, delay excluded.</summary>
    public float Played;
    public Ease Ease;
    public int Loops;
    public int LoopsDone;
    public LoopType LoopType;
    public bool Unscaled;
    public Action? OnComplete;
    public Action? OnUpdate;
}
