using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// The base and knob of a virtual stick and the moves both stick variants make with them: placed
/// in the touch area's units (origin at its bottom-left corner), sized by the travel radius, shown
/// or hidden by alpha, put under the finger on a touch, dragged and re-centred. What a variant
/// does with the result (its gate, its screen mapping and what it reports) stays with it.
/// </summary>
internal readonly struct StickParts(UiRect? bg, UiRect? handle)
{
    /// <summary>The base's place; zero without a base.</summary>
    public Vector2 BgPos
    {
        get => bg?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (bg is not null)
            {
                bg.AnchoredPosition = value;
            }
        }
    }

    /// <summary>The knob's place; zero without a knob.</summary>
    public Vector2 HandlePos
    {
        get => handle?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (handle is not null)
            {
                handle.AnchoredPosition = value;
            }
        }
    }

    /// <summary>Whether the base re-centres under the knob now: following the finger, with a delay set, and that long without a drag.</summary>
    public static bool RecentreDue(bool follow, float after, float now, float lastDrag) => follow && after >= 0f && now - lastDrag > after;

    /// <summary>Anchors both parts at the area's bottom-left corner so that their positions are area points.</summary>
    public void AnchorBottomLeft()
    {
        BottomLeft(bg);
        BottomLeft(handle);
    }

    /// <summary>
    /// Sizes the base (twice the travel radius) and the knob (twice its radius) at <paramref name="scale"/>
    /// and returns the range the base may be placed in inside an area of <paramref name="areaSize"/>.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Scale(float moveRadius, float knobRadius, float scale, int limitRangeOffset, Vector2 areaSize)
    {
        var moveSize = 2f * moveRadius * scale;
        var knobSize = 2f * knobRadius * scale;
        bg?.SetSize(new Vector2(moveSize, moveSize));
        handle?.SetSize(new Vector2(knobSize, knobSize));
        var m = JoystickMath.RangeMargin(moveRadius, scale, limitRangeOffset);
        return (new Vector2(m, m), new Vector2(areaSize.X - m, areaSize.Y - m));
    }

    /// <summary>The group alpha of both parts.</summary>
    public void SetAlpha(float alpha)
    {
        Alpha(bg, alpha);
        Alpha(handle, alpha);
    }

    /// <summary>A touch at area point <paramref name="p"/>: the base under the finger inside the range, the knob at the finger within the radius.</summary>
    public void Down(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        BgPos = JoystickMath.ClampToRange(p, min, max);
        HandlePos = JoystickMath.LimitHandlePos(p, BgPos, radius);
    }

    /// <summary>
    /// A drag to area point <paramref name="p"/>: with <paramref name="follow"/>, a finger beyond the
    /// radius pulls the base after it (inside the range); the knob follows within the radius.
    /// </summary>
    public void Drag(Vector2 p, bool follow, Vector2 min, Vector2 max, float radius)
    {
        var bgPos = BgPos;
        if (follow && (p - bgPos).Length() > radius)
        {
            BgPos = JoystickMath.ClampToRange(p - (JoystickMath.Unit(p - bgPos) * radius), min, max);
        }

        HandlePos = JoystickMath.LimitHandlePos(p, BgPos, radius);
    }

    /// <summary>Moves the base under the knob.</summary>
    public void Recentre() => BgPos = HandlePos;

    private static void BottomLeft(UiRect? part)
    {
        if (part is not null)
        {
            part.AnchorMin = Vector2.Zero;
            part.AnchorMax = Vector2.Zero;
        }
    }

    private static void Alpha(UiRect? part, float alpha)
    {
        if (part is not null)
        {
            var group = part.GetComponent<UiGroup>() ?? part.GameObject.AddComponent<UiGroup>();
            group.Alpha = alpha;
        }
    }
}
