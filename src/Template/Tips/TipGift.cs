namespace Orvane.Template;

/// <summary>
/// The gift spawner: a cash gift every <see cref="baseGiftTime"/> seconds (the first one for sure,
/// later ones every other time on average) and a treasure chest every <see cref="baseGoldTime"/>
/// seconds, shortened by the gold-product bonus. Both timers rest while <see cref="maxShowCount"/>
/// gifts are out.
/// </summary>
public sealed class TipGift : TipSpawner<TipGiftInfo>
{
    public float baseGiftTime = 120f;
    public float baseGoldTime = 180f;
    public bool firstGift = true;
    public CountDown mGiftCountDown = null!;
    public CountDown mGoldCountDown = null!;

    private static readonly Func<double> UpgradeBonus = static () => UpgradeMgr.Bonus(ProfitType.GoldProduct);

    static TipGift() => Statics.Register(static () => GoldProductProfit = UpgradeBonus);

    /// <summary>
    /// The gold-product bonus that shortens the chest's interval (50 s per whole 1.0 of bonus): the
    /// idle upgrades' bonus of the current factory, 0 in a game without them.
    /// </summary>
    public static Func<double> GoldProductProfit { get; set; } = UpgradeBonus;

    public TipGift()
        : base(maxShowCount: 2)
    {
    }

    public void Init() => Init(TipMgr.Items(ResUsed.Instance?.mRefTipGifts?.mItems, "RefTipGifts"));

    public void Init(IEnumerable<RefTipGiftItem> items)
    {
        Fill(items, item => new TipGiftInfo(this, item));
        mGiftCountDown = new CountDown(baseGiftTime, RandomGift, "TipGift");
        mGoldCountDown = new CountDown(baseGoldTime, RandomGold, "TipGold");
    }

    protected override void TickTimers()
    {
        mGiftCountDown.Tick();
        mGoldCountDown.Tick();
    }

    /// <summary>Counts tips out (positive) or back (negative); reaching the cap restarts both timers.</summary>
    public override void ChangeShowCount(int count)
    {
        curShowCount += count;
        if (curShowCount == maxShowCount)
        {
            mGiftCountDown.Reset();
            mGoldCountDown.Reset();
        }
    }

    public TipGiftInfo? GetGiftTip(TipGiftType type)
    {
        foreach (var info in infoList)
        {
            if (info.refTipGift.TipGiftType == type)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>A cash gift: always the first time, then with probability one half.</summary>
    public void RandomGift()
    {
        mGiftCountDown.mTargetTime = baseGiftTime;
        var r = GameRandom.Value;
        if (firstGift ? r > 1f : r > 0.5f)
        {
            return;
        }

        if (GetGiftTip(TipGiftType.Cash) is not { } tip)
        {
            return;
        }

        firstGift = false;
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, tip.AsMessage);
    }

    /// <summary>A treasure chest; the next one comes 180 − 50 × bonus seconds later.</summary>
    public void RandomGold()
    {
        mGoldCountDown.mTargetTime = (float)(baseGoldTime + (GoldProductProfit() / -0.02));
        if (GetGiftTip(TipGiftType.GoldProduct) is { } tip)
        {
            ChangeShowCount(1);
            Send.SendMsg(SendType.ShowTip, tip.AsMessage);
        }
    }
}
