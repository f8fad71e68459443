using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The parked offers at the side of the screen: one child per reward kind, named like the kind and
/// carrying a <see cref="LeftTimeBtn"/>. A parked offer shows with its seconds left; tapping it opens
/// the offer again. The shown buttons stack from this object's place by <see cref="mStep"/>.
/// </summary>
public sealed class FlySideButtons : Component
{
    /// <summary>Canvas units from one shown button to the next (upwards by default).</summary>
    public Vector2 mStep = new(0f, 124f);

    [NonSerialized]
    public readonly Dictionary<FlyRewardType, LeftTimeBtn> buttons = new(EnumKeys<FlyRewardType>.Instance);

    private readonly Subscriptions subs = new();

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

        subs.Msg(SendType.ShowFlyBtn, OnShowFlyBtn);
    }

    protected override void OnDestroy() => subs.DropAll();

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
            Arrange();
        }
    }

    private void Arrange()
    {
        var i = 0;
        foreach (var button in buttons.Values)
        {
            if (button.GameObject.ActiveSelf)
            {
                button.Transform.LocalPosition = new Vector3(mStep * i++, 0f);
            }
        }
    }
}
