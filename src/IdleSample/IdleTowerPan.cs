using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// A drag on the idle sample's screen (on the tower or anywhere else on it) works a virtual stick,
/// and the stick's direction pans the view over the board: the view moves the way the stick points,
/// so the tower and everything with it slides the other way, as far as <see cref="mPanRange"/>
/// either side; let go, it glides back. A drag that starts on a floor's button pans instead of
/// pressing it. The stick's area is the screen itself, which stays put, so the stick does not
/// move under the finger.
/// </summary>
public sealed class IdleTowerPan : Component
{
    /// <summary>Canvas units a second at a full push of the stick.</summary>
    public float mPanSpeed = 600f;

    /// <summary>How far the view may move from where it starts, per axis, in canvas units.</summary>
    public Vector2 mPanRange = new(110f, 170f);

    /// <summary>Seconds the view takes to glide back when the stick is let go.</summary>
    public float mReturnSeconds = 0.35f;

    public float mStickRadius = 90f;

    [NonSerialized]
    public VirtualJoystick? mStick;

    /// <summary>The view's offset from where it started.</summary>
    [NonSerialized]
    public Vector2 mOffset;

    private readonly Action<Vector2> onMoving;
    private readonly Action onStop;
    // the view's content: the screen's "Root", which holds the tower and everything around it
    private UiRect? content;
    private Vector2 home;
    private Vector2 dir;
    private TweenHandle returning;

    public IdleTowerPan()
    {
        onMoving = d => dir = d;
        onStop = Stop;
    }

    protected override void Update()
    {
        if (mStick is null)
        {
            SetUp();
            return;
        }

        if (content is null || dir == Vector2.Zero)
        {
            return;
        }

        if (returning.IsActive)
        {
            returning.Kill();
        }

        var next = mOffset - (dir * mPanSpeed * Time.DeltaTime);
        next = new Vector2(Math.Clamp(next.X, -mPanRange.X, mPanRange.X), Math.Clamp(next.Y, -mPanRange.Y, mPanRange.Y));
        if (next != mOffset)
        {
            mOffset = next;
            content.AnchoredPosition = home + mOffset;
        }
    }

    /// <summary>Puts the stick on the main screen's content once the screen exists: its area is the whole screen.</summary>
    private void SetUp()
    {
        if (IdleMainWindow.Instance is not { hasOpen: true } main
            || main.Transform.Find("Root")?.GameObject.GetComponent<UiRect>() is not { } view)
        {
            return;
        }

        content = view;
        home = view.AnchoredPosition;
        var area = main.GameObject;
        var root = main.Transform;

        // The area takes the pointer where no control does; the stick's parts never do.
        if (area.GetComponent<UiImage>() is null)
        {
            area.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0f);
        }

        Part(root, "Bg", mStickRadius * 2f, new Color(1f, 1f, 1f, 1f));
        Part(root, "Handle", mStickRadius, new Color(0.2f, 0.3f, 0.45f, 1f));
        mStick = area.GetComponent<VirtualJoystick>() ?? area.AddComponent<VirtualJoystick>();
        mStick._joyMoveRadius = mStickRadius;
        mStick._joystickRadius = mStickRadius * 0.5f;
        mStick._showAlpha = 0.35f;
        mStick.OnMoving = onMoving;
        mStick.OnSmallMoving = onMoving;
        mStick.OnMoveStop = onStop;
    }

    private void Stop()
    {
        dir = Vector2.Zero;
        if (content is null || mOffset == Vector2.Zero)
        {
            return;
        }

        mOffset = Vector2.Zero;
        returning = Tweens.LocalMove(content.Transform, new Vector3(home, content.Transform.LocalPosition.Z), mReturnSeconds);
    }

    private static void Part(Transform root, string name, float size, Color color)
    {
        if (root.Find(name) is not null)
        {
            return;
        }

        var go = new GameObject(name) { Layer = root.GameObject.Layer };
        go.Transform.SetParent(root, false);
        go.AddComponent<UiRect>().SizeDelta = new Vector2(size, size);
        var image = go.AddComponent<UiImage>();
        image.Sprite = "ui/stick";
        image.Color = color;
        image.RaycastTarget = false;
        go.AddComponent<UiGroup>().Alpha = 0f;
    }
}
