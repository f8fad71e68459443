using System.Numerics;

namespace Engine;

/// <summary>
/// Delivers the primary pointer to the screen UI of one scene, once per frame after input and
/// time and before Start/Update. The target is the topmost graphic under the pointer (later
/// canvases over earlier ones, within a canvas later siblings and children over parents);
/// inactive objects, disabled graphics, graphics with the raycast flag off and subtrees of a
/// group that does not block raycasts are passed over. An event goes to the nearest object,
/// from the hit object up to the canvas, that has an enabled component handling that kind of
/// event; every such component on that object gets it. Enter and exit go to each object whose
/// subtree the pointer enters or leaves, including while no button is held (hover). Up goes to
/// the object that took the down; a click follows on release over the same click handler,
/// unless the pointer moved past <see cref="DragThreshold"/> meanwhile; then end drag. Once a
/// drag begins on a different object than the pressed one, the pressed object gets its up at
/// once and no click. Order on release: up, click, end drag.
/// </summary>
public sealed class UiEventSystem : ISceneSystem
{
    /// <summary>Seconds between clicks on the same object for them to count as one multiple click.</summary>
    public const float MultiClickInterval = 0.3f;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);

    private readonly Scene scene;
    private readonly PointerEventData data = new();
    private readonly List<GameObject> enterPath = new();
    private GameObject? hovered;
    private GameObject? downTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private GameObject? lastClickTarget;
    private UiCanvas? pressCanvas;
    private bool pressActive;
    private bool havePosition;
    private Vector2 lastPosition;

    // What the last ray-cast saw: it is cast again only when the pointer moves, a button goes
    // down or up, or a canvas's targets changed since.
    private bool haveHit;
    private GameObject? lastHit;
    private UiCanvas? lastHitCanvas;
    private Vector2 lastHitPosition;
    private int targetsVersion;
    private int lastHitVersion;

    private UiEventSystem(Scene scene) => this.scene = scene;

    /// <summary>How far, in canvas units, a press must move before it is a drag and can no longer click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer state the handlers receive.</summary>
    public PointerEventData PointerData => data;

    /// <summary>The control that was pressed last (selection is cleared by a press elsewhere).</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The object under the pointer at the start of this frame, or null.</summary>
    public GameObject? Hovered => hovered;

    /// <summary>The current press (or the last one) went down over a UI graphic.</summary>
    public bool PressBeganOverUi { get; private set; }

    /// <summary>The event system of a scene, added on first use.</summary>
    public static UiEventSystem For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var system = scene.GetSystem<UiEventSystem>();
        if (system is null)
        {
            system = new UiEventSystem(scene);
            scene.AddSystem(system);
        }

        return system;
    }

    /// <summary>The topmost object whose graphic takes the pointer at a screen point, by the last layout pass.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var canvases = scene.Registry<UiCanvas>();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var targets = canvases[c].RaycastTargets;
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                if (targets[i].Hit(screenPoint))
                {
                    return targets[i].Graphic.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Every object whose graphic takes the pointer at a screen point, topmost first (an object may repeat if it has two graphics).</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var canvases = scene.Registry<UiCanvas>();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var targets = canvases[c].RaycastTargets;
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                if (targets[i].Hit(screenPoint))
                {
                    results.Add(targets[i].Graphic.GameObject);
                }
            }
        }
    }

    /// <summary>Makes a control the selection (or clears it with null), updating the visual states.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == Selected)
        {
            return;
        }

        var old = Selected;
        Selected = go;
        old?.GetComponent<UiSelectable>()?.SetSelectedState(false);
        go?.GetComponent<UiSelectable>()?.SetSelectedState(true);
    }

    /// <summary>A canvas laid out a changed tree, or came or went: what is under the pointer may differ.</summary>
    internal void TargetsChanged() => targetsVersion++;

    /// <summary>A pointer target moved or changed its clip: the last ray-cast stands unless the pointer was over it before or is now.</summary>
    internal void TargetMoved(UiBounds before, UiBounds after)
    {
        if (before.Contains(lastHitPosition) || after.Contains(lastHitPosition))
        {
            targetsVersion++;
        }
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.PointerEvents)
        {
            return;
        }

        var canvases = scene.Registry<UiCanvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateLayoutIfChanged();
        }

        var position = Input.PointerPosition;
        data.Delta = havePosition ? position - lastPosition : Vector2.Zero;
        data.Position = position;
        data.IsPressed = Input.PointerHeld;
        if (!haveHit || position != lastHitPosition || Input.PointerDown || Input.PointerUp || targetsVersion != lastHitVersion)
        {
            lastHit = Raycast(position);
            lastHitCanvas = lastHit?.GetComponentInParent<UiCanvas>();
            lastHitPosition = position;
            lastHitVersion = targetsVersion;
            haveHit = true;
        }

        var hit = lastHit;
        data.PointerCurrentRaycast = hit;
        var canvas = pressActive && pressCanvas is not null ? pressCanvas : lastHitCanvas ?? (canvases.Count > 0 ? canvases[0] : null);
        data.CanvasPosition = canvas is null ? position : canvas.ScreenToCanvas(position);

        UpdateHover(hit);

        if (Input.PointerDown)
        {
            Press(hit);
        }
        else if (pressActive && Input.PointerHeld)
        {
            Move();
        }

        if (Input.PointerUp && pressActive)
        {
            Release(hit);
        }

        var dt = Time.UnscaledDeltaTime;
        var selectables = scene.Registry<UiSelectable>();
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].TickVisual(dt);
        }

        lastPosition = position;
        havePosition = true;
    }

    private void Press(GameObject? hit)
    {
        pressActive = true;
        PressBeganOverUi = hit is not null;
        pressCanvas = hit?.GetComponentInParent<UiCanvas>();
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.EligibleForClick = true;

        var selectable = FindHandler<UiSelectable>(hit, null);
        if (selectable != Selected)
        {
            SetSelected(null);
        }

        downTarget = FindHandler<IPointerDownHandler>(hit, UiEventType.PointerDown);
        clickTarget = FindHandler<IPointerClickHandler>(hit, UiEventType.PointerClick);
        dragTarget = FindHandler<IDragHandler>(hit, UiEventType.Drag);
        data.PointerPress = downTarget ?? clickTarget;
        data.PointerDrag = dragTarget;
        if (dragTarget is not null)
        {
            Execute(dragTarget, null, InitDragCall);
        }

        if (downTarget is not null)
        {
            Execute(downTarget, UiEventType.PointerDown, DownCall);
        }
    }

    private void Move()
    {
        if (!data.Dragging && data.EligibleForClick)
        {
            var scale = pressCanvas?.Scale ?? 1f;
            var moved = Vector2.Distance(data.Position, data.PressPosition) / scale;
            if (moved >= DragThreshold)
            {
                data.EligibleForClick = false;
                if (dragTarget is not null)
                {
                    data.Dragging = true;
                    Execute(dragTarget, UiEventType.BeginDrag, BeginDragCall);
                    var pressed = data.PointerPress;
                    if (pressed is not null && pressed != dragTarget)
                    {
                        Execute(pressed, UiEventType.PointerUp, UpCall);
                        data.PointerPress = null;
                    }
                }
            }
        }

        if (data.Dragging && dragTarget is not null && data.Delta != Vector2.Zero)
        {
            Execute(dragTarget, UiEventType.Drag, DragCall);
        }
    }

    private void Release(GameObject? hit)
    {
        var pressed = data.PointerPress;
        if (pressed is not null)
        {
            Execute(pressed, UiEventType.PointerUp, UpCall);
        }

        var releaseClick = FindHandler<IPointerClickHandler>(hit, UiEventType.PointerClick);
        if (data.EligibleForClick && clickTarget is not null && releaseClick == clickTarget)
        {
            var now = Time.UnscaledElapsedTime;
            var again = lastClickTarget == clickTarget && now - data.ClickTime < MultiClickInterval;
            data.ClickCount = again ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            lastClickTarget = clickTarget;
            Execute(clickTarget, UiEventType.PointerClick, ClickCall);
        }

        if (data.Dragging && dragTarget is not null)
        {
            Execute(dragTarget, UiEventType.EndDrag, EndDragCall);
        }

        pressActive = false;
        pressCanvas = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        downTarget = clickTarget = dragTarget = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == hovered)
        {
            return;
        }

        var old = hovered;
        hovered = hit;
        data.PointerEnter = hit;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
        {
            Execute(t.GameObject, UiEventType.PointerExit, ExitCall);
        }

        enterPath.Clear();
        for (var t = hit?.Transform; t is not null && t != common; t = t.Parent)
        {
            enterPath.Add(t.GameObject);
        }

        for (var i = enterPath.Count - 1; i >= 0; i--)
        {
            Execute(enterPath[i], UiEventType.PointerEnter, EnterCall);
        }

        enterPath.Clear();
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        var ta = a.Transform;
        var tb = b.Transform;
        var da = Depth(ta);
        var db = Depth(tb);
        while (da > db)
        {
            ta = ta!.Parent;
            da--;
        }

        while (db > da)
        {
            tb = tb!.Parent;
            db--;
        }

        while (ta != tb)
        {
            ta = ta?.Parent;
            tb = tb?.Parent;
        }

        return ta;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    /// <summary>The nearest object from <paramref name="start"/> up to its canvas with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start, UiEventType? kind)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var components = go.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && Handles(components[i], kind))
                {
                    return go;
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiCanvas)
                {
                    return null;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, UiEventType? kind) =>
        c.IsActiveAndEnabled && (c is not UiEventTrigger trigger || kind is null || trigger.HasListeners(kind.Value));

    private void Execute<T>(GameObject go, UiEventType? kind, Action<T, PointerEventData> call)
        where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && Handles(components[i], kind))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"{components[i].GetType().Name} on '{go.Name}' failed handling a pointer event: {e}");
                }
            }
        }
    }
}
