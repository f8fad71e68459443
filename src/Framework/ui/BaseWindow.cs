using Engine;

namespace Orvane;

/// <summary>
/// The base of every window: a screen built from a template, opened and closed by
/// <see cref="WindowMgr"/> and never destroyed (closing deactivates it). Subclasses fill the hooks;
/// the manager calls them in a fixed order: on creation <see cref="InitCtrl"/>; on opening
/// <see cref="OnPreOpen"/>, <see cref="InitMsg"/>, then <see cref="OnOpen"/> when the opening
/// animation ends; on closing <see cref="ClearMsg"/>, <see cref="OnPreClose"/>, then
/// <see cref="OnClose"/> when the closing animation ends.
/// </summary>
public abstract class BaseWindow : Component
{
    /// <summary>The tap-outside-to-close area, made once when the window is created.</summary>
    [NonSerialized]
    public GameObject? emptyClose;

    /// <summary>The modal mask attached while the window is open.</summary>
    [NonSerialized]
    public MaskItemView? mask;

    /// <summary>The running opening or closing animation.</summary>
    [NonSerialized]
    public TweenHandle tweener;

    /// <summary>The whole-window alpha the fade animations drive.</summary>
    [NonSerialized]
    public UiGroup? canvasGroup;

    private WindowInfo? m_windowInfo;

    // The fade that runs beside a scale animation. Kept so that a later open or close stops it
    // too: left running, a fade-out would hide a window that was reopened meanwhile.
    private TweenHandle fadeTweener;
    private bool setUp;
    private readonly Action openAnimDone;
    private readonly Action closeAnimDone;
    private readonly Action closeFromArea;

    protected BaseWindow()
    {
        openAnimDone = OpenAnimDone;
        closeAnimDone = CloseAnimDone;
        closeFromArea = CloseWindow;
    }

    /// <summary>The display options on the same object; defaults are added when the template has none.</summary>
    public WindowInfo windowInfo
    {
        get
        {
            if (m_windowInfo is null || m_windowInfo.IsDestroyed)
            {
                m_windowInfo = GetComponent<WindowInfo>();
                if (m_windowInfo is null)
                {
                    Log.Warning($"{GameObject.Name} has no WindowInfo; the default options apply");
                    m_windowInfo = GameObject.AddComponent<WindowInfo>();
                }
            }

            return m_windowInfo;
        }
    }

    /// <summary>Set from the start of an open until the start of a close (so not while the closing animation plays).</summary>
    public bool hasOpen { get; private set; }

    /// <summary>
    /// One-time set-up of the window's controls, when it is created; the fields marked
    /// <see cref="ChildAttribute"/> are bound already.
    /// </summary>
    protected virtual void InitCtrl()
    {
    }

    /// <summary>Not called by the framework; for windows that tear their own controls down.</summary>
    protected virtual void DestroyUI()
    {
    }

    /// <summary>Start of an open, before the window is shown.</summary>
    protected virtual void OnPreOpen()
    {
    }

    /// <summary>The window is open and its opening animation has finished.</summary>
    protected virtual void OnOpen()
    {
    }

    /// <summary>Start of a close, before the closing animation.</summary>
    protected virtual void OnPreClose()
    {
    }

    /// <summary>The closing animation has finished: frees the mask and hides the window. Overrides call the base.</summary>
    protected virtual void OnClose()
    {
        // The reference is dropped too: the pool may hand this mask to another window before
        // this one opens again, and releasing it then would strip that window of its mask.
        mask?.ClearData();
        mask = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// What the window listens to while it is open: made in <see cref="InitMsg"/>, dropped together
    /// right after <see cref="ClearMsg"/>, so a window need not undo them by hand.
    /// </summary>
    protected Subscriptions Subs { get; } = new();

    /// <summary>Subscribes to buttons and broadcast messages while the window is open (through <see cref="Subs"/>).</summary>
    protected virtual void InitMsg()
    {
    }

    /// <summary>Unsubscribes what <see cref="InitMsg"/> subscribed outside <see cref="Subs"/>, which drops itself after this.</summary>
    protected virtual void ClearMsg()
    {
    }

    /// <summary>Not called by the framework; for windows that wire their buttons in one place.</summary>
    protected virtual void InitBtn()
    {
    }

    /// <summary>
    /// The control at a child path, for <see cref="InitCtrl"/>: a missing one is a fault of the
    /// window's template, logged with its path ("ShopWindow: no UiButton at Root/BG/btnClose"),
    /// unless the control is optional. A control that is only looked up belongs in a
    /// <see cref="ChildAttribute"/> field instead; this is for lookups that depend on other state.
    /// </summary>
    protected T? Find<T>(string path, bool required = true)
        where T : Component
    {
        var found = Transform.Find(path)?.GameObject.GetComponent<T>();
        if (found is null && required)
        {
            Log.Error($"{GetType().Name}: no {typeof(T).Name} at {path}");
        }

        return found;
    }

    /// <summary>The object at a child path, for <see cref="InitCtrl"/>; a missing one is logged with its path.</summary>
    protected GameObject? FindObject(string path)
    {
        var found = Transform.Find(path)?.GameObject;
        if (found is null)
        {
            Log.Error($"{GetType().Name}: no object at {path}");
        }

        return found;
    }

    /// <summary>Asks the window manager to close this window by its class name.</summary>
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(GetType().Name);

    /// <summary>Runs the one-time set-up when the window first comes alive.</summary>
    protected override void Awake() => SetUp();

    /// <summary>
    /// The one-time set-up: close area, controls, alpha group. Also run by the manager right after
    /// creating a window whose template is inactive, so that the window is complete before its first open.
    /// </summary>
    internal void SetUp()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        AddClose();
        ChildFields.Bind(this);
        InitCtrl();
        canvasGroup = GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
    }

