namespace Engine;

/// <summary>
/// The base of controls: an interactable flag (also switched off by a <see cref="UiGroup"/> above)
/// and visual states shown by tinting a target graphic. The state is Disabled when not
/// interactable, else Pressed while a press that began on it is held, else Selected when it is
/// the event system's selection (the last control pressed), else Highlighted while the pointer is
/// over it, else Normal. Colours fade over <see cref="FadeDuration"/> seconds of unscaled time.
/// Pointer events reach a control that is not interactable too (it ignores them itself), so a
/// disabled button still blocks what lies beneath it.
/// </summary>
public class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    public UiTransition Transition = UiTransition.ColorTint;

    /// <summary>The graphic that shows the state; the first graphic on the same object when not set.</summary>
    public UiGraphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color SelectedColor = new(0.96f, 0.96f, 0.96f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds (unscaled) a colour change takes; 0 changes at once.</summary>
    public float FadeDuration = 0.1f;

    private bool isPointerInside;
    private bool isPointerDown;
    private bool hasSelection;
    private UiSelectionState lastEvaluated;
    private UiGraphic? fadeGraphic;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeElapsed;
    private float fadeLength;

    /// <summary>The state the control is in now.</summary>
    public UiSelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return UiSelectionState.Disabled;
            }

            if (isPointerDown)
            {
                return UiSelectionState.Pressed;
            }

            if (hasSelection)
            {
                return UiSelectionState.Selected;
            }

            return isPointerInside ? UiSelectionState.Highlighted : UiSelectionState.Normal;
        }
    }

    /// <summary>Active, enabled and interactable: the control reacts to the pointer.</summary>
    public bool IsUsable => IsActiveAndEnabled && IsInteractable();

    /// <summary>The graphic tinted by the state.</summary>
    public UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    protected bool IsPointerInside => isPointerInside;

    protected bool IsPointerDown => isPointerDown;

    protected bool HasSelection => hasSelection;

    /// <summary>Interactable itself and not switched off by a group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroup { Interactable: false } g && g.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && GameObject.Scene is { } scene)
        {
            UiEventSystem.For(scene).SetSelected(GameObject);
        }

        isPointerDown = true;
        EvaluateAndTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        EvaluateAndTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransition();
    }

    /// <summary>Shows a state on the target graphic, fading unless <paramref name="instant"/>.</summary>
    protected virtual void DoStateTransition(UiSelectionState state, bool instant)
    {
        if (Transition != UiTransition.ColorTint)
        {
            return;
        }

        var graphic = Graphic;
        if (graphic is null)
        {
            return;
        }

        var color = state switch
        {
            UiSelectionState.Highlighted => HighlightedColor,
            UiSelectionState.Pressed => PressedColor,
            UiSelectionState.Selected => SelectedColor,
            UiSelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };

        if (instant || FadeDuration <= 0f)
        {
            graphic.Tint = color;
            fadeGraphic = null;
            return;
        }

        fadeGraphic = graphic;
        fadeFrom = graphic.Tint;
        fadeTo = color;
        fadeElapsed = 0f;
        fadeLength = FadeDuration;
    }

    /// <summary>Moves to the current state if it differs from the one last shown.</summary>
    protected void EvaluateAndTransition()
    {
        var state = CurrentSelectionState;
        if (state != lastEvaluated)
        {
            lastEvaluated = state;
            DoStateTransition(state, false);
        }
    }

    protected internal override void OnEnable()
    {
        GameObject.Scene?.Registry<UiSelectable>().Add(this);
        lastEvaluated = CurrentSelectionState;
        DoStateTransition(lastEvaluated, true);
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.Registry<UiSelectable>().Remove(this);
        if (hasSelection && GameObject.Scene?.GetSystem<UiEventSystem>() is { } system)
        {
            system.SetSelected(null);
        }

        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        lastEvaluated = UiSelectionState.Normal;
        DoStateTransition(UiSelectionState.Normal, true);
    }

    /// <summary>Called by the event system when this control gains or loses the selection.</summary>
    internal void SetSelectedState(bool selected)
    {
        hasSelection = selected;
        EvaluateAndTransition();
    }

    /// <summary>Per frame: picks up interactable changes and advances a colour fade.</summary>
    internal void TickVisual(float unscaledDelta)
    {
        EvaluateAndTransition();
        if (fadeGraphic is null)
        {
            return;
        }

        fadeElapsed += unscaledDelta;
        var t = fadeLength <= 0f ? 1f : fadeElapsed / fadeLength;
        fadeGraphic.Tint = Color.Lerp(fadeFrom, fadeTo, t);
        if (t >= 1f)
        {
            fadeGraphic = null;
        }
    }
}
