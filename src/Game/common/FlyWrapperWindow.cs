using Engine;
using Orvane;

namespace K31Runner;

/// <summary>The overlay that carries the flying reward: opened at start-up and left open; it hands its hooks and its frame to the view.</summary>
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

    protected override void Update() => flyRewardView?.LogicUpdate();
}
