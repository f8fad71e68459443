using System.Collections;
using Engine;

namespace Orvane;

/// <summary>
/// A floating "+amount" text that shows for two seconds and then returns to the object pool,
/// telling its listener. Clearing it early (its owner may) ends it once: the timer goes with it.
/// </summary>
public sealed class FxEarnProxy : Component
{
    public const float ShowSeconds = 2f;

    public string mPreStr = "+";

    [NonSerialized]
    public WorldLabel? txtEarn;

    /// <summary>The same text for an earn text of the screen UI: a <see cref="UiText"/> on "Text (TMP)".</summary>
    [NonSerialized]
    public UiText? txtEarnUi;

    [NonSerialized]
    public FxEarnOnClear? OnClear;

    private RoutineHandle delay;
    private ClearLater? clearLater;
    private bool showing;

    public void SetData(double gain, FxEarnOnClear? clearAction)
    {
        OnClear = clearAction;
        FindLabels();
        ShowText(mPreStr, Util.Short(gain, true));
        GameObject.SetActive(true);
        showing = true;
        if (delay.IsValid)
        {
            StopRoutine(delay);
        }

        clearLater ??= new ClearLater(this);
        clearLater.Restart();
        delay = StartRoutine(clearLater);
    }

    /// <summary>Shows <paramref name="prefix"/> and the amount on both labels; an amount shown lately costs no new string.</summary>
    public void ShowText<T>(string prefix, T amount)
        where T : ISpanFormattable
    {
        Util.SetRecentText(txtEarn, $"{prefix}{amount}");
        Util.SetRecentText(txtEarnUi, $"{prefix}{amount}");
    }

    public void ClearData()
    {
        // A second clear (the timer after the owner, or the owner twice) would hand the object to
        // the pool twice and tell the listener twice.
        if (!showing)
        {
            return;
        }

        showing = false;
        if (delay.IsValid)
        {
            StopRoutine(delay);
        }

        delay = default;
        ObjectPool.Instance.Recycle(GameObject, true);
        OnClear?.HideEarn(this);
    }

    protected override void Awake() => FindLabels();

    private void FindLabels()
    {
        var carrier = Transform.Find("Text (TMP)")?.GameObject ?? GameObject;
        txtEarn ??= carrier.GetComponent<WorldLabel>();
        txtEarnUi ??= carrier.GetComponent<UiText>();
    }

    /// <summary>
    /// Waits the text's time, then clears it: one per text, started again for each showing, so a
    /// text shown every few seconds makes no routine of its own each time.
    /// </summary>
    private sealed class ClearLater(FxEarnProxy owner) : IEnumerator
    {
        private static readonly WaitForSeconds Wait = new(ShowSeconds);
        private int step;

        public object? Current { get; private set; }

        public void Restart()
        {
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = Wait;
                    return true;
                case 1:
                    Current = null;
                    owner.ClearData();
                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => Restart();
    }
}
