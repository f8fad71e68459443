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
        var moveSize = 2f * _joyMoveRadius * scale;
        var knobSize = 2f * _joystickRadius * scale;
        _bgRectTrans?.SetSize(new Vector2(moveSize, moveSize));
        _handleRectTrans?.SetSize(new Vector2(knobSize, knobSize));
        var m = JoystickMath.RangeMargin(_joyMoveRadius, _joyScale, _limitRangeOffset);
        var size = Area.Size;
        _minPos = new Vector2(m, m);
        _maxPos = new Vector2(size.X - m, size.Y - m);
    }

    public void SetJoyVisible(bool isVisible)
    {
        var alpha = isVisible ? _showAlpha : _hideAlpha;
        SetAlpha(_bgRectTrans, alpha);
        SetAlpha(_handleRectTrans, alpha);
    }

    /// <summary>A screen point as a point of the touch area.</summary>
    public Vector2 Screen2UI(Vector2 screen) => JoystickMath.AreaPoint(Area, screen);

    public Vector2 LimitHandlePos(Vector2 pos) => JoystickMath.LimitHandlePos(pos, BgPos, Radius);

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
        var p = Screen2UI(screen);
        BgPos = JoystickMath.ClampToRange(p, _minPos, _maxPos);
        HandlePos = LimitHandlePos(p);
        SetDir(HandlePos, BgPos);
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
        var bg = BgPos;
        if (_isFollowHandle && (p - bg).Length() > Radius)
        {
            BgPos = JoystickMath.ClampToRange(p - (JoystickMath.Unit(p - bg) * Radius), _minPos, _maxPos);
        }

        HandlePos = LimitHandlePos(p);

        // The finger's point, not the knob's: the small-move test and a raw direction use the finger's distance.
        SetDir(p, BgPos);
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
        BottomLeft(_bgRectTrans);
        BottomLeft(_handleRectTrans);
    }

    protected override void Start()
    {
        SetJoyScale(_joyScale);
        SetJoyVisible(false);
    }

    protected override void Update()
    {
        if (_isFollowHandle && _resetCenterAfterSecs >= 0f && Now - _lastDagTime > _resetCenterAfterSecs)
        {
            BgPos = HandlePos;
            _lastDagTime = Now;
        }
    }

    private UiRect Area => area ??= GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    private Vector2 BgPos
    {
        get => _bgRectTrans?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (_bgRectTrans is not null)
            {
                _bgRectTrans.AnchoredPosition = value;
            }
        }
    }

    private Vector2 HandlePos
    {
        get => _handleRectTrans?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (_handleRectTrans is not null)
            {
                _handleRectTrans.AnchoredPosition = value;
            }
        }
    }

    /// <summary>Anchors a part at the area's bottom-left corner so that its position is an area point.</summary>
    internal static void BottomLeft(UiRect? part)
    {
        if (part is not null)
        {
            part.AnchorMin = Vector2.Zero;
            part.AnchorMax = Vector2.Zero;
        }
    }

    internal static void SetAlpha(UiRect? part, float alpha)
    {
        if (part is not null)
        {
            var group = part.GetComponent<UiGroup>() ?? part.GameObject.AddComponent<UiGroup>();
            group.Alpha = alpha;
        }
    }
}
