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

    /// <summary>A passing size factor (a punch, a pop) on top of <see cref="Size"/>, the pixel limits included.</summary>
    public float Scale = 1f;

    /// <summary>Labels of a higher layer draw over those of a lower one (the hero's number over the gates').</summary>
    public int Layer;

    /// <summary>
    /// Picture pixels from the top that a screen strip covers: labels fade out as they come up to
    /// it, so none shows through or under it (0: no strip). Set by the game for its scene.
    /// </summary>
    public static float FadeTopPixels { get; set; }

    static WorldLabel() => Statics.Register(static () => FadeTopPixels = 0f);

    /// <summary>How far below <see cref="FadeTopPixels"/> the fade begins, picture pixels.</summary>
    public const float FadeBandPixels = 60f;

    /// <summary>How visible a label at picture height <paramref name="y"/> (from the top) is under the strip: 1 clear of it, 0 at its edge and above.</summary>
    public static float StripFade(float y) =>
        FadeTopPixels <= 0f ? 1f : Math.Clamp((y - FadeTopPixels) / FadeBandPixels, 0f, 1f);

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
        return MathF.Min(MathF.Max(pixels, MinPixels), MaxPixels) * Scale;
    }

    /// <summary>No label is drawn taller than this.</summary>
    public const float MaxPixels = 512f;

    protected internal override void OnEnable() => GameObject.Scene?.Registry<WorldLabel>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<WorldLabel>().Remove(this);
}
