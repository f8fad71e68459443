using System.Numerics;

namespace Orvane;

/// <summary>
/// The arithmetic both joystick variants share: the knob's limit, the reported direction and the
/// range the base may be placed in. Points are in the touch area's units, origin at its bottom-left corner.
/// </summary>
public static class JoystickMath
{
    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        var len = v.Length();
        return len <= 1e-5f ? Vector2.Zero : v / len;
    }

    /// <summary>The knob's place for a finger at <paramref name="pos"/>: at most <paramref name="radius"/> from the base.</summary>
    public static Vector2 LimitHandlePos(Vector2 pos, Vector2 bgPos, float radius)
    {
        var d = pos - bgPos;
        return d.Length() > radius ? bgPos + (Unit(d) * radius) : pos;
    }

    /// <summary>
    /// The direction for a finger offset <paramref name="d"/>: of length at most 1 (the fraction of
    /// the travel radius) when <paramref name="normalDis"/>, else the raw offset.
    /// </summary>
    public static Vector2 Direction(Vector2 d, bool normalDis, float radius)
    {
        if (!normalDis)
        {
            return d;
        }

        var k = radius > 0f ? Math.Clamp(d.Length() / radius, -1f, 1f) : 1f;
        return k * Unit(d);
    }

    /// <summary>The margin that keeps the base inside the area: half the truncated travel radius, plus the offset.</summary>
    public static int RangeMargin(float moveRadius, float scale, int limitRangeOffset) => ((int)(moveRadius * scale) / 2) + limitRangeOffset;

    /// <summary>The base position for a finger at <paramref name="p"/>, kept inside the allowed range per axis.</summary>
    public static Vector2 ClampToRange(Vector2 p, Vector2 min, Vector2 max) =>
        new(Math.Clamp(p.X, min.X, MathF.Max(min.X, max.X)), Math.Clamp(p.Y, min.Y, MathF.Max(min.Y, max.Y)));

    /// <summary>A screen point (pixels, y down) in an area's units with the origin at its bottom-left corner.</summary>
    public static Vector2 AreaPoint(Engine.UiRect area, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(area);
        var local = area.ScreenToLocal(screen);
        return local + (area.Pivot * area.Size);
    }
}
