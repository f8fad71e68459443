using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// An on-screen analog stick on a rectangular touch area (the object carrying this component, which
/// needs a graphic to take the pointer). Touching the area puts the base ("Bg") under the finger,
/// kept inside the area; the knob ("Handle") follows the finger within the travel radius; the stick
/// reports a direction through its callbacks. Base and knob are placed in the area's units with
/// the origin at its bottom-left corner.
/// </summary>
public sealed class VirtualJoystick : QzSingletonBehavior<VirtualJoystick>, IPointerDownHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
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

    [NonSerialized]
    public UiRect? _bgRectTrans;

    [NonSerialized]
    public UiRect? _handleRectTrans;

    [NonSerialized]
    public Vector2 _minPos;

    [NonSerialized]
    public Vector2 _maxPos;

    [NonSerialized]
    public Action<Vector2>? OnMoving;

    [NonSerialized]
    public Action<Vector2>? OnSmallMoving;

    [NonSerialized]
    public Action? OnMoveStop;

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

    /// <summary>The travel radius in area units, scale applied.</summary>
    private float Radius => _joyMoveRadius * _joyScale;

    private static float Now => (float)Time.ElapsedTime;

    public void SetJoyScale(float scale)
    {
        _joyScale = scale;
        (_minPos, _maxPos) = Parts.Scale(_joyMoveRadius, _joystickRadius, scale, _limitRangeOffset, Area.Size);
    }

    public void SetJoyVisible(bool isVisible) => Parts.SetAlpha(isVisible ? _showAlpha : _hideAlpha);

    /// <summary>A screen point as a point of the touch area.</summary>
    public Vector2 Screen2UI(Vector2 screen) => JoystickMath.AreaPoint(Area, screen);

    public Vector2 LimitHandlePos(Vector2 pos) => JoystickMath.LimitHandlePos(pos, Parts.BgPos, Radius);

    public void SetDir(Vector2 handlePos, Vector2 bgPos)
    {
        var d = handlePos - bgPos;
        var len = d.Length();
        d = JoystickMath.Direction(d, _normalDis, Radius);
        MoveDir = d;
        if (len > _stopSetDirDistance)
        {
            OnMoving?.Invoke(d);
        }
        else
        {
            OnSmallMoving?.Invoke(d);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        TouchDown(eventData.Position);
    }

    private void TouchDown(Vector2 screen)
    {
        touched = true;
        var parts = Parts;
        parts.Down(Screen2UI(screen), _minPos, _maxPos, Radius);
        SetDir(parts.HandlePos, parts.BgPos);
        SetJoyVisible(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);

        // A drag that began on a control inside the area (which took the press) starts the stick
        // where the finger went down.
        if (!touched)
        {
            TouchDown(eventData.PressPosition);
        }

        _lastDagTime = Now;
        var p = Screen2UI(eventData.Position);
        var parts = Parts;
        parts.Drag(p, _isFollowHandle, _minPos, _maxPos, Radius);

        // The finger's point, not the knob's: the small-move test and a raw direction use the finger's distance.
        SetDir(p, parts.BgPos);
    }

    public void OnPointerUp(PointerEventData eventData) => TouchUp();

    /// <summary>The end of a drag whose release went to the control that took the press.</summary>
    public void OnEndDrag(PointerEventData eventData) => TouchUp();

    private void TouchUp()
    {
        if (!touched)
        {
            return;
        }

        touched = false;
        MoveDir = Vector2.Zero;
        SetJoyVisible(false);
        OnMoveStop?.Invoke();
    }

    protected override void InitSingleton()
    {
        base.InitSingleton();
        _bgRectTrans ??= Transform.Find("Bg")?.GameObject.GetComponent<UiRect>();
        _handleRectTrans ??= Transform.Find("Handle")?.GameObject.GetComponent<UiRect>();
        Parts.AnchorBottomLeft();
    }

    protected override void Start()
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

    private UiRect Area => area ??= GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    private StickParts Parts => new(_bgRectTrans, _handleRectTrans);
}
