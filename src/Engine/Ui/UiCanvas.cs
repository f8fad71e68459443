using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a screen UI: lays its tree out for a reference resolution (750 × 1334 portrait by
/// default) scaled to the window, owns the four layer roots (<see cref="UiLayer"/>, children named
/// "Normal", "Modal", "Tips", "System", drawn in that order), converts between screen pixels and
/// canvas units, and gives renderers the draw list. Canvas units: origin at the window's
/// bottom-left corner, x right, y up, one unit = one reference pixel. Screen pixels: origin
/// top-left, y down. The canvas object's own transform is ignored.
/// </summary>
public sealed class UiCanvas : Component
{
    private static readonly string[] LayerNames = ["Normal", "Modal", "Tips", "System"];

    public Vector2 ReferenceResolution = new(750f, 1334f);

    public UiScaleMode ScaleMode = UiScaleMode.Expand;

    private readonly Transform?[] layers = new Transform?[LayerNames.Length];
    private readonly List<UiRaycastEntry> raycastTargets = new();
    private List<UiDrawItem>? drawTarget;
    private float passScale = 1f;
    private float passScreenHeight;

    /// <summary>Screen pixels per canvas unit for the current window size.</summary>
    public float Scale
    {
        get
        {
            var rw = MathF.Max(1f, ReferenceResolution.X);
            var rh = MathF.Max(1f, ReferenceResolution.Y);
            var sx = Screen.Width / rw;
            var sy = Screen.Height / rh;
            return ScaleMode switch
            {
                UiScaleMode.MatchWidth => sx,
                UiScaleMode.MatchHeight => sy,
                _ => MathF.Min(sx, sy),
            };
        }
    }

    /// <summary>The canvas's size in canvas units (the window's size divided by <see cref="Scale"/>).</summary>
    public Vector2 Size
    {
        get
        {
            var s = Scale;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>Graphics that took part in the last layout pass and can take the pointer, in draw order.</summary>
    internal List<UiRaycastEntry> RaycastTargets => raycastTargets;

    /// <summary>The root object of a layer, created on first use when the canvas has no child of that name.</summary>
    public Transform GetLayerRoot(UiLayer layer)
    {
        var i = (int)layer;
        if (i < 0 || i >= layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is Normal, Modal, Tips or System.");
        }

        EnsureLayers();
        return layers[i]!;
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        return new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Scale;
        return new Vector2(canvas.X * s, Screen.Height - (canvas.Y * s));
    }

    /// <summary>A canvas rectangle in screen pixels; the result's Y is its top edge.</summary>
    public UiBounds CanvasToScreen(UiBounds canvas) => ToScreen(canvas, Scale, Screen.Height);

    /// <summary>Lays the tree out now (the event system does this before pointer events each frame).</summary>
    public void UpdateLayout() => RunPass(null);

    /// <summary>
    /// Lays the tree out and fills <paramref name="items"/> (cleared first) with every visible
    /// graphic in draw order: depth first, parents before children, siblings in child order, so
    /// later items draw over earlier ones. Nothing is allocated once the list has grown.
    /// </summary>
    public void Collect(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        RunPass(items);
    }

    /// <summary>The draw list of every enabled canvas of a scene, canvases in the order they were enabled.</summary>
    public static void CollectAll(Scene scene, List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        var canvases = scene.Registry<UiCanvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].RunPass(items);
        }
    }

    internal void GetRootFrame(out UiFrame frame, out Vector2 min, out Vector2 max)
    {
        var half = Size * 0.5f;
        frame = new UiFrame(half, Vector2.One);
        min = -half;
        max = half;
    }

    protected internal override void Awake() => EnsureLayers();

    protected internal override void OnEnable()
    {
        var scene = GameObject.Scene;
        if (scene is null)
        {
            return;
        }

        scene.Registry<UiCanvas>().Add(this);
        UiEventSystem.For(scene);
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.Registry<UiCanvas>().Remove(this);
        raycastTargets.Clear();
    }

    internal void RunPass(List<UiDrawItem>? draw)
    {
        EnsureLayers();
        drawTarget = draw;
        passScale = Scale;
        passScreenHeight = Screen.Height;
        raycastTargets.Clear();
        GetRootFrame(out var frame, out var min, out var max);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), frame, min, max, 1f, true, false, default);
        }

        drawTarget = null;
    }

    private static UiBounds ToScreen(UiBounds canvas, float scale, float screenHeight) =>
        new(canvas.X * scale, screenHeight - (canvas.YMax * scale), canvas.Width * scale, canvas.Height * scale);

    private void Walk(Transform t, in UiFrame parentFrame, Vector2 parentMin, Vector2 parentMax, float alpha, bool blocks, bool clipped, UiBounds clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        UiRect? rect = null;
        UiLayoutGroup? layoutGroup = null;
        var clips = false;
        var hasGraphic = false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r when !r.IsDestroyed:
                    rect ??= r;
                    break;
                case UiGroup g when g.IsActiveAndEnabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case UiLayoutGroup l when l.IsActiveAndEnabled:
                    layoutGroup ??= l;
                    break;
                case UiScrollArea s when s.IsActiveAndEnabled && s.ClipContent:
                    clips = true;
                    break;
                case UiGraphic g when g.IsActiveAndEnabled:
                    hasGraphic = true;
                    break;
            }
        }

        UiLayout.Place(t, rect, parentFrame, parentMin, parentMax, out var frame, out var min, out var max);
        var screenRect = ToScreen(frame.ToCanvas(min, max), passScale, passScreenHeight);
        if (hasGraphic)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic g && g.IsActiveAndEnabled)
                {
                    if (blocks && g.RaycastTarget)
                    {
                        raycastTargets.Add(new UiRaycastEntry(g, screenRect, clipped, clip));
                    }

                    if (drawTarget is not null)
                    {
                        AddDrawItem(g, t, frame, screenRect, alpha, clipped, clip);
                    }
                }
            }
        }

        if (clips)
        {
            clip = clipped ? clip.Intersect(screenRect) : screenRect;
            clipped = true;
        }

        layoutGroup?.Arrange(min, max);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), frame, min, max, alpha, blocks, clipped, clip);
        }
    }

    private void AddDrawItem(UiGraphic g, Transform t, in UiFrame frame, UiBounds screenRect, float alpha, bool clipped, UiBounds clip)
    {
        var c = g.Color;
        var tint = g.Tint;
        var color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var item = new UiDrawItem
        {
            Rect = screenRect,
            Color = color,
            Clipped = clipped,
            Clip = clip,
            Graphic = g,
            Pivot = new Vector2(frame.Offset.X * passScale, passScreenHeight - (frame.Offset.Y * passScale)),
            Rotation = t.LocalRotation.IsIdentity ? 0f : -t.LocalEulerAngles.Z,
            FillAmount = 1f,
        };

        switch (g)
        {
            case UiImage image:
                item.Kind = UiDrawKind.Image;
                item.Sprite = string.IsNullOrEmpty(image.Sprite) ? null : image.Sprite;
                item.FillMethod = image.FillMethod;
                item.FillAmount = image.FillMethod == UiFillMethod.None ? 1f : image.ClampedFillAmount;
                item.FillInverted = image.FillInverted;
                if (item.FillAmount <= 0f)
                {
                    return;
                }

                break;
            case UiText text:
                if (text.PlainText.Length == 0)
                {
                    return;
                }

                item.Kind = UiDrawKind.Text;
                item.Text = text;
                item.FontSize = text.FontSize * passScale * MathF.Abs(frame.Scale.Y);
                break;
            default:
                return;
        }

        drawTarget!.Add(item);
    }

    private void EnsureLayers()
    {
        if (layers[0] is not null && !layers[0]!.GameObject.IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < LayerNames.Length; i++)
        {
            var existing = Transform.Find(LayerNames[i]);
            if (existing is null)
            {
                var go = new GameObject(LayerNames[i], GameObject.Scene);
                go.Transform.SetParent(Transform, false);
                existing = go.Transform;
            }

            if (existing.GameObject.GetComponent<UiRect>() is null)
            {
                existing.GameObject.AddComponent<UiRect>().Stretch();
            }

            existing.SetSiblingIndex(i);
            layers[i] = existing;
        }
    }
}
