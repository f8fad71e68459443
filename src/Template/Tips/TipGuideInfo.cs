namespace Orvane.Template;

/// <summary>A guide tip: once shown it rests for its item's <c>Time</c> before it may show again.</summary>
public sealed class TipGuideInfo : TipInfo
{
    public readonly TipGuide tipGuide;
    public readonly RefTipGuideItem refTipGuide;
    public readonly CountDown mCanUseCD;

    public TipGuideInfo(TipGuide guide, RefTipGuideItem item)
        : base(TipType.Guide)
    {
        tipGuide = guide;
        refTipGuide = item;
        mCanUseCD = new CountDown(item.Time, () => canUse = true, "TipGuideInfo" + item.Index);
    }

    public override void Use()
    {
        canUse = false;
        mCanUseCD.Reset();
    }

    public override void Recycle() => tipGuide.ChangeShowCount(-1);

    public override void LogicUpdate()
    {
        if (!canUse)
        {
            mCanUseCD.Tick();
        }
    }

    public override string TipSprite() => refTipGuide.Icon;

    /// <summary>Only guides past Research are ever spawned.</summary>
    public bool CheckCanUse() => refTipGuide.TipGuideType > TipGuideType.Research;
}
