/*
 * Drives the view through a virtual camera, mostly by moving the target it follows rather than the
 * camera itself. Init records the lens, distance and angles that later scaling and resets start
 * from, so it has to run before LogicUpdate. LogicUpdate is the per-frame path: the control mode
 * picks one drag handler, then RefreshRatio adapts the lens if the screen shape changed. The X, Y
 * and Z modes share a speed and direction with the code-driven moves and glide on after release,
 * while the free modes stop with the pointer. Moves made by dragging or gliding are clamped
 * between CameraLowest and CameraHighest.
 */
using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// Owns the game's view of the world: keeps the framing steady across screen shapes (a fixed-width
/// rule against a reference aspect ratio), lets the game set the follow target and zoom, and lets
/// the player pan or turn the view by dragging in the designer's control mode.
/// </summary>
public sealed class CameraMgr : QzSingletonBehavior<CameraMgr>
{
    public bool mIsCameraCanMove;
    public Camera? mSceneUICamera;
    public VirtualCamera? mVirtualCamera;
    public VirtualCamera? mAnimCamera;
    public CtrlMode mCtrlMode = CtrlMode.None;
    public bool mIsYWhenFree;
    public bool mIsFixedWidth = true;
    /// <summary>
    /// Height divided by width of the reference screen. Only screens taller than this have their
    /// lens widened.
    /// </summary>
    public float mStandardRatio = 1.778667f;
    public float mCameraBornDis;
    public float mCameraBaseDis;
    public float mBaseOrth;
    public float mBaseFov;
    public float mCameraDisScale = 1f;
    public Vector3 mCameraBaseEuler;
    public float mLastRatio;
    public bool IsClosest;
    /// <summary>
    /// Upper bound of the follow target's local position, per axis; each component must be at least
    /// that of CameraLowest. With both bounds left at zero, the first move pins the target to its
    /// local origin.
    /// </summary>
    public Vector3 CameraHighest;
    public Vector3 CameraInitPos;
    public Vector3 CameraLowest;
    public bool _AutoMove;
    public float _lastTouchSpeed;
    public float _cameraAcceleration = 200f;
    public bool _speedDir;
    public Vector3 _mouseLastPos;

    [SerializeField]
    private float _mCameraOrthScale = 1f;

    /// <summary>
    /// Null until Init finds the main camera; until then dragging is refused and ScreenToWorldPoint
    /// returns zero.
    /// </summary>
    [NonSerialized]
    public Camera? m_camera;

    /// <summary>Raised with the new value when <see cref="IsClosest"/> changes.</summary>
    public event Action<bool>? ClosestEvent;

    /// <summary>Zoom factor of an orthographic lens; setting it re-applies the ratio rule at once.</summary>
    public float mCameraOrthScale
    {
        get => _mCameraOrthScale;
        set
        {
            _mCameraOrthScale = value;
            // Forced, because the screen shape has not changed and an unforced call would return
            // early.
            RefreshRatio(true);
        }
    }

    public Transform? CameraFollow => mVirtualCamera?.Follow;

    public Vector3 CameraForward => mVirtualCamera is null ? Vector3.UnitZ : mVirtualCamera.Transform.Forward;

    public bool CameraEnabled => m_camera is { Enabled: true };

    /// <summary>Captures the camera set-up; the launch calls it once.</summary>
    public void Init()
    {
        m_camera = Camera.Main;
        if (mVirtualCamera is not null)
        {
            // These bases must be read before RefreshRatio touches the lens. Running this again
            // later would take an already widened lens as the base and widen it a second time.
            mCameraBornDis = mCameraBaseDis = mVirtualCamera.CameraDistance;
            mBaseOrth = mVirtualCamera.Lens.OrthographicSize;
            mBaseFov = mVirtualCamera.Lens.FieldOfView;
            mCameraBaseEuler = mVirtualCamera.Transform.EulerAngles;
            if (mVirtualCamera.Follow is not null)
            {
                CameraInitPos = mVirtualCamera.Follow.LocalPosition;
            }
        }

        RefreshRatio(false);
        Log.Info($"CameraMgr init ratio {Screen.Height / (float)Screen.Width} {Screen.Height}/{Screen.Width}");
        // Forced so that listeners already subscribed receive the starting value even when it
        // equals the field's current one.
        UpdateCloset(true);
    }

