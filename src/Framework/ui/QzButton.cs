using System.Collections;
using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// The framework's tappable control: shrinks while pressed and springs back on release, turns a
/// press held for <see cref="my_longPressTime"/> into a long press that ticks every
/// <see cref="mLongPresssInterval"/> while held, and can ask for a double click instead of a click.
/// Long-press timing follows the game clock (scaled); the scale animations advance one fixed
/// physics step per rendered frame, so a press-in takes the same number of rendered frames at any frame rate.
/// </summary>
/// <remarks>
/// The UI toolkit delivers the release before the click of the same touch, and the release clears
/// the long press, so releasing a long press still clicks. Buttons that only react to clicks
/// therefore also take a slow tap.
/// </remarks>
public class QzButton : UiSelectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Seconds between long-press ticks.</summary>
    public float mLongPresssInterval = 0.1f;

    /// <summary>Raise <see cref="OnDoubleClick"/> on a double click and nothing on a single one.</summary>
    public bool mEnableDoubleClick;

    /// <summary>Seconds a press must be held to become a long press.</summary>
    public float my_longPressTime = 0.6f;

    /// <summary>Uniform scale while pressed.</summary>
    public float _downScale = 0.9f;

    /// <summary>Seconds of the press-in animation.</summary>
    public float _downDuration = 0.2f;

    /// <summary>Seconds of the release animation.</summary>
    public float _upDuration = 0.15f;

    internal bool my_isStartPress;

    internal float my_curPointDownTime;

    internal bool my_longPressTrigger;

    internal float mLongProcessInvokeTime;

    private readonly ButtonClickedEvent m_OnClick = new();
    private readonly ButtonLongPressEvent m_onLongPress = new();
    private readonly ButtonLongPressEvent m_onLongPressTick = new();
    private readonly ButtonClickedEvent m_onDoubleClick = new();
    private Transform? _rectTransform;
    private RoutineHandle scaleRoutine;
    private RoutineHandle submitRoutine;

    public ButtonClickedEvent onClick => m_OnClick;

    public ButtonLongPressEvent onLongPress => m_onLongPress;

    public ButtonLongPressEvent onLongPressTick => m_onLongPressTick;

    public ButtonClickedEvent OnDoubleClick => m_onDoubleClick;

    /// <summary>The transform that is scaled: the control's own rectangle.</summary>
    public Transform RectTransform => _rectTransform ??= Transform;

    private static float Now => (float)Time.ElapsedTime;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        my_curPointDownTime = Now;
        mLongProcessInvokeTime = 0f;
        my_longPressTrigger = false;
        my_isStartPress = true;
        if (IsUsable)
        {
            // Always from 1, so a quick second tap replays the whole press-in.
            StartScale(1f, _downScale, _downDuration);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Release();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        Release();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsUsable || my_longPressTrigger)
        {
            return;
        }

        if (!mEnableDoubleClick)
        {
            m_OnClick.Invoke();
        }
        else if (eventData.ClickCount == 2)
        {
            m_onDoubleClick.Invoke();
        }
    }

    /// <summary>Keyboard submit (Enter or Space, sent by the window manager): clicks and flashes the pressed state.</summary>
    public virtual void OnSubmit()
    {
        Press();
        if (!IsUsable)
        {
            return;
        }

        DoStateTransition(UiSelectionState.Pressed, true);
        StopRoutine(submitRoutine);
        submitRoutine = StartRoutine(OnFinishSubmit());
    }

    protected override void Update()
    {
        if (!IsUsable)
        {
            return;
        }

        var now = Now;
        if (my_isStartPress && !my_longPressTrigger && now > my_curPointDownTime + my_longPressTime)
        {
            my_longPressTrigger = true;
            my_isStartPress = false;
            m_onLongPress.Invoke();
        }

        if (my_longPressTrigger && (mLongProcessInvokeTime == 0f || now >= mLongProcessInvokeTime + mLongPresssInterval))
        {
            mLongProcessInvokeTime = now;
            m_onLongPressTick.Invoke();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(scaleRoutine);
        StopRoutine(submitRoutine);
        scaleRoutine = default;
        submitRoutine = default;
        RectTransform.LocalScale = Vector3.One;
    }

    private void Press()
    {
        if (!IsUsable)
        {
            return;
        }

        Log.Info("OnPress");
        m_OnClick.Invoke();
    }

    private void Release()
    {
        my_isStartPress = false;
        my_longPressTrigger = false;
        if (IsUsable)
        {
            StartScale(RectTransform.LocalScale.X, 1f, _upDuration);
        }
    }

    // Restarted, never queued: a new press or release takes over from wherever the last one got to.
    private void StartScale(float begin, float end, float duration)
    {
        StopRoutine(scaleRoutine);
        scaleRoutine = StartRoutine(ScaleTo(begin, end, duration));
    }

    private IEnumerator ScaleTo(float begin, float end, float duration)
    {
        var target = RectTransform;
        var timer = 0f;
        while (timer < duration)
        {
            var s = begin + ((end - begin) * Math.Clamp(timer / duration, 0f, 1f));
            target.LocalScale = new Vector3(s);
            timer += Time.FixedDeltaTime;
            yield return null;
        }

        target.LocalScale = new Vector3(end);
    }

    private IEnumerator OnFinishSubmit()
    {
        var wait = new WaitForSecondsRealtime(FadeDuration);
        yield return wait;
        DoStateTransition(CurrentSelectionState, false);
    }
}
