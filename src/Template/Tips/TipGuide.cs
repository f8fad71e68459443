using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>The guide spawner: every <see cref="randomTime"/> seconds one usable guide past Research, while fewer than the cap are out.</summary>
public sealed class TipGuide : TipSpawner<TipGuideInfo>
{
    public float randomTime = 120f;
    public CountDown mGuideCountDown = null!;

    public TipGuide()
        : base(maxShowCount: 2)
    {
    }

    public void Init() => Init(TipMgr.Items(ResUsed.Instance?.mRefTipGuides?.mItems, "RefTipGuides"));

    public void Init(IEnumerable<RefTipGuideItem> items)
    {
        Fill(items, item => new TipGuideInfo(this, item));
        mGuideCountDown = new CountDown(randomTime, RandomGuide, "TipGuide");
    }

    protected override void TickTimers() => mGuideCountDown.Tick();

    public void RandomGuide()
    {
        var tip = PickUsable(static info => info.canUse && info.CheckCanUse(), out var usable);
        Log.Info($"RandomGuide list {usable}");
        if (tip is not null)
        {
            PutOut(tip);
        }
    }
}
