using System.Numerics;

namespace Engine;

/// <summary>
/// Maps an element's local units (origin at its pivot, y up) to canvas units: a scale then an
/// offset. Rotation is not part of layout; only the renderer turns an element's own drawing.
/// </summary>
internal readonly record struct UiFrame(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiFrame Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 ToCanvas(Vector2 local) => Offset + (Scale * local);

    public Vector2 ToLocal(Vector2 canvas) => new(SafeDiv(canvas.X - Offset.X, Scale.X), SafeDiv(canvas.Y - Offset.Y, Scale.Y));

    public Vector2 DeltaToLocal(Vector2 canvasDelta) => new(SafeDiv(canvasDelta.X, Scale.X), SafeDiv(canvasDelta.Y, Scale.Y));

    public UiBounds ToCanvas(Vector2 localMin, Vector2 localMax) => UiBounds.FromCorners(ToCanvas(localMin), ToCanvas(localMax));

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
