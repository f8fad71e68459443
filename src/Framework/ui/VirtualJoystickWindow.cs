using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// The joystick as a window: the window's own rectangle is the touch area, base and knob are set in
/// its template, and screen points map into the area proportionally. It works only while
/// <see cref="mUsed"/> is set, and reports through one event: (moving, large move, direction).
/// </summary>
public sealed class VirtualJoystickWindow : BaseWindowWrapper<VirtualJoystickWindow>, IPointerDownHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    [NonSerialized]
    public Vector2 MoveDir;

    public bool _normalDis = true;
    public int _limitRangeOffset;
    public float _stopSetDirDistance = 10f;
    public float _joyScale = 1f;
    public float _joyMoveRadius = 128f;
    public float _joystickRadius = 64f;
    public bool _isFollowHandle;

    [NonSerialized]
    public float _lastDagTime;

    public float _resetCenterAfterSecs = -1f;
    public float _hideAlpha;
    public float _showAlpha = 0.2f;

    /// <summary>The base, a child of the window placed in its units.</summary>
    public UiRect? _bgRectTrans;

    /// <summary>The knob, a child of the window placed in its units.</summary>
    public UiRect? _handleRectTrans;

    [NonSerialized]
    public Vector2 _minPos;

    [NonSerialized]
    public Vector2 _maxPos;

    /// <summary>Whether the stick takes the pointer at all.</summary>
    public bool mUsed;

    [NonSerialized]
    public bool mIsMove;

    [NonSerialized]
    public Vector2 mMoveSpeed;

    /// <summary>The interface's canvas, taken from the UI root; kept for callers, the mapping does not need it.</summary>
    [NonSerialized]
    public UiCanvas? mUICamera;

    /// <summary>(moving, large move, direction) on every touch, drag and release.</summary>
    [NonSerialized]
    public Action<bool, bool, Vector2>? OnMoving;

    private UiRect? area;
    private bool touched;

    public float JoyMoveRadius => _joyMoveRadius;

    public float JoystickRadius => _joystickRadius;

    public bool IsFollowHandle
    {
        set => _isFollowHandle = value;
    }

    public float ResetCenterAfterSecs
    {
        set => _resetCenterAfterSecs = value;
    }

    private float Radius => _joyMoveRadius * _joyScale;

    private static float Now => (float)Time.ElapsedTime;

    private UiRect Area => area ??= GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    private StickParts Parts => new(_bgRectTrans, _handleRectTrans);

    public void SetJoyScale(float scale)
    {
        _joyScale = scale;
        (_minPos, _maxPos) = Parts.Scale(_joyMoveRadius, _joystickRadius, scale, _limitRangeOffset, Area.Size);
        Log.Info($"_minPos {_minPos} _maxPos {_maxPos}");
    }

    public void SetJoyVisible(bool isVisible) => Parts.SetAlpha(isVisible ? _showAlpha : _hideAlpha);

    /// <summary>A screen point (pixels, y down) as a point of the area, by proportion of the screen.</summary>
    public Vector2 Screen2UI(Vector2 screen)
    {
        var size = Area.Size;
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        return new Vector2(screen.X * size.X / w, (h - screen.Y) * size.Y / h);
    }

    public Vector2 LimitHandlePos(Vector2 pos) => JoystickMath.LimitHandlePos(pos, Parts.BgPos, Radius);

    public void SetDir(Vector2 handlePos, Vector2 bgPos)
    {
        var d = handlePos - bgPos;
        var len = d.Length();
        MoveDir = JoystickMath.Direction(d, _normalDis, Radius);
        mIsMove = len > _stopSetDirDistance;
        mMoveSpeed = mIsMove ? MoveDir : Vector2.Zero;
        OnMoving?.Invoke(true, mIsMove, MoveDir);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!mUsed)
        {
            return;
        }

        TouchDown(eventData.Position);
    }

    private void TouchDown(Vector2 screen)
    {
        touched = true;
        var p = Screen2UI(screen);
        Log.Info($"OnPointerDown eventData {screen} handlePos {p} ");
        var parts = Parts;
        parts.Down(p, _minPos, _maxPos, Radius);
        SetDir(parts.HandlePos, parts.BgPos);
        SetJoyVisible(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!mUsed)
        {
            return;
        }

        // A drag that began on a control of the window (which took the press) starts the stick
        // where the finger went down.
        if (!touched)
        {
            TouchDown(eventData.PressPosition);
        }

        _lastDagTime = Now;
        var p = Screen2UI(eventData.Position);
        var parts = Parts;
        parts.Drag(p, _isFollowHandle, _minPos, _maxPos, Radius);
        SetDir(p, parts.BgPos);
    }

    public void OnPointerUp(PointerEventData eventData) => TouchUp();

    /// <summary>The end of a drag whose release went to the control that took the press.</summary>
    public void OnEndDrag(PointerEventData eventData) => TouchUp();

    private void TouchUp()
    {
        if (!mUsed || !touched)
        {
            return;
        }

        touched = false;
        MoveDir = Vector2.Zero;
        SetJoyVisible(false);
        mIsMove = false;
        mMoveSpeed = Vector2.Zero;
        OnMoving?.Invoke(false, false, Vector2.Zero);
    }

    protected override void InitCtrl()
    {
        mUICamera = UIRootTwoD.Instance?.UICanvas;
        Parts.AnchorBottomLeft();
    }

    protected override void OnPreOpen()
    {
        SetJoyScale(_joyScale);
        SetJoyVisible(false);
    }

    protected override void Update()
    {
        if (StickParts.RecentreDue(_isFollowHandle, _resetCenterAfterSecs, Now, _lastDagTime))
        {
            Parts.Recentre();
            _lastDagTime = Now;
        }
    }
}
