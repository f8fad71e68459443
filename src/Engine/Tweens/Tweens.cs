using System.Numerics;

namespace Engine;

/// <summary>
/// Starts and stops tweens: values driven from where they are towards a target over a duration,
/// with an easing curve, loops and a completion callback. Tweens advance once a frame after
/// Update and the routines, in the scene of their target (a transform's own scene, otherwise the
/// current scene). A tween reads its start value when it starts, on its first update after its
/// delay, not when it is created; one of duration 0 completes on that first update. A tween whose
/// target object is destroyed ends silently; inactive objects keep tweening. Creating a tween
/// allocates its slot (and a path's table); advancing allocates nothing.
/// </summary>
public static class Tweens
{
    private static Ease defaultEase = Ease.OutQuad;

    static Tweens() => Statics.Register(() => defaultEase = Ease.OutQuad);

    /// <summary>The easing of tweens that set none (out-quad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value;
    }

    /// <summary>Tweens alive in the current scene, including those waiting for their delay.</summary>
    public static int Count => Scene.Current?.GetSystem<TweenSystem>()?.Count ?? 0;

    /// <summary>Moves to a world position.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float duration) =>
        Vector(TweenKind.Move, target, to, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static TweenHandle LocalMove(Transform target, Vector3 to, float duration) =>
        Vector(TweenKind.LocalMove, target, to, duration);

    /// <summary>Moves the local x coordinate only; y and z stay free for others to change.</summary>
    public static TweenHandle LocalMoveX(Transform target, float to, float duration) =>
        Vector(TweenKind.LocalMoveX, target, new Vector3(to, 0f, 0f), duration);

    /// <summary>Scales to a local scale.</summary>
    public static TweenHandle Scale(Transform target, Vector3 to, float duration) =>
        Vector(TweenKind.Scale, target, to, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static TweenHandle Scale(Transform target, float to, float duration) =>
        Vector(TweenKind.Scale, target, new Vector3(to), duration);

    /// <summary>Turns to world Euler angles in degrees, the shortest way or taking the angles literally.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        RotateTo(target, eulerTo, duration, mode, local: false);

    /// <summary>Turns to local Euler angles in degrees, the shortest way or taking the angles literally.</summary>
    public static TweenHandle LocalRotate(Transform target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        RotateTo(target, eulerTo, duration, mode, local: true);

    /// <summary>
    /// Turns by <paramref name="degrees"/> about an axis from wherever the object points when the
    /// tween starts; any angle, so 1080 is three full turns. The axis is the object's own
    /// (<see cref="AxisSpace.Local"/>, the default) or a world axis.
    /// </summary>
    public static TweenHandle RotateBy(Transform target, Vector3 axis, float degrees, float duration, AxisSpace space = AxisSpace.Local)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(axis.LengthSquared()))
        {
            throw new ArgumentException("The axis of a turn must be a non-zero vector.", nameof(axis));
        }

        ref var t = ref Create(TweenKind.RotateBy, target, duration, out var handle);
        t.Transform = target;
        t.Axis = Vector3.Normalize(axis);
        t.Degrees = degrees;
        t.Space = space;
        return handle;
    }

    /// <summary>Fades an alpha target (a screen UI group) to <paramref name="to"/>.</summary>
    public static TweenHandle Alpha(IAlphaTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ref var t = ref Create(TweenKind.Alpha, target, duration, out var handle);
        t.AlphaTarget = target;
        t.To = new Vector3(to, 0f, 0f);
        return handle;
    }

    /// <summary>
    /// Moves along a smooth curve (centripetal Catmull-Rom) from the world position at the start
    /// through <paramref name="points"/> (world positions, copied now), at an even speed along
    /// the curve. Easings that overshoot stop at the ends of the path.
    /// </summary>
    public static TweenHandle Path(Transform target, IReadOnlyList<Vector3> points, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }

        var system = SystemOf(target);
        ref var t = ref system.Create(TweenKind.Path, target, duration, out var handle);
        t.Transform = target;
        t.Path = system.TakePath(points);
        return handle;
    }

    /// <summary>
    /// Drives any float through a getter (read when the tween starts) and a setter (called every
    /// update). Give <paramref name="target"/> to kill it with <see cref="KillAll(object, bool)"/>
    /// and to end it silently when that object (a scene object or component) is destroyed.
    /// </summary>
    public static TweenHandle Float(Func<float> get, Action<float> set, float to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ref var t = ref Create(TweenKind.Float, target, duration, out var handle);
        t.Getter = get;
        t.Setter = set;
        t.To = new Vector3(to, 0f, 0f);
        return handle;
    }

    /// <summary>
    /// Kills every tween of a target: a transform, an alpha target, the object given to
    /// <see cref="Float"/>, or a scene object's transform. Returns how many were killed.
    /// </summary>
    public static int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scene = SceneOf(target);
        var system = scene?.GetSystem<TweenSystem>();
        var killed = system?.KillAll(target, complete) ?? 0;
        var current = Scene.Current;
        if (current is not null && current != scene)
        {
            killed += current.GetSystem<TweenSystem>()?.KillAll(target, complete) ?? 0;
        }

        return killed;
    }

    /// <summary>Kills every tween of the current scene; no completion callback runs.</summary>
    public static void KillAll() => Scene.Current?.GetSystem<TweenSystem>()?.KillAll();

    private static TweenHandle RotateTo(Transform target, Vector3 eulerTo, float duration, RotateMode mode, bool local)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (mode == RotateMode.FastBeyond360)
        {
            return Vector(local ? TweenKind.LocalRotateLiteral : TweenKind.RotateLiteral, target, eulerTo, duration);
        }

        ref var t = ref Create(local ? TweenKind.LocalRotate : TweenKind.Rotate, target, duration, out var handle);
        t.Transform = target;
        t.To = eulerTo;
        t.ToRotation = MathUtil.FromEuler(eulerTo);
        return handle;
    }

    private static TweenHandle Vector(TweenKind kind, Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ref var t = ref Create(kind, target, duration, out var handle);
        t.Transform = target;
        t.To = to;
        return handle;
    }

    private static ref TweenState Create(TweenKind kind, object? target, float duration, out TweenHandle handle) =>
        ref SystemOf(target).Create(kind, target, duration, out handle);

    private static TweenSystem SystemOf(object? target)
    {
        var scene = (target is null ? null : SceneOf(target)) ?? Scene.Current
            ?? throw new InvalidOperationException("A tween needs a scene: its target belongs to none and there is no current scene.");
        return TweenSystem.For(scene);
    }

    private static Scene? SceneOf(object target) => target switch
    {
        Transform tr => tr.GameObject.Scene,
        GameObject go => go.Scene,
        Component c => c.GameObject.Scene,
        _ => null,
    };
}
