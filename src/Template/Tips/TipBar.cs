using System.Numerics;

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

    // Every button made, shown or waiting hidden for the next tip: a tip that comes takes one of
    // these, so tips coming and going while the player idles make no new objects.
    private readonly List<TipButton> buttons = new();

    /// <summary>As many buttons as there can be tips out at once, made before the first tip comes.</summary>
    public int MaxTipsOut => TipMgr.HasInstance && TipMgr.Instance is { } mgr
        ? mgr.tipGift.maxShowCount + mgr.tipGuide.maxShowCount + mgr.tipNews.maxShowCount
        : 0;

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

        var button = shown[index].Button;
        button.SetActive(false);
        foreach (var b in buttons)
        {
            if (b.Button == button)
            {
                b.Tip = null;
            }
        }

        shown.RemoveAt(index);
        Arrange();
    }

    protected override void OnEnable()
    {
        subs.Msg(SendType.ShowTip, OnShowTip);
        var most = MaxTipsOut;
        shown.Capacity = Math.Max(shown.Capacity, most);
        while (buttons.Count < most && MakeButton() is not null)
        {
        }
    }

    protected override void OnDisable() => subs.DropAll();

    private void OnShowTip(object[] objs)
    {
        if (objs.Length == 0 || objs[0] is not TipInfo tip || mItemTemplate is null)
        {
            return;
        }

        var slot = FreeButton() ?? MakeButton()!;
        slot.Tip = tip;
        var button = slot.Button;
        button.Name = ButtonName(tip);
        button.SetActive(true);
        if (slot.Icon is { } icon)
        {
            icon.Sprite = tip.TipSprite();
        }

        Util.SetText(slot.Text, Label(tip));
        shown.Add((tip, button));
        Arrange();
    }

    private static string ButtonName(TipInfo tip) => tip switch
    {
        TipGiftInfo { refTipGift.TipGiftType: TipGiftType.GoldProduct } => "Tip_Chest",
        TipGiftInfo => "Tip_Gift",
        TipGuideInfo => "Tip_Tip",
        _ => "Tip_News",
    };

    private TipButton? FreeButton()
    {
        foreach (var b in buttons)
        {
            if (b.Tip is null && !b.Button.IsDestroyed)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>A new hidden button from the template, its tap wired once for whatever tip it carries.</summary>
    private TipButton? MakeButton()
    {
        if (mItemTemplate is null)
        {
            return null;
        }

        var go = GameObject.Instantiate(mItemTemplate, Transform);
        go.SetActive(false);
        var b = new TipButton(go)
        {
            Icon = go.Transform.Find("icon")?.GameObject.GetComponent<UiImage>(),
            Text = go.Transform.Find("Text")?.GameObject.GetComponent<UiText>(),
        };
        go.GetComponent<UiButton>()?.OnClick.AddListener(() =>
        {
            if (b.Tip is { } tip)
            {
                Tap(tip);
            }
        });
        buttons.Add(b);
        return b;
    }

    private void Arrange()
    {
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].Button.Transform.LocalPosition = new Vector3(mStep * i, 0f);
        }
    }

    private sealed class TipButton(GameObject button)
    {
        public GameObject Button { get; } = button;

        public UiImage? Icon { get; init; }

        public UiText? Text { get; init; }

        /// <summary>The tip shown on it; null while it waits hidden.</summary>
        public TipInfo? Tip { get; set; }
    }
}
