namespace Orvane.Template;

/// <summary>A gift tip: a cash gift or a treasure chest. Gifts are never used up.</summary>
public sealed class TipGiftInfo : TipInfo
{
    public const float CashFactor = 0.3f;
    public const float GoldProductFactor = 3.0f;

    public readonly TipGift tipGift;
    public readonly RefTipGiftItem refTipGift;

    public TipGiftInfo(TipGift gift, RefTipGiftItem item)
        : base(TipType.Gift)
    {
        tipGift = gift;
        refTipGift = item;
    }

    public override void Use()
    {
    }

    public override void Recycle() => tipGift.ChangeShowCount(-1);

    public override string TipSprite() => refTipGift.Icon;

    /// <summary>Income × a whole 10..29 × 3 for a chest or 0.3 for a cash gift.</summary>
    public double GetRewardCount()
    {
        var income = FactoryMgr.Instance.IncomeBasePerSec;
        var n = GameRandom.Range(10, 30);
        double f = refTipGift.TipGiftType == TipGiftType.GoldProduct ? GoldProductFactor : CashFactor;
        return income * n * f;
    }
}