    public void LogicUpdate()
    {
        switch (mCtrlMode)
        {
            case CtrlMode.Free:
                FreeUpdate();
                break;
            case CtrlMode.X:
            case CtrlMode.Y:
            case CtrlMode.Z:
                LimitedUpdate();
                break;
            case CtrlMode.FreeRotation:
                FreeRotationUpdate(true, true);
                break;
            case CtrlMode.FreeRotationY:
                FreeRotationUpdateY();
                break;
        }

        RefreshRatio(false);
    }

    /// <summary>Re-applies the fixed-width rule when the screen shape changed, or when forced.</summary>
    public void RefreshRatio(bool isForce)
    {
        var ratio = Screen.Height / (float)Screen.Width;
        if (ratio == mLastRatio && !isForce)
        {
            return;
        }

        mLastRatio = ratio;
        if (mVirtualCamera is null)
        {
            return;
        }

        var lens = mVirtualCamera.Lens;
        if (lens.Orthographic)
        {
            // Computed from the captured base, not the current lens, so repeated refreshes do not
            // compound.
            var size = mBaseOrth * mCameraOrthScale;
            if (mIsFixedWidth && ratio > mStandardRatio)
            {
                // The size measures visible height, so growing it with the ratio keeps the visible
                // width constant. On a 1080 by 2340 screen the ratio is 2.167, the factor 1.218,
                // and a base size of 10 becomes about 12.2. Wider screens keep the base height and
                // show more at the sides.
                size *= ratio / mStandardRatio;
            }

            if (lens.OrthographicSize != size)
            {
                mVirtualCamera.Lens.OrthographicSize = size;
                if (mAnimCamera is not null)
                {
                    mAnimCamera.Lens.OrthographicSize = size;
                }
            }
        }
        else
        {
            var fov = mBaseFov;
            if (mIsFixedWidth && ratio > mStandardRatio)
            {
                var half = mBaseFov * 0.5f * MathUtil.Deg2Rad;
                // Visible extent grows with the tangent of the half angle, so the tangent is
                // scaled, not the angle. At ratio 2.167 a base of 60 degrees gives tan 30 = 0.577,
                // times 1.218 = 0.703, hence about 70.2 degrees.
                fov = 2f * MathF.Atan(ratio / mStandardRatio * MathF.Tan(half)) * MathUtil.Rad2Deg;
            }

            if (lens.FieldOfView != fov)
            {
                mVirtualCamera.Lens.FieldOfView = fov;
                if (mAnimCamera is not null)
                {
                    mAnimCamera.Lens.FieldOfView = fov;
                }
            }
        }

        if (mSceneUICamera is not null)
        {
            // Copied after the writes above, so the scene UI camera gets the adjusted lens and
            // stays aligned with the world view.
            mSceneUICamera.Orthographic = mVirtualCamera.Lens.Orthographic;
            mSceneUICamera.FieldOfView = mVirtualCamera.Lens.FieldOfView;
            mSceneUICamera.OrthographicSize = mVirtualCamera.Lens.OrthographicSize;
        }
    }

    /// <summary>
    /// CameraInitPos is not recaptured, so ResetPos moves a new target to the local position the
    /// first one had at Init.
    /// </summary>
    public void SetCameraFollow(Transform? follow)
    {
        if (mVirtualCamera is not null)
        {
            mVirtualCamera.Follow = follow;
        }
    }

    public void ResetDamping(Vector3 damping)
    {
        if (mVirtualCamera is not null)
        {
            mVirtualCamera.Damping = damping;
        }
    }

    public void ScaleScene(float multi)
    {
        if (mVirtualCamera is { Lens.Orthographic: true })
        {
            // through the field, then one forced refresh
            _mCameraOrthScale = multi;
            RefreshRatio(true);
        }
        else
        {
            ScaleCameraDis(multi);
        }
    }

    public void ScaleCameraDis(float multi)
    {
        mCameraDisScale = multi;
        if (mVirtualCamera is not null)
        {
            // Scales the base distance, so calls replace one another: with a base of 30, a call
            // with 2 and then one with 1.5 ends at 45, not 90.
            mVirtualCamera.CameraDistance = multi * mCameraBaseDis;
        }
    }

    /// <summary>Sets the base follow distance and applies it as it is (the distance scale is not applied).</summary>
    public void SetCameraDis(float dis)
    {
        mCameraBaseDis = dis;
        if (mVirtualCamera is not null)
        {
            mVirtualCamera.CameraDistance = dis;
        }
    }

