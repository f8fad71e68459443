namespace Engine;

/// <summary>What a tween drives; picks its <see cref="TweenDriver"/>.</summary>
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
