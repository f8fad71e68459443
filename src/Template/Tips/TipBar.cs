using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>
/// The game interface's side column of tips: each spawned tip appears as a button with its picture
/// and a short label; tapping it opens the tip's window (a cash gift the gift window, a chest the
/// treasure window, a guide or a news item theirs) and takes the button away. A tip whose window is
/// busy with another keeps its button.
/// </summary>
public sealed class TipBar : Component
{
    /// <summary>The button copied for each tip: an image with a button, a child "icon" and a child "Text".</summary>
    public GameObject? mItemTemplate;

    /// <summary>Canvas units from one button to the next (downwards by default).</summary>
    public Vector2 mStep = new(0f, -124f);

    [NonSerialized]
    public readonly List<(TipInfo Tip, GameObject Button)> shown = new();

    private readonly Subscriptions subs = new();

    /// <summary>Opens the window that presents the tip; true when it opened with this tip.</summary>
    public static bool OpenTip(TipInfo tip)
    {
        switch (tip)
        {
            case TipGiftInfo { refTipGift.TipGiftType: TipGiftType.GoldProduct } chest:
                TipGoldItemWindow.OpenWindow(chest);
                return TipGoldItemWindow.Instance?.tipGiftInfo == chest;
            case TipGiftInfo gift:
                TipGiftWindow.OpenWindow(gift);
                return TipGiftWindow.Instance?.tipInfo == gift;
            case TipGuideInfo guide:
                TipGuideWindow.OpenWindow(guide);
                return TipGuideWindow.Instance?.tipInfo == guide;
            case TipNewsInfo news:
                TipNewsWindow.OpenWindow(news);
                return TipNewsWindow.Instance?.tipInfo == news;
            default:
                return false;
        }
    }

    /// <summary>The label under a tip's button.</summary>
    public static string Label(TipInfo tip) => tip switch
    {
        TipGiftInfo { refTipGift.TipGiftType: TipGiftType.GoldProduct } => "Chest",
        TipGiftInfo => "Gift",
        TipGuideInfo => "Tip",
        _ => "News",
    };

    /// <summary>Taps the tip's button in code (the same as the player's tap).</summary>
    public void Tap(TipInfo tip)
    {
        var index = shown.FindIndex(s => s.Tip == tip);
        if (index < 0 || !OpenTip(tip))
        {
            return;
        }

        Destroy(shown[index].Button);
        shown.RemoveAt(index);
        Arrange();
    }

    protected override void OnEnable() => subs.Msg(SendType.ShowTip, OnShowTip);

    protected override void OnDisable() => subs.DropAll();

    private void OnShowTip(object[] objs)
    {
        if (objs.Length == 0 || objs[0] is not TipInfo tip || mItemTemplate is null)
        {
            return;
        }

        var button = GameObject.Instantiate(mItemTemplate, Transform);
        button.Name = "Tip_" + Label(tip);
        button.SetActive(true);
        if (button.Transform.Find("icon")?.GameObject.GetComponent<UiImage>() is { } icon)
        {
            icon.Sprite = tip.TipSprite();
        }

        Util.SetText(button.Transform.Find("Text")?.GameObject.GetComponent<UiText>(), Label(tip));
        button.GetComponent<UiButton>()?.OnClick.AddListener(() => Tap(tip));
        shown.Add((tip, button));
        Arrange();
    }

    private void Arrange()
    {
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].Button.Transform.LocalPosition = new Vector3(mStep * i, 0f);
        }
    }
}
