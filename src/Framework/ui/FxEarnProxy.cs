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
    private bool showing;

    public void SetData(double gain, FxEarnOnClear? clearAction)
    {
        OnClear = clearAction;
        FindLabels();
        var text = mPreStr + Util.ShortStr(gain, true);
        Util.SetText(txtEarn, text);
        Util.SetText(txtEarnUi, text);
        GameObject.SetActive(true);
        showing = true;
        if (delay.IsValid)
        {
            StopRoutine(delay);
        }

        delay = StartRoutine(ClearLater());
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

    private IEnumerator ClearLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        ClearData();
    }
}