    /// <summary>
    /// Leaves mCameraBaseEuler alone, so ResetRotation undoes this turn and a FreeRotationY drag
    /// returns to the captured pitch.
    /// </summary>
    public void SetCameraRot(Vector3 rot)
    {
        if (mVirtualCamera is not null)
        {
            mVirtualCamera.Transform.LocalEulerAngles = rot;
        }
    }

    /// <summary>Turns an object to face along the follow camera's forward, with the camera's up.</summary>
    public void LookCamera(Transform obj)
    {
        if (mVirtualCamera is not null)
        {
            Util.UpLookRotationByDir(obj, mVirtualCamera.Transform.Up, mVirtualCamera.Transform.Forward, true);
        }
    }

    public void ShowCamera(bool show)
    {
        if (m_camera is null)
        {
            Log.Error("m_camera is not find");
            return;
        }

        m_camera.Enabled = show;
    }

    /// <summary>A drag made by code instead of the pointer.</summary>
    public void MoveCameraFollow(Vector3 dir)
    {
        // Modes other than X read the Y component, Z included. The value is used directly as a
        // distance, without the screen-height scaling a pointer drag gets, and CanCtrl is not
        // consulted.
        var d = mCtrlMode == CtrlMode.X ? dir.X : dir.Y;
        _lastTouchSpeed = MathF.Abs(d);
        _speedDir = d > 0f;
        ChangeCamera();
    }

    /// <summary>
    /// Starts the glide from the speed and direction the last move left behind; it only plays out
    /// in the X, Y and Z modes, where LimitedUpdate runs.
    /// </summary>
    public void MoveCameraFollowAsEnd() => _AutoMove = true;

    public void CameraToHighest()
    {
        if (CameraFollow is { } follow)
        {
            follow.LocalPosition = CameraHighest;
        }
    }

    public void ResetPos()
    {
        Log.Info("CamraMgr ResetPos");
        if (CameraFollow is { } follow)
        {
            follow.LocalPosition = CameraInitPos;
        }
    }

    public void ResetRotation()
    {
        if (mVirtualCamera is not null)
        {
            mVirtualCamera.Transform.EulerAngles = mCameraBaseEuler;
        }
    }

    /// <summary>The world point under a screen pixel at the base follow distance.</summary>
    public Vector3 ScreenToWorldPoint(float x, float y)
    {
        if (m_camera is null)
        {
            return Vector3.Zero;
        }

        var (origin, direction) = m_camera.ScreenPointToRay(new Vector2(x, y));
        var forward = m_camera.Transform.Forward;
        var along = Vector3.Dot(direction, forward);
        // Dividing by the cosine puts the point on the plane at base distance, not on a sphere: at
        // distance 30, a ray 30 degrees off axis travels 34.6. Orthographic rays are parallel to
        // the view and need no correction, and the small threshold avoids dividing by almost zero.
        var t = m_camera.Orthographic || along <= 1e-6f ? mCameraBaseDis : mCameraBaseDis / along;
        return origin + (direction * t);
    }

    /// <summary>Dragging moves the view only when allowed, with the main camera on and fewer than three windows open.</summary>
    public bool CanCtrl() => mIsCameraCanMove && CameraEnabled && WindowMgrLink.OpenCount() < 3;

    private static float ScreenH => Screen.Height;

    /// <summary>
    /// Gives the pointer's movement in pixels since the last call, and false when there is no drag
    /// to apply. The press itself only stores the starting point, so the first movement is not
    /// measured from where the previous drag ended.
    /// </summary>
    private bool ReadDrag(out float dx, out float dy)
    {
        dx = dy = 0f;
        if (!CanCtrl())
        {
            return false;
        }

        var p = Input.PointerPosition;
        var pos = new Vector3(p.X, p.Y, 0f);
        if (Input.PointerDown)
        {
            _mouseLastPos = pos;
            return false;
        }

        if (!Input.PointerHeld)
        {
            return false;
        }

        dx = pos.X - _mouseLastPos.X;
        dy = pos.Y - _mouseLastPos.Y;
        _mouseLastPos = pos;
        return true;
    }

    private void FreeUpdate()
    {
        if (!ReadDrag(out var dx, out var dy) || CameraFollow is not { } follow)
        {
            return;
        }

        // Negative so the world follows the finger. Both axes divide by screen height, which keeps
        // diagonal drags at their angle: 100 pixels on a 2000-pixel-high screen move the target 1
        // unit.
        var mx = dx / ScreenH * -20f;
        var my = dy / ScreenH * -20f;
        var local = mIsYWhenFree ? new Vector3(mx, my, 0f) : new Vector3(mx, 0f, my);
        follow.Position += follow.TransformDirection(local);
        Clamp(follow);
    }

