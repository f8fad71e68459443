using System.Collections;

namespace Orvane.Template;

/// <summary>
/// The one-line toast. It stays <see cref="closeTime"/> seconds of game time from its opening, then
/// fades out over <see cref="CloseSeconds"/> and closes. A new tip while one shows only replaces the
/// text: the running timer is not restarted.
/// </summary>
public sealed class MsgTipWindow : BaseWindowWrapper<MsgTipWindow>
{
    /// <summary>Length of the closing phase, in game seconds.</summary>
    public const float CloseSeconds = 0.5f;

    public UiText? txtTitle;

    /// <summary>Optional: a tap starts the closing phase at once.</summary>
    public UiButton? btnClose;

    /// <summary>Seconds shown before the closing phase starts.</summary>
    public float closeTime = 1.5f;

    /// <summary>Game seconds shown so far.</summary>
    [NonSerialized]
    public float curTime;

    /// <summary>The running close routine; null while the toast is counting.</summary>
    [NonSerialized]
    public RoutineHandle? coDelay;

    private readonly WaitForSeconds closeWait = new(CloseSeconds);
    private readonly Action onCloseClick;
    private TweenHandle closeFade;

    public MsgTipWindow() => onCloseClick = OnCloseClick;

    /// <summary>Shows <paramref name="titleStr"/> in the toast, opening it when it is not open.</summary>
    public static void ShowTip(string titleStr)
    {
        var window = Instance;
        if (window?.txtTitle is { } title)
        {
            title.Text = titleStr ?? string.Empty;
        }

        WindowMgr.Instance.OpenWindow<MsgTipWindow>();
    }

    protected override void InitCtrl()
    {
        if (txtTitle is null)
        {
            Log.Error("MsgTipWindow: the template sets no txtTitle; tips show no text");
        }
    }

    protected override void OnPreOpen()
    {
        curTime = 0f;
        StopCloseFade();

        // A close routine is only pending here when the toast was closed from outside during its
        // closing phase and is opened again: that routine must not close the new toast, and the
        // handle is dropped too, so that the new toast counts its own time from this opening
        // (kept, the toast would never count again and never close).
        if (coDelay is { } pending)
        {
            CoDelegator.StopRoutineEx(pending);
            coDelay = null;
        }
    }

    protected override void InitMsg() => Subs.Click(btnClose, onCloseClick);

    protected override void Update()
    {
        if (coDelay is not null)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime >= closeTime)
        {
            curTime = 0f;
            StartCloseFade();
            coDelay = CoDelegator.StartRoutine(DelayClose());
        }
    }

    private void OnCloseClick()
    {
        if (coDelay is null)
        {
            curTime = closeTime;
        }
    }

    private IEnumerator DelayClose()
    {
        yield return closeWait;
        WindowMgr.Instance.CloseWindow<MsgTipWindow>();
        coDelay = null;
    }

    // There is no animation state machine for the "Close" animation: the toast fades over the
    // closing phase instead. Opening resets the alpha (the window's reset, and StopCloseFade).
    private void StartCloseFade()
    {
        StopCloseFade();
        if (canvasGroup is not null)
        {
            closeFade = Tweens.Alpha(canvasGroup, 0f, CloseSeconds);
        }
    }

    private void StopCloseFade()
    {
        closeFade.Kill();
        closeFade = default;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
    }
}
