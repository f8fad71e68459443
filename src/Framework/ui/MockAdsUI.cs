/*
 * Shows one message at a time and reports the outcome through the caller's callback. ShowMessge
 * stores the callback and starts the countdown that reveals the close button; OnCloseClick or Hide
 * then reports true and deactivates the container.
 */
using System.Collections;
using Engine;

namespace Orvane;

/// <summary>A development stand-in for an ad: a panel with a text, a countdown and a close button.</summary>
public sealed class MockAdsUI : Component
{
    public GameObject? Container;
    public UiButton? closeBtn;
    public UiText? textUI;
    public UiText? timeTextUI;

    [NonSerialized]
    public Action<bool>? callback;

    private readonly WaitForSeconds oneSecond = new(1f);

    /// <summary>Shows the panel; the close button appears after <paramref name="showCloseMills"/> whole seconds of game time.</summary>
    public void ShowMessge(string text, float showCloseMills, Action<bool> cb)
    {
        if (Container is null)
        {
            return;
        }

        if (Container.ActiveSelf)
        {
            Log.Info("activeSelf return ");
            // The refusal goes to the new caller only; the stored callback still belongs to the
            // message on screen.
            cb(false);
            return;
        }

        Container.SetActive(true);
        closeBtn?.GameObject.SetActive(false);
        if (textUI is not null)
        {
            textUI.Text = text;
        }

        callback = cb;
        StartRoutine(DelayShowCloseBtn(showCloseMills));
    }

    public void OnCloseClick()
    {
        Log.Info("OnCloseClick");
        // Runs while the container is still active, so a ShowMessge made from inside the callback
        // is answered with false.
        callback?.Invoke(true);
        Container?.SetActive(false);
    }

    public void Hide()
    {
        // The active check keeps a repeated Hide from reporting the same message twice.
        if (Container is { ActiveSelf: true })
        {
            callback?.Invoke(true);
            Container.SetActive(false);
        }
    }

    protected override void Start() => closeBtn?.OnClick.AddListener(OnCloseClick);

    protected override void OnDestroy() => closeBtn?.OnClick.RemoveListener(OnCloseClick);

    private IEnumerator DelayShowCloseBtn(float showCloseMills)
    {
        // The fraction is dropped: 2.9 shows 2, then 1, then the button. Below 1 the button
        // appears without a wait.
        var i = (int)showCloseMills;
        while (i > 0)
        {
            if (timeTextUI is not null)
            {
                timeTextUI.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            yield return oneSecond;
            i--;
        }

        closeBtn?.GameObject.SetActive(true);
    }
}
