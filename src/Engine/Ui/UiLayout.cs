using System.Numerics;

namespace Engine;

/// <summary>The rectangle arithmetic shared by the layout pass and the on-demand queries of <see cref="UiRect"/>.</summary>
internal static class UiLayout
{
    /// <summary>
    /// Places one element inside its parent's local rectangle: anchors pick a point or an area of
    /// the parent, the size delta adds to the anchored area, the anchored position (the transform's
    /// local X and Y) moves the pivot from the anchors' reference point, and the local scale scales
    /// the element and everything below it about the pivot. An object without a rectangle counts
    /// as stretched over its parent.
    /// </summary>
    public static void Place(Transform t, UiRect? r, in UiFrame parent, Vector2 parentMin, Vector2 parentMax, out UiFrame frame, out Vector2 min, out Vector2 max)
    {
        Vector2 anchorMin, anchorMax, pivot, sizeDelta;
        if (r is null)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = Vector2.Zero;
        }
        else
        {
            anchorMin = r.AnchorMin;
            anchorMax = r.AnchorMax;
            pivot = r.Pivot;
            sizeDelta = r.SizeDelta;
        }

        var extent = parentMax - parentMin;
        var aMin = parentMin + (extent * anchorMin);
        var aMax = parentMin + (extent * anchorMax);
        var size = aMax - aMin + sizeDelta;
        var reference = aMin + ((aMax - aMin) * pivot);
        var lp = t.LocalPosition;
        var pivotPos = reference + new Vector2(lp.X, lp.Y);
        var s = t.LocalScale;
        frame = new UiFrame(parent.Offset + (parent.Scale * pivotPos), parent.Scale * new Vector2(s.X, s.Y));
        min = -size * pivot;
        max = size * (Vector2.One - pivot);
    }

    /// <summary>
    /// Works out an element's frame and local rectangle now, from its canvas down (no cached
    /// state, so it is right between layout passes too; layout groups are not re-applied).
    /// Outside any canvas the top object is laid out in an empty parent rectangle at the origin.
    /// </summary>
    public static UiCanvas? Resolve(Transform t, out UiFrame frame, out Vector2 min, out Vector2 max)
    {
        var canvas = t.GameObject.GetComponent<UiCanvas>();
        if (canvas is not null)
        {
            canvas.GetRootFrame(out frame, out min, out max);
            return canvas;
        }

        UiFrame parentFrame;
        Vector2 pMin, pMax;
        if (t.Parent is null)
        {
            parentFrame = UiFrame.Identity;
            pMin = pMax = Vector2.Zero;
        }
        else
        {
            canvas = Resolve(t.Parent, out parentFrame, out pMin, out pMax);
        }

        Place(t, t.GameObject.GetComponent<UiRect>(), parentFrame, pMin, pMax, out frame, out min, out max);
        return canvas;
    }
}
