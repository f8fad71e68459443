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
    private UiEventSystem? events;

    // Every object the last pass reached, in the order it reached them (depth first), with what
    // its parent handed down: a part of the tree that changed is walked again from its top
    // alone, and its nodes and pointer targets put in place of the old ones.
    private readonly List<LayoutNode> nodes = new();
    private readonly List<LayoutNode> walkedNodes = new();
    private readonly List<UiRaycastEntry> walkedTargets = new();
    private readonly List<TouchedPart> touched = new();
    private List<LayoutNode> nodeSink;
    private List<UiRaycastEntry> targetSink;
    private int nodeBase;
    private int targetBase;
    private bool passing;

    // Raised when the whole tree must be walked again: the canvas came back, or something
    // changed right below its own object. The window's size and the scaling settings are compared.
    private bool layoutDirty = true;
    private int laidScreenWidth = -1;
    private int laidScreenHeight = -1;
    private Vector2 laidReference;
    private UiScaleMode laidScaleMode;

    public UiCanvas()
    {
        nodeSink = nodes;
        targetSink = raycastTargets;
    }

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

    /// <summary>Lays the tree out now, whether or not anything changed.</summary>
    public void UpdateLayout() => RunPass(null);

    /// <summary>
    /// Whether something laid out on this canvas changed since its last layout pass: an element's
    /// rectangle, anchored position or scale, an object's parent, order or active state, a
    /// component added, removed, enabled or disabled, a layout group's or scroll area's settings,
    /// a graphic's raycast flag, the window's size or the canvas's scaling.
    /// </summary>
    public bool LayoutChanged => layoutDirty || touched.Count > 0 || !SameScreen();

    /// <summary>
    /// Lays out what changed since the last pass (the event system does this before pointer
    /// events each frame): the parts of the tree below the objects that changed, or the whole
    /// tree when the window or the scaling did; true when anything was laid out.
    /// </summary>
    public bool UpdateLayoutIfChanged()
    {
        if (!LayoutChanged)
        {
            return false;
        }

        if (layoutDirty || !SameScreen() || !RelayTouched())
        {
            RunPass(null);
        }

        return true;
    }

    /// <summary>
    /// Something about this object changed its layout or what of it is shown or takes the
    /// pointer: its position, scale, rectangle, active state, parent, children, order or
    /// components. Its part of the tree is laid out again at the next pass (its parent's when
    /// the parent places its children). An object the last pass did not reach (below a hidden
    /// one, or new) is left alone: what makes it reachable touches an object that was reached.
    /// </summary>
    internal void Touch(Transform t)
    {
        // The pass's own writes (a layout group placing its children) are laid out by that pass.
        if (layoutDirty || passing)
        {
            return;
        }

        if (t == Transform)
        {
            layoutDirty = true;
            return;
        }

        var i = t.LayoutIndex;
        if ((uint)i >= (uint)nodes.Count || nodes[i].Transform != t)
        {
            return;
        }

        var parent = nodes[i].Parent;
        if (parent >= 0 && nodes[parent].ArrangesChildren)
        {
            i = parent;
        }

        var node = nodes[i];
        if (node.Touched)
        {
            return;
        }

        node.Touched = true;
        nodes[i] = node;
        touched.Add(new TouchedPart(i, node.Transform));
    }

    private bool SameScreen() =>
        Screen.Width == laidScreenWidth && Screen.Height == laidScreenHeight && ReferenceResolution == laidReference && ScaleMode == laidScaleMode;

    // Walks again each touched part of the tree (top first; a part inside one already walked is
    // skipped) and splices its nodes and pointer targets in place of the old ones. False when a
    // part does not match what the last pass left (then the whole tree is walked).
    private bool RelayTouched()
    {
        touched.Sort(static (a, b) => a.Index.CompareTo(b.Index));
        passScale = Scale;
        passScreenHeight = Screen.Height;
        passing = true;
        var ok = true;
        var shift = 0;
        var coveredEnd = 0;
        for (var k = 0; k < touched.Count && ok; k++)
        {
            var recorded = touched[k];
            if (recorded.Index < coveredEnd)
            {
                continue;
            }

            var i = recorded.Index + shift;
            var node = nodes[i];
            if (node.Transform != recorded.Transform)
            {
                ok = false;
                break;
            }

            coveredEnd = node.End - shift;
            shift += Relay(i, node);
        }

        // Every touched node was walked again (so it is a fresh node, unmarked), unless a part did
        // not match: then the whole tree is walked next.
        touched.Clear();
        passing = false;
        return ok;
    }

    // Lays out the part of the tree whose top is node i and puts it in place of the old part;
    // returns how many nodes more (or fewer) it has now.
    private int Relay(int i, in LayoutNode old)
    {
        walkedNodes.Clear();
        walkedTargets.Clear();
        nodeSink = walkedNodes;
        targetSink = walkedTargets;
        nodeBase = i;
        targetBase = old.TargetStart;
        Walk(old.Transform, old.Parent, old.ParentFrame, old.ParentMin, old.ParentMax, old.Alpha, old.Blocks, old.Clipped, old.Clip);
        nodeSink = nodes;
        targetSink = raycastTargets;

        // what was under the pointer may have changed only where a target differs
        var oldCount = old.TargetEnd - old.TargetStart;
        var newCount = walkedTargets.Count;
        for (var k = 0; k < Math.Max(oldCount, newCount); k++)
        {
            var had = k < oldCount;
            var has = k < newCount;
            if (had && has && raycastTargets[old.TargetStart + k] == walkedTargets[k])
            {
                continue;
            }

            var before = had ? raycastTargets[old.TargetStart + k].ScreenRect : walkedTargets[k].ScreenRect;
            var after = has ? walkedTargets[k].ScreenRect : before;
            events?.TargetMoved(before, after);
        }

        var nodeShift = walkedNodes.Count - (old.End - i);
        var targetShift = newCount - oldCount;
        if (nodeShift == 0 && targetShift == 0)
        {
            CopyOver(walkedNodes, nodes, i);
            CopyOver(walkedTargets, raycastTargets, old.TargetStart);
            return 0;
        }

        nodes.RemoveRange(i, old.End - i);
        nodes.InsertRange(i, walkedNodes);
        raycastTargets.RemoveRange(old.TargetStart, oldCount);
        raycastTargets.InsertRange(old.TargetStart, walkedTargets);

        // the ancestors hold the part, the nodes after it move along
        for (var p = nodes[i].Parent; p >= 0; p = nodes[p].Parent)
        {
            var a = nodes[p];
            a.End += nodeShift;
            a.TargetEnd += targetShift;
            nodes[p] = a;
        }

        var partEnd = i + walkedNodes.Count;
        for (var k = partEnd; k < nodes.Count; k++)
        {
            var n = nodes[k];
            if (n.Parent >= i)
            {
                n.Parent += nodeShift;
            }

            n.End += nodeShift;
            n.TargetStart += targetShift;
            n.TargetEnd += targetShift;
            nodes[k] = n;
            n.Transform.LayoutIndex = k;
        }

        return nodeShift;
    }

    private static void CopyOver<T>(List<T> from, List<T> to, int at)
    {
        for (var k = 0; k < from.Count; k++)
        {
            to[at + k] = from[k];
        }
    }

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
        events = UiEventSystem.For(scene);
        layoutDirty = true;
        events.TargetsChanged();
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.Registry<UiCanvas>().Remove(this);
        raycastTargets.Clear();
        layoutDirty = true;
        events?.TargetsChanged();
    }

    internal void RunPass(List<UiDrawItem>? draw)
    {
        EnsureLayers();
        var changed = LayoutChanged;
        drawTarget = draw;
        passScale = Scale;
        passScreenHeight = Screen.Height;
        raycastTargets.Clear();
        nodes.Clear();
        touched.Clear();
        nodeBase = 0;
        targetBase = 0;
        passing = true;
        GetRootFrame(out var frame, out var min, out var max);
        var t = Transform;

        // The canvas's own object is no element, but what joins or leaves it is.
        t.LayoutCanvas = this;
        t.LayoutIndex = -1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), -1, frame, min, max, 1f, true, false, default);
        }

        passing = false;
        drawTarget = null;
        layoutDirty = false;
        laidScreenWidth = Screen.Width;
        laidScreenHeight = Screen.Height;
        laidReference = ReferenceResolution;
        laidScaleMode = ScaleMode;
        if (changed)
        {
            events?.TargetsChanged();
        }
    }

    private static UiBounds ToScreen(UiBounds canvas, float scale, float screenHeight) =>
        new(canvas.X * scale, screenHeight - (canvas.YMax * scale), canvas.Width * scale, canvas.Height * scale);

    private void Walk(Transform t, int parent, in UiFrame parentFrame, Vector2 parentMin, Vector2 parentMax, float alpha, bool blocks, bool clipped, UiBounds clip)
    {
        var index = nodeBase + nodeSink.Count;

        // Every object the pass reaches, shown or not, tells this canvas when it changes; what
        // lies below a hidden one is reached once it is shown, and showing it tells the canvas.
        t.LayoutCanvas = this;
        t.LayoutIndex = index;
        var node = new LayoutNode
        {
            Transform = t,
            Parent = parent,
            ParentFrame = parentFrame,
            ParentMin = parentMin,
            ParentMax = parentMax,
            Alpha = alpha,
            Blocks = blocks,
            Clipped = clipped,
            Clip = clip,
            TargetStart = targetBase + targetSink.Count,
        };
        nodeSink.Add(node);
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            node.End = index + 1;
            node.TargetEnd = node.TargetStart;
            nodeSink[index - nodeBase] = node;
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
                        targetSink.Add(new UiRaycastEntry(g, screenRect, clipped, clip));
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

        node.ArrangesChildren = layoutGroup is not null;
        layoutGroup?.Arrange(min, max);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), index, frame, min, max, alpha, blocks, clipped, clip);
        }

        node.End = nodeBase + nodeSink.Count;
        node.TargetEnd = targetBase + targetSink.Count;
        nodeSink[index - nodeBase] = node;
    }

    /// <summary>What the last pass found about one object: enough to lay its part of the tree out again alone.</summary>
    private struct LayoutNode
    {
        public Transform Transform;
        public int Parent;
        public UiFrame ParentFrame;
        public Vector2 ParentMin;
        public Vector2 ParentMax;
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public UiBounds Clip;
        public bool ArrangesChildren;
        public bool Touched;

        // The nodes of this object's subtree are [its index, End); its pointer targets [TargetStart, TargetEnd).
        public int End;
        public int TargetStart;
        public int TargetEnd;
    }

    private readonly record struct TouchedPart(int Index, Transform Transform);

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