    private void FreeRotationUpdate(bool isX, bool isY)
    {
        if (!ReadDrag(out var dx, out var dy) || mVirtualCamera is null)
        {
            return;
        }

        var t = mVirtualCamera.Transform;
        var euler = new Vector3(isX ? dy / ScreenH * -200f : 0f, isY ? dx / ScreenH * 200f : 0f, 0f);
        // Multiplying on the right turns the camera about its own current axes, so successive
        // drags can build up roll; ResetRotation clears it.
        t.Rotation *= MathUtil.FromEuler(euler);
    }

    private void FreeRotationUpdateY()
    {
        if (!ReadDrag(out var dx, out _) || mVirtualCamera is null)
        {
            return;
        }

        var t = mVirtualCamera.Transform;
        // Adding 360 before the remainder keeps the yaw from going negative: at 5 degrees, a turn
        // of -10 gives 355.
        var yaw = ((dx / ScreenH * 200f) + t.EulerAngles.Y + 360f) % 360f;
        t.EulerAngles = new Vector3(mCameraBaseEuler.X, yaw, 0f);
    }

    private void LimitedUpdate()
    {
        // Runs before this frame's move and outside the control check, so the flag reflects the
        // position the previous frame ended on.
        UpdateCloset(false);
        if (CanCtrl())
        {
            var p = Input.PointerPosition;
            var pos = new Vector3(p.X, p.Y, 0f);
            if (Input.PointerDown)
            {
                _mouseLastPos = pos;
            }
            else if (Input.PointerHeld)
            {
                var delta = mCtrlMode == CtrlMode.X ? pos.X - _mouseLastPos.X : pos.Y - _mouseLastPos.Y;
                var d = delta / ScreenH * 20f;
                // Overwritten on every held frame, so a finger that rests before release leaves a
                // speed of zero and no glide.
                _lastTouchSpeed = MathF.Abs(d);
                _speedDir = d > 0f;
                ChangeCamera();
                _mouseLastPos = pos;
            }

            if (Input.PointerUp)
            {
                _AutoMove = true;
            }
        }

        // Outside the control check, so a glide already started, or one requested by code,
        // continues while dragging is disallowed.
        if (_AutoMove)
        {
            // The loss is per call, not per second. On a 2000-pixel-high screen it is 0.1, so a
            // release at speed 0.4 moves 0.3, 0.2 and 0.1 more, then stops.
            _lastTouchSpeed -= _cameraAcceleration / ScreenH;
            if (_lastTouchSpeed < 1e-4f)
            {
                _AutoMove = false;
            }
            else
            {
                ChangeCamera();
            }
        }
    }

    private void ChangeCamera()
    {
        if (CameraFollow is not { } follow)
        {
            return;
        }

        // A positive drag moves the target the negative way, so the scene appears to follow the
        // finger.
        var v = _speedDir ? -_lastTouchSpeed : _lastTouchSpeed;
        var local = mCtrlMode switch
        {
            CtrlMode.X => new Vector3(v, 0f, 0f),
            CtrlMode.Y => new Vector3(0f, v, 0f),
            CtrlMode.Z => new Vector3(0f, 0f, v),
            _ => Vector3.Zero,
        };
        follow.Position += follow.TransformDirection(local);
        Clamp(follow);
    }

    private void Clamp(Transform follow) => follow.LocalPosition = Vector3.Clamp(follow.LocalPosition, CameraLowest, CameraHighest);

    private void UpdateCloset(bool force)
    {
        var c = ClosestLast();
        if (c != IsClosest || force)
        {
            IsClosest = c;
            ClosestEvent?.Invoke(c);
        }
    }

    /// <summary>
    /// True when the target is more than 6 units below CameraHighest on the dragged axis: with a
    /// highest Y of 20, 13 counts and 14 does not. Modes without a single axis give false.
    /// </summary>
    private bool ClosestLast()
    {
        if (CameraFollow is not { } follow)
        {
            return false;
        }

        var local = follow.LocalPosition;
        return mCtrlMode switch
        {
            CtrlMode.X => CameraHighest.X - local.X > 6f,
            CtrlMode.Y => CameraHighest.Y - local.Y > 6f,
            CtrlMode.Z => CameraHighest.Z - local.Z > 6f,
            _ => false,
        };
    }
}
