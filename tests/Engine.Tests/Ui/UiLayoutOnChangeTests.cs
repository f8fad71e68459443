/*
 * Checks that a canvas laid out only on change ends up in the state a full layout pass would give.
 * Tree builds a small canvas in code, Apply makes one named change to it, and Targets turns the
 * canvas's pointer targets into text, so two layouts can be compared as lists of strings. A
 * headless host is stepped to let the engine react. A forced UpdateLayout on the tree being tested
 * comes only after its snapshot, since it would hide a change the engine had missed. Other tests
 * follow hover and press events through Probe, or read LayoutChanged directly.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

/// <summary>
/// The event system lays a t.canvas out only after something on it changed, and ray-casts only
/// when the pointer or the tree did. Whatever the change, the frame after it must see exactly
/// what a full layout pass would give, and the object t.under a still pointer must follow it.
/// </summary>
public sealed class UiLayoutOnChangeTests : IDisposable
{
    /// <summary>
    /// Has to stand before the tree: field initializers run in textual order, so the host exists
    /// when Tree makes its objects. xUnit makes a new instance of the class for each case, so every
    /// change starts from a newly built tree.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessOptions { Width = 750, Height = 1334 });
    private readonly Tree t = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each name must match a case in Tree.Apply, which throws on an unknown one. The wording
    /// counts too: a name containing "item" or "group" puts the pointer on the list's second item,
    /// so rewording an entry can move the pointer.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "an item's height grows",
        "a hidden item is shown",
        "an item is hidden",
        "a window opens over the button",
        "the content scrolls",
        "an item moves to the front",
        "an item goes to another parent",
        "an element is scaled",
        "anchors stretch an element",
        "a pivot moves",
        "the group's spacing changes",
        "the group's padding changes",
        "the group turns horizontal",
        "a graphic is disabled",
        "a graphic stops taking the pointer",
        "a group stops blocking the pointer",
        "the scroll area stops clipping",
        "an element is destroyed",
        "a graphic is added",
        "a new element is made",
        "an element is put straight on the canvas",
        "the window's size changes",
        "the canvas's reference changes",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_a_change_sees_what_a_full_layout_gives(string change)
    {
        // The pointer rests on the button (or where the t.scroll t.content or the t.list is).
        var pointer = change switch
        {
            "the content scrolls" or "the scroll area stops clipping" => UiFixture.Centre(t.scroll),
            _ when change.Contains("item", StringComparison.Ordinal) || change.Contains("group", StringComparison.Ordinal) => UiFixture.Centre(t.second),
            _ => UiFixture.Centre(t.under),
        };
        host.Input.Move(1, pointer.X, pointer.Y);
        host.Step(3);
        var events = UiEventSystem.For(host.Scene);
        var before = t.Targets();

        t.Apply(change);
        // One step only, because the change must reach the targets in the very next frame. The
        // snapshot and the hovered object are both read before the forced pass, which would
        // overwrite what the step left.
        host.Step(1);
        var seen = t.Targets();
        var hovered = events.Hovered;

        t.canvas.UpdateLayout();
        Assert.Equal(t.Targets(), seen);
        // Guards against an empty check: if a change left the targets as they were, the comparison
        // above would pass without showing anything.
        Assert.NotEqual(before, seen);
        // The hover was worked out during the step, while this ray-cast runs on the fully laid out
        // tree. Both must give the very same object.
        Assert.Same(events.Raycast(pointer), hovered);
    }

    [Fact]
    public void Parts_changed_over_several_frames_several_at_once_are_laid_out_as_a_full_pass_lays_them_out()
    {
        // a twin of the tree, on its own canvas, walked whole every frame
        var twin = new Tree();
        host.Step(3);
        // The names are applied in order to one tree, so each frame builds on the earlier ones. In
        // the third frame the first item moves into the scroll content before its height grows,
        // and the fourth frame hides it there. Destroying the button early would break later names
        // that still change it.
        string[][] frames =
        [
            ["a hidden item is shown", "a new element is made"],
            ["the content scrolls", "a cell is destroyed", "an item moves to the front"],
            ["an item goes to another parent", "an element is scaled", "an item's height grows"],
            ["an item is hidden", "the group's padding changes", "a graphic is added"],
            ["a cell is made", "a pivot moves", "a window opens over the button"],
            ["the scroll area stops clipping", "the group turns horizontal"],
            ["anchors stretch an element"],
        ];
        foreach (var changes in frames)
        {
            foreach (var change in changes)
            {
                t.Apply(change);
                twin.Apply(change);
            }

            host.Step(1);
            // Only the twin is forced. The other tree relies on the host's step, so a change
            // missed there shows up as a difference between the lists. Both trees use the same
            // object names, which makes the strings comparable.
            twin.canvas.UpdateLayout();
            Assert.Equal(twin.Targets(), t.Targets());
        }
    }

    [Fact]
    public void A_window_opened_over_a_still_pointer_takes_the_hover_and_the_next_press()
    {
        var probe = t.window.GameObject.AddComponent<Probe>();
        var button = t.under.GameObject.AddComponent<Probe>();
        var p = UiFixture.Centre(t.under);
        host.Input.Move(1, p.X, p.Y);
        host.Step(3);
        Assert.Equal(["enter"], button.Seen);

        t.window.GameObject.SetActive(true);
        // The tap is set two frames ahead so that the hover can pass to the window before the
        // press arrives. The four steps leave room for the press and the release.
        host.Input.Tap(Time.FrameCount + 2, p.X, p.Y);
        host.Step(4);

        // Order and absence both count: the button gets no "down", so the press did not reach it,
        // and the window must be entered before it is pressed.
        Assert.Equal(["enter", "exit"], button.Seen);
        Assert.Equal(["enter", "down", "up", "click"], probe.Seen);
    }

    [Fact]
    public void Nothing_is_laid_out_again_while_only_texts_colours_and_rotations_change()
    {
        var label = UiFixture.Rect(t.first.Transform, "label", new Vector2(100, 40)).GameObject.AddComponent<UiText>();
        host.Step(2);

        // The group's own placing of its children does not count as a change either.
        Assert.False(t.canvas.LayoutChanged);
        for (var i = 0; i < 5; i++)
        {
            label.SetText($"{i * 1000}");
            label.Color = new Color(1f, i / 5f, 0f);
            t.first.Transform.LocalEulerAngles = new Vector3(0, 0, i * 10f);
            host.Step(1);
            Assert.False(t.canvas.LayoutChanged);
        }

        // One unit of height is enough to raise the flag, and it is up at once, before any step.
        // The next step lays the canvas out and lowers it again.
        t.first.SizeDelta += new Vector2(0, 1);
        Assert.True(t.canvas.LayoutChanged);
        host.Step(1);
        Assert.False(t.canvas.LayoutChanged);
    }

    /// <summary>
    /// Records pointer events by name in the order they arrive, so a test can compare the whole
    /// sequence and also catch a missing or extra event.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Seen = new();

        public void OnPointerDown(PointerEventData e) => Seen.Add("down");

        public void OnPointerUp(PointerEventData e) => Seen.Add("up");

        public void OnPointerClick(PointerEventData e) => Seen.Add("click");

        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");

        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
    }

    /// <summary>A canvas with a list laid out by a group, a clipped scroll area, a button and a closed window over it.</summary>
    private sealed class Tree
    {
        public readonly UiCanvas canvas;
        public readonly Transform root;
        public readonly UiRect list;
        public readonly UiRect first;
        public readonly UiRect hidden;
        public readonly UiRect second;
        public readonly UiScrollArea scroll;
        public readonly UiRect content;
        public readonly UiRect under;
        public readonly UiRect window;

        public Tree()
        {
            canvas = UiFixture.Canvas();
            root = canvas.GetLayerRoot(UiLayer.Normal);

            // A list laid out by a group, with an item that is not shown yet.
            list = UiFixture.Rect(root, "list", new Vector2(300, 400), new Vector2(-200, 300));
            var group = list.GameObject.AddComponent<UiLayoutGroup>();
            group.Spacing = 10;
            group.ControlChildWidth = true;
            first = Item(list.Transform, "first", 60);
            hidden = Item(list.Transform, "hidden", 80);
            // Sits between the other two items, so showing it puts its height of 80 and one more
            // spacing of 10 ahead of the second item.
            hidden.GameObject.SetActive(false);
            second = Item(list.Transform, "second", 60);

            // A clipped scroll area whose content is a column of cells.
            var view = UiFixture.Rect(root, "view", new Vector2(200, 200), new Vector2(200, 300));
            scroll = view.GameObject.AddComponent<UiScrollArea>();
            // Anchor and pivot both at y = 1 hang the content from the view's top edge. Its height
            // of 600 fits six cells of 100 and is three times the view's, so part of the column
            // lies outside the clip.
            content = UiFixture.Rect(view.Transform, "content", new Vector2(200, 600), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
            var cells = content.GameObject.AddComponent<UiLayoutGroup>();
            cells.ControlChildWidth = true;
            for (var i = 0; i < 6; i++)
            {
                Item(content.Transform, $"cell{i}", 100);
            }

            // A button, and a window over it that is closed.
            under = UiFixture.Button(root, "under", new Vector2(200, 100), new Vector2(0, -300)).GameObject.GetComponent<UiRect>()!;
            // Shares the button's centre and is larger both ways, 400 by 300 against 200 by 100,
            // so it covers the button when opened. It is also made after the button, which makes
            // it the later sibling; the hover test needs it in front.
            window = UiFixture.Rect(root, "window", new Vector2(400, 300), new Vector2(0, -300));
            window.GameObject.AddComponent<UiImage>();
            window.GameObject.SetActive(false);
        }

        private static UiRect Item(Transform parent, string name, float height)
        {
            var r = UiFixture.Rect(parent, name, new Vector2(100, height));
            r.GameObject.AddComponent<UiImage>();
            return r;
        }

        /// <summary>
        /// Only alters the tree and never runs a layout itself; the caller decides whether a host
        /// step or UpdateLayout picks the change up.
        /// </summary>
        public void Apply(string change)
        {
            switch (change)
            {
                case "an item's height grows":
                    // Only the height changes, from 60 to 200. The width is read back because the
                    // group may have set it.
                    first.SizeDelta = new Vector2(first.SizeDelta.X, 200);
                    break;
                case "a hidden item is shown":
                    hidden.GameObject.SetActive(true);
                    break;
                case "an item is hidden":
                    first.GameObject.SetActive(false);
                    break;
                case "a window opens over the button":
                    window.GameObject.SetActive(true);
                    break;
                case "the content scrolls":
                    content.AnchoredPosition += new Vector2(0, 150);
                    break;
                case "an item moves to the front":
                    second.Transform.SetAsFirstSibling();
                    break;
                case "an item goes to another parent":
                    // The item leaves one group and joins the end of another, so a single change
                    // affects the layout of both.
                    first.Transform.SetParent(content.Transform, false);
                    break;
                case "an element is scaled":
                    under.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                    break;
                case "anchors stretch an element":
                    // AnchorMax stays at (0.5, 0.5), so the two anchors no longer meet and span a
                    // quarter of the parent.
                    under.AnchorMin = Vector2.Zero;
                    break;
                case "a pivot moves":
                    under.Pivot = Vector2.Zero;
                    break;
                case "the group's spacing changes":
                    list.GameObject.GetComponent<UiLayoutGroup>()!.Spacing = 40;
                    break;
                case "the group's padding changes":
                    list.GameObject.GetComponent<UiLayoutGroup>()!.Padding = new UiPadding(0, 0, 30, 0);
                    break;
                case "the group turns horizontal":
                    list.GameObject.GetComponent<UiLayoutGroup>()!.Direction = UiLayoutDirection.Horizontal;
                    break;
                case "a graphic is disabled":
                    under.GameObject.GetComponent<UiImage>()!.Enabled = false;
                    break;
                case "a graphic stops taking the pointer":
                    under.GameObject.GetComponent<UiImage>()!.RaycastTarget = false;
                    break;
                case "a group stops blocking the pointer":
                    list.GameObject.AddComponent<UiGroup>().BlocksRaycasts = false;
                    break;
                case "the scroll area stops clipping":
                    scroll.ClipContent = false;
                    break;
                case "a cell is destroyed":
                    // Index 2 is cell2 only while the column is as it was built; an earlier change
                    // to the order would pick another child.
                    EngineObject.DestroyImmediate(content.Transform.GetChild(2).GameObject);
                    break;
                case "a cell is made":
                    Item(content.Transform, "late cell", 100);
                    break;
                case "an element is destroyed":
                    EngineObject.DestroyImmediate(under.GameObject);
                    break;
                case "a graphic is added":
                    // Puts a second graphic on the same object. Targets tells them apart by type
                    // name, as under:UiImage and under:UiText.
                    under.GameObject.AddComponent<UiText>().Text = "over";
                    break;
                case "a new element is made":
                    UiFixture.Rect(under.Transform, "badge", new Vector2(50, 50)).GameObject.AddComponent<UiImage>();
                    break;
                case "an element is put straight on the canvas":
                    UiFixture.Rect(canvas.Transform, "loose", new Vector2(50, 50)).GameObject.AddComponent<UiImage>();
                    break;
                case "the window's size changes":
                    // The window meant here is the screen, not the window field. The size is set
                    // through a static call, so it is not limited to this tree.
                    Screen.SetSize(540, 960);
                    break;
                case "the canvas's reference changes":
                    canvas.ReferenceResolution = new Vector2(1080, 1920);
                    break;
                default:
                    // A misspelt name fails loudly instead of passing as a change that did
                    // nothing.
                    throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
            }
        }

        /// <summary>The canvas's pointer targets as the last pass left them, rounded to a tenth of a pixel.</summary>
        public List<string> Targets()
        {
            // Reads the targets without laying out, so a stale state stays visible. List order is
            // kept, so a changed order of targets shows as well.
            var result = new List<string>();
            foreach (var e in canvas.RaycastTargets)
            {
                var r = e.ScreenRect;
                var c = e.Clip;
                // The clip is written only when it applies, so an end to clipping changes the
                // string even if the rectangle stays put.
                var clip = e.Clipped ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" clip {c.X:F1},{c.Y:F1},{c.Width:F1},{c.Height:F1}") : "";
                // One decimal absorbs tiny float differences: 12.31 and 12.34 both read 12.3. The
                // last part tells whether the target is hit at its own centre.
                result.Add(string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{e.Graphic.GameObject.Name}:{e.Graphic.GetType().Name} {r.X:F1},{r.Y:F1},{r.Width:F1},{r.Height:F1}{clip} {e.Hit(r.Center)}"));
            }

            return result;
        }
    }
}
