using System.Numerics;

namespace Engine;

/// <summary>
/// A camera pose without a renderer. With a follow target it holds itself at
/// <see cref="CameraDistance"/> behind the target (moved by <see cref="FollowOffset"/>) along its own forward axis, catching up with
/// exponential damping per axis of its own frame (a damping time t means 99 % of the way after t
/// seconds, at any frame rate; 0 locks on). Without a target it stays where it is put, for
/// scripted shots. The enabled virtual camera with the highest priority drives the main camera.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? Follow;

    public LensSettings Lens = LensSettings.Default;

    public float CameraDistance = 10f;

    /// <summary>
    /// World offset from the follow target to the point the camera frames: ahead of a runner, so
    /// the target sits low in the picture and the track ahead has the room.
    /// </summary>
    public Vector3 FollowOffset;

    /// <summary>How much of the target's position the camera follows along each world axis (1: all, 0: none): a runner's camera can keep to the track's middle.</summary>
    public Vector3 FollowAxes = Vector3.One;

    /// <summary>Damping times in seconds along the camera's own right, up and forward axes.</summary>
    public Vector3 Damping = new(1f, 1f, 1f);

    /// <summary>Higher wins; among equals the one enabled last.</summary>
    public int Priority = 10;

    private bool hasPreviousState;

    internal int EnableOrder { get; set; }

    /// <summary>Where the framing body wants the camera now (no damping).</summary>
    public Vector3 DesiredPosition =>
        Follow is null ? Transform.Position : (Follow.Position * FollowAxes) + FollowOffset - (Transform.Forward * CameraDistance);

    /// <summary>Jumps to the desired position at once on the next update, e.g. after a level is built.</summary>
    public void SnapNextUpdate() => hasPreviousState = false;

    protected internal override void OnEnable()
    {
        hasPreviousState = false;
        CameraRig.For(GameObject.Scene)?.Enrol(this);
    }

    protected internal override void OnDisable() => CameraRig.For(GameObject.Scene)?.Leave(this);

    /// <summary>Moves towards the framing position; called by the rig once per frame.</summary>
    internal void UpdatePose(float deltaTime)
    {
        if (Follow is null || Follow.GameObject.IsDestroyed)
        {
            return;
        }

        var desired = DesiredPosition;
        if (!hasPreviousState)
        {
            Transform.Position = desired;
            hasPreviousState = true;
            return;
        }

        var rot = Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        var gap = Vector3.Transform(desired - Transform.Position, inv);
        var step = new Vector3(
            gap.X * MathUtil.DampFactor(Damping.X, deltaTime),
            gap.Y * MathUtil.DampFactor(Damping.Y, deltaTime),
            gap.Z * MathUtil.DampFactor(Damping.Z, deltaTime));
        Transform.Position += Vector3.Transform(step, rot);
    }
}
