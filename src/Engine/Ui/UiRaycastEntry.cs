namespace Engine;

/// <summary>A graphic that can take the pointer, with where it was on screen at the last layout pass.</summary>
internal readonly record struct UiRaycastEntry(UiGraphic Graphic, UiBounds ScreenRect, bool Clipped, UiBounds Clip)
{
    public bool Hit(System.Numerics.Vector2 screenPoint) =>
        ScreenRect.Contains(screenPoint) && (!Clipped || Clip.Contains(screenPoint)) && Graphic.IsActiveAndEnabled && Graphic.RaycastTarget;
}
