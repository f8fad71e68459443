using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The parked offers at the side of the screen: one child per reward kind, named like the kind and
/// carrying a <see cref="LeftTimeBtn"/>. A parked offer shows with its seconds left; tapping it opens
/// the offer again.
/// </summary>
public sealed class FlySideButtons : Component
{
    [NonSerialized]
    public readonly Dictionary<FlyRewardType, LeftTimeBtn> buttons = new();

    private readonly BroadcastCallBack onShowFlyBtn;

    public FlySideButtons() => onShowFlyBtn = OnShowFlyBtn;

    protected override void Awake()
    {
        foreach (var type in Enum.GetValues<FlyRewardType>())
        {
            if (Transform.Find(type.ToString())?.GameObject.GetComponent<LeftTimeBtn>() is { } button)
            {
                buttons[type] = button;
                var kind = type;
                button.btnMain?.onClick.AddListener(() => FlyRewardWindow.OpenWindow(kind));
                button.GameObject.SetActive(false);
            }
        }

        Send.RegisterMsg(SendType.ShowFlyBtn, onShowFlyBtn);
    }

    protected override void OnDestroy() => Send.UnregisterMsg(SendType.ShowFlyBtn, onShowFlyBtn);

    protected override void Update()
    {
        if (!FlyMgr.HasInstance)
        {
            return;
        }

        foreach (var (type, button) in buttons)
        {
            if (button.GameObject.ActiveSelf)
            {
                button.SetLeftTime(FlyMgr.Instance!.mFlyBtnLogics[type].mFlyBtnLeftTime);
            }
        }
    }

    private void OnShowFlyBtn(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not FlyRewardType type || objs[1] is not bool shown)
        {
            return;
        }

        if (buttons.TryGetValue(type, out var button))
        {
            button.GameObject.SetActive(shown);
        }
    }
}
