namespace Orvane.Template;

/// <summary>
/// The overlay that carries the flying reward: opened at start-up and left open; it hands its hooks
/// and its frame to the view. It lies above the game's screens, but while a dialog with a mask is
/// open the flyer keeps behind it: hidden and out of reach of the pointer, its clock running on.
/// </summary>
public sealed class FlyWrapperWindow : BaseWindowWrapper<FlyWrapperWindow>
{
    public FlyRewardView? flyRewardView;

    protected override void InitCtrl()
    {
        flyRewardView ??= GetComponentInChildren<FlyRewardView>(includeInactive: true);
        if (flyRewardView is null)
        {
            Log.Error("FlyWrapperWindow: the template has no FlyRewardView");
        }

        flyRewardView?.InitCtrl();
    }

    protected override void OnOpen() => flyRewardView?.OnOpen();

    protected override void OnClose()
    {
        flyRewardView?.OnClose();
        base.OnClose();
    }

    /// <summary>Whether a masked window hides the flyer now.</summary>
    public bool Covered { get; private set; }

    protected override void Update()
    {
        flyRewardView?.LogicUpdate();
        var covered = AnyMaskedWindowOpen();
        if (covered != Covered && canvasGroup is { } group)
        {
            Covered = covered;
            group.Alpha = covered ? 0f : 1f;
            group.BlocksRaycasts = !covered;
        }
    }

    private static bool AnyMaskedWindowOpen()
    {
        var windows = WindowMgr.Instance;
        foreach (var name in windows.openList)
        {
            if (windows.allList.TryGetValue(name, out var window) && window is not null && window.windowInfo.mask)
            {
                return true;
            }
        }

        return false;
    }
}
