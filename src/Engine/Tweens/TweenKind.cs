namespace Engine;

/// <summary>What a tween drives; picks the capture and apply code in <see cref="TweenSystem"/>.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    LocalMoveX,
    Scale,
    Rotate,
    LocalRotate,
    RotateLiteral,
    LocalRotateLiteral,
    RotateBy,
    Alpha,
    Float,
    Path,
}
