using System.Numerics;
using Engine;

namespace Orvane.IdleSample;

/// <summary>
/// What stands behind the tower: a sky and a skyline in the colours of the current world. Five
/// worlds each have their own sky, skyline and floor tint; from the sixth on they come round again,
/// each round a shade darker and warmer (never so dark that the header's text is lost), so no two
/// worlds in a row look the same. The backdrop changes on the first frame of a new world.
/// </summary>
public sealed class IdleBackdrop : Component
{
    /// <summary>One world's look: the sky, the buildings of its skyline (heights as shares of the backdrop's), the buildings' colour and the floor cards' tint.</summary>
    public readonly record struct Palette(string Name, Color Sky, Color Buildings, Color FloorTint, float[] Heights);

    public static readonly Palette[] Worlds =
    [
        new("Harbour", new Color(0.62f, 0.82f, 0.98f), new Color(0.42f, 0.58f, 0.78f), new Color(1f, 1f, 1f, 0.9f), [0.35f, 0.5f, 0.3f, 0.62f, 0.42f, 0.55f, 0.28f, 0.47f]),
        new("Desert", new Color(0.99f, 0.84f, 0.6f), new Color(0.8f, 0.58f, 0.36f), new Color(1f, 0.97f, 0.9f, 0.9f), [0.2f, 0.26f, 0.44f, 0.22f, 0.3f, 0.5f, 0.24f, 0.2f]),
        new("Forest", new Color(0.7f, 0.9f, 0.74f), new Color(0.25f, 0.52f, 0.35f), new Color(0.94f, 1f, 0.95f, 0.9f), [0.45f, 0.6f, 0.52f, 0.7f, 0.48f, 0.64f, 0.56f, 0.5f]),
        new("Dusk City", new Color(0.8f, 0.72f, 0.92f), new Color(0.5f, 0.44f, 0.7f), new Color(0.97f, 0.95f, 1f, 0.92f), [0.6f, 0.8f, 0.45f, 0.9f, 0.7f, 0.52f, 0.85f, 0.66f]),
        new("Snow Peaks", new Color(0.86f, 0.93f, 0.99f), new Color(0.62f, 0.7f, 0.82f), new Color(0.97f, 0.99f, 1f, 0.92f), [0.3f, 0.55f, 0.8f, 0.55f, 0.35f, 0.62f, 0.9f, 0.5f]),
    ];

    [NonSerialized]
    public UiImage? mSky;

    [NonSerialized]
    public List<UiImage> mBuildings = [];

    /// <summary>The world shown now; 0 before the first.</summary>
    [NonSerialized]
    public int mShownWorld;

    /// <summary>The look of a world, counted from 1: the five in turn, each later round darker and warmer.</summary>
    public static Palette For(int world)
    {
        var i = Math.Max(0, world - 1);
        var basis = Worlds[i % Worlds.Length];
        var round = i / Worlds.Length;
        if (round == 0)
        {
            return basis;
        }

        var k = 1f - (0.08f * (((round - 1) % 3) + 1));
        var warm = 0.06f * (((round - 1) % 3) + 1);
        return basis with
        {
            Name = basis.Name + " " + (round + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Sky = Tint(basis.Sky, k, warm),
            Buildings = Tint(basis.Buildings, k, warm),
        };
    }

    private static Color Tint(Color c, float k, float warm) =>
        new(Math.Clamp((c.R * k) + warm, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp((c.B * k) - warm, 0f, 1f), c.A);

    /// <summary>Builds the sky and the skyline behind everything else of <paramref name="root"/>.</summary>
    public static IdleBackdrop Create(Transform root, int layer)
    {
        ArgumentNullException.ThrowIfNull(root);
        var go = new GameObject("Backdrop") { Layer = layer };
        go.Transform.SetParent(root, false);
        go.Transform.SetAsFirstSibling();
        go.AddComponent<UiRect>().Stretch();
        var backdrop = go.AddComponent<IdleBackdrop>();
        var sky = new GameObject("Sky") { Layer = layer };
        sky.Transform.SetParent(go.Transform, false);
        sky.AddComponent<UiRect>().Stretch();
        backdrop.mSky = sky.AddComponent<UiImage>();
        backdrop.mSky.RaycastTarget = false;
        var count = Worlds[0].Heights.Length;
        for (var i = 0; i < count; i++)
        {
            var b = new GameObject("Building_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { Layer = layer };
            b.Transform.SetParent(go.Transform, false);
            var rect = b.AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(i / (float)count, 0.2f);
            rect.AnchorMax = new Vector2((i + 1) / (float)count, 0.2f);
            rect.Pivot = new Vector2(0.5f, 0f);
            var image = b.AddComponent<UiImage>();
            image.RaycastTarget = false;
            backdrop.mBuildings.Add(image);
        }

        return backdrop;
    }

    /// <summary>Shows the look of <paramref name="world"/> when it is not shown yet; the floor cards take its tint.</summary>
    public void Show(int world, IReadOnlyList<IdleFloorView> floors)
    {
        ArgumentNullException.ThrowIfNull(floors);
        if (world == mShownWorld)
        {
            return;
        }

        mShownWorld = world;
        var look = For(world);
        if (mSky is not null)
        {
            mSky.Color = look.Sky;
        }

        var height = GetComponent<UiRect>()?.GetCanvasRect().Height ?? 1334f;
        for (var i = 0; i < mBuildings.Count; i++)
        {
            var b = mBuildings[i];
            b.Color = look.Buildings;
            if (b.GetComponent<UiRect>() is { } rect)
            {
                // a little narrower than its slot, so the buildings stand apart
                rect.SizeDelta = new Vector2(-14f, look.Heights[i % look.Heights.Length] * height * 0.75f);
            }
        }

        foreach (var floor in floors)
        {
            if (floor.GetComponent<UiImage>() is { } card)
            {
                card.Color = look.FloorTint;
            }
        }
    }
}
