using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// Makes the template's new-floor reveal an event: the card takes the world's sky, rays turn
/// behind the room, the new room (its picture at the floor's look, framed) slides in from the right
/// and settles with a little overshoot, and the card names the floor in its own colour. The
/// template's window still takes the floor's model and closes on OK; the room's picture stands in
/// for the model, which stays hidden.
/// </summary>
public sealed class IdleFloorReveal : Component
{
    public int mRayCount = 12;

    /// <summary>Length and width of a ray from the room's middle, in canvas units.</summary>
    public Vector2 mRaySize = new(56f, 250f);

    public float mRayDegreesPerSecond = 24f;

    /// <summary>The room's picture in the card, in canvas units (the rooms are 442 × 70).</summary>
    public Vector2 mRoomSize = new(530f, 84f);

    /// <summary>How far right of its place the room starts, and how long it takes to slide in.</summary>
    public float mSlideFrom = 560f;

    public float mSlideSeconds = 0.5f;

    /// <summary>The floor shown (from 0); -1 before the first reveal.</summary>
    [NonSerialized]
    public int mFloor = -1;

    [NonSerialized]
    public Transform? mRays;

    [NonSerialized]
    public UiText? mTxtFloor;

    [NonSerialized]
    public UiImage? mCard;

    /// <summary>The room's picture, sliding in with the model's container.</summary>
    [NonSerialized]
    public UiImage? mRoom;

    [NonSerialized]
    public Vector3 mRest;

    /// <summary>How far the rays have turned, in degrees.</summary>
    [NonSerialized]
    public float mRayAngle;

    private readonly List<Transform> rayList = [];

    private TweenHandle slide;
    private bool built;

    /// <summary>Opens the reveal of <paramref name="floor"/> (from 0) in <paramref name="world"/>, dressed; with <paramref name="showAD"/> OK asks for an interstitial.</summary>
    public static IdleFloorReveal? Open(int floor, int world, bool showAD)
    {
        if (NewFloorWindow.Instance is not { } window)
        {
            return null;
        }

        var reveal = window.GetComponent<IdleFloorReveal>() ?? window.GameObject.AddComponent<IdleFloorReveal>();

        // the room faces the player as it slides in: a flat picture turned edge on says nothing
        window.mIsRotate = false;
        NewFloorWindow.OpenWindow(IdleTower.FloorModelPath(floor), showAD);
        reveal.Begin(floor, world, IdleLaunch.Tower?.FloorLevel(floor) ?? 1);
        return reveal;
    }

    private void Begin(int floor, int world, int level)
    {
        var window = GetComponent<NewFloorWindow>();
        if (window?.mModelContainer is not { } container)
        {
            return;
        }

        Build(container);
        mFloor = floor;
        if (mRoom is not null)
        {
            mRoom.Sprite = IdleFloorView.RoomPath(floor, IdleFloorView.TierOf(level));
        }

        // the room's picture says what the clip-art model said, and more
        window.mModel?.SetActive(false);
        var palette = IdleBackdrop.For(world);
        if (mCard is not null)
        {
            mCard.Color = Color.Lerp(palette.Sky, Color.White, 0.35f);
        }

        if (mTxtFloor is not null)
        {
            mTxtFloor.Text = "FLOOR " + (floor + 1).ToString(CultureInfo.InvariantCulture);
            mTxtFloor.Color = IdleMainWindow.FloorColor(floor);
        }

        mRayAngle = 0f;
        TurnRays();

        slide.Kill();
        container.LocalPosition = mRest + new Vector3(mSlideFrom, 0f, 0f);
        slide = Tweens.LocalMove(container, mRest, mSlideSeconds).SetEase(Ease.OutBack);
    }

    protected override void Update()
    {
        if (mRays is not null && mRays.GameObject.ActiveInHierarchy)
        {
            mRayAngle = (mRayAngle + (mRayDegreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
            TurnRays();
        }
    }

    /// <summary>Each ray turns on its own: the screen turns a picture by its own angle, not its parent's.</summary>
    private void TurnRays()
    {
        for (var i = 0; i < rayList.Count; i++)
        {
            var degrees = mRayAngle + (i * 360f / rayList.Count);
            rayList[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        }
    }

    /// <summary>The rays behind the room and the floor's name, made on the first reveal.</summary>
    private void Build(Transform container)
    {
        if (built)
        {
            return;
        }

        built = true;
        mRest = container.LocalPosition;
        var card = container.Parent;
        if (card is null)
        {
            return;
        }

        mCard = card.GameObject.GetComponent<UiImage>();

        // the template's glow square gives way to the rays
        card.Find("Glow")?.GameObject.SetActive(false);
        var layer = container.GameObject.Layer;
        var rays = new GameObject("Rays") { Layer = layer };
        rays.Transform.SetParent(card, false);
        // first of the card's children: behind its title and its button as well as the room
        rays.Transform.SetSiblingIndex(0);
        rays.AddComponent<UiRect>().SizeDelta = Vector2.Zero;
        rays.Transform.LocalPosition = mRest;
        for (var i = 0; i < mRayCount; i++)
        {
            var ray = new GameObject("Ray") { Layer = layer };
            ray.Transform.SetParent(rays.Transform, false);
            var rect = ray.AddComponent<UiRect>();
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = mRaySize;
            var image = ray.AddComponent<UiImage>();
            image.Color = i % 2 == 0 ? new Color(1f, 0.93f, 0.55f, 0.55f) : new Color(1f, 1f, 1f, 0.45f);
            image.RaycastTarget = false;
            rayList.Add(ray.Transform);
        }

        mRays = rays.Transform;

        // the room in a dark frame, inside the container so it slides with it
        var frame = new GameObject("RoomFrame") { Layer = layer };
        frame.Transform.SetParent(container, false);
        frame.AddComponent<UiRect>().SizeDelta = mRoomSize + new Vector2(14f, 14f);
        var frameImage = frame.AddComponent<UiImage>();
        frameImage.Color = new Color(0.15f, 0.2f, 0.29f);
        frameImage.RaycastTarget = false;
        var room = new GameObject("Room") { Layer = layer };
        room.Transform.SetParent(frame.Transform, false);
        room.AddComponent<UiRect>().SizeDelta = mRoomSize;
        mRoom = room.AddComponent<UiImage>();
        mRoom.RaycastTarget = false;

        var name = new GameObject("txtFloor") { Layer = layer };
        name.Transform.SetParent(card, false);
        var nameRect = name.AddComponent<UiRect>();
        nameRect.SizeDelta = new Vector2(400f, 48f);
        nameRect.AnchoredPosition = new Vector2(0f, 196f);
        mTxtFloor = name.AddComponent<UiText>();
        mTxtFloor.FontSize = 38f;
        mTxtFloor.Bold = true;
        mTxtFloor.Alignment = UiAlignment.MiddleCenter;
        mTxtFloor.RaycastTarget = false;
    }
}