    internal void DoOpen()
    {
        if (hasOpen)
        {
            return;
        }

        hasOpen = true;
        if (windowInfo.ResetWindow)
        {
            ResetWindow();
        }

        OnPreOpen();
        InitMsg();
        GameObject.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    internal void DoClose(bool needPlay)
    {
        if (!hasOpen)
        {
            return;
        }

        hasOpen = false;
        ClearMsg();
        Subs.DropAll();
        OnPreClose();
        if (needPlay)
        {
            PlayCloseAnim();
        }
        else
        {
            OnClose();
        }
    }

    internal void ResetWindow()
    {
        Transform.LocalPosition = windowInfo.openPos;
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    internal void PlayOpenAnim() => PlayAnim(opening: true);

    internal void PlayCloseAnim() => PlayAnim(opening: false);

    /// <summary>
    /// The window's opening animation, from its closed look (off at its default position, scaled to
    /// nothing, transparent) to its open one, or its closing animation back; one pair of moves, run
    /// one way or the other. The end hook runs when the tween completes, or at once without one.
    /// </summary>
    private void PlayAnim(bool opening)
    {
        KillAnims();
        var info = windowInfo;
        var t = info.animTime;
        var done = opening ? openAnimDone : closeAnimDone;
        var to = opening ? 1f : 0f;
        switch (opening ? info.openAnimType : info.closeAnimType)
        {
            case OpenAnimType.Position:
                Transform.LocalPosition = opening ? info.defaultPos : info.openPos;
                tweener = Tweens.LocalMove(Transform, opening ? info.openPos : info.defaultPos, t).SetUnscaled().OnComplete(done);
                break;
            case OpenAnimType.Scale:
                if (opening)
                {
                    Transform.LocalScale = System.Numerics.Vector3.Zero;
                }

                tweener = Tweens.Scale(Transform, to, t).SetUnscaled().OnComplete(done);
                break;
            case OpenAnimType.Alpha:
                if (opening)
                {
                    SetAlpha(0f);
                }

                tweener = Fade(to, t).OnComplete(done);
                break;
            case OpenAnimType.ScaleAndAlpha:
                if (opening)
                {
                    SetAlpha(0f);
                    Transform.LocalScale = System.Numerics.Vector3.Zero;
                }

                tweener = Tweens.Scale(Transform, to, t).SetUnscaled().OnComplete(done);
                fadeTweener = Fade(to, t);
                break;
            case OpenAnimType.Custom:
                Reached(opening);
                Log.Error("未实现");
                break;
            default:
                Reached(opening);
                break;
        }
    }

    private void Reached(bool opening)
    {
        if (opening)
        {
            OnOpen();
        }
        else
        {
            OnClose();
        }
    }

    internal void AddMask()
    {
        var info = windowInfo;
        // Said at every open: a debug line, or the start-up log would repeat it for each window.
        Log.Debug($"AddMask {info.mask}");
        if (!info.mask)
        {
            return;
        }

        if (mask is not null)
        {
            mask.ClearData();
            mask = null;
        }

        mask = WindowMgr.Instance.GetMaskView(Transform);
    }

    internal void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose is not null)
        {
            return;
        }

        var template = WindowMgr.Instance.CloseTemplate;
        if (template is null)
        {
            Log.Error($"{GameObject.Name}: no close-area template; the window has no tap-outside-to-close area");
            return;
        }

        var area = GameObject.Instantiate(template, Transform);
        area.Layer = GameObject.Layer;
        area.Name = "EmptyClose";
        area.Transform.SetAsFirstSibling();
        emptyClose = area;
        var button = area.GetComponentInChildren<UiButton>(includeInactive: true);
        if (button is null)
        {
            Log.Error($"{GameObject.Name}: the close-area template has no button");
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(closeFromArea);
    }

    private TweenHandle Fade(float to, float duration)
    {
        canvasGroup ??= GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        return Tweens.Alpha(canvasGroup, to, duration).SetUnscaled();
    }

    private void SetAlpha(float alpha)
    {
        canvasGroup ??= GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        canvasGroup.Alpha = alpha;
    }

    private void KillAnims()
    {
        tweener.Kill();
        tweener = default;
        fadeTweener.Kill();
        fadeTweener = default;
    }

    private void OpenAnimDone()
    {
        // Cleared first: OnOpen may start a close, whose tween must not be forgotten.
        tweener = default;
        fadeTweener = default;
        OnOpen();
    }

    private void CloseAnimDone()
    {
        tweener = default;
        fadeTweener = default;
        OnClose();
    }
}
