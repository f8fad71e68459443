using System.Numerics;

namespace Engine;

/// <summary>A text in the world (a gate's "+5", HP above the hero) that always faces the camera.</summary>
public sealed class WorldLabel : Component
{
    public string Text = string.Empty;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size = 1f;

    public Color Color = Color.White;

    /// <summary>The smallest height, in screen pixels, the text is drawn at however far away it is (0: none), so a number stays readable at a distance.</summary>
    public float MinPixels;

    /// <summary>Outline colour; fully transparent for none.</summary>
    public Color Outline = new(0f, 0f, 0f, 0.6f);

    /// <summary>Offset from the object in world units.</summary>
    public Vector3 Offset;

    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>The height in screen pixels the text is drawn at through <paramref name="camera"/>, at <paramref name="depth"/> in front of it.</summary>
    public float PixelHeight(Camera camera, float depth)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screenHeight = (float)Screen.Height;

        // A label keeps its world height: pixels per world unit shrink with the distance.
        var pixels = camera.Orthographic
            ? Size * screenHeight / (2f * camera.OrthographicSize)
            : Size * screenHeight / (2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        return MathF.Min(MathF.Max(pixels, MinPixels), MaxPixels);
    }

    /// <summary>No label is drawn taller than this.</summary>
    public const float MaxPixels = 512f;

    protected internal override void OnEnable() => GameObject.Scene?.Registry<WorldLabel>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<WorldLabel>().Remove(this);
}
