namespace Orvane.Template;

/// <summary>
/// The news spawner: one item at a time, every <see cref="spawnTime"/> seconds of time during which
/// no gift and no guide is out; each item shows once per run.
/// </summary>
public sealed class TipNews : TipSpawner<TipNewsInfo>
{
    public float spawnTime = 180f;
    public CountDown mNewsCD = null!;

    // made with the spawner, not at the first news item minutes into the game
    private readonly Func<TipNewsInfo, bool> isUsable = static info => info.canUse;

    public TipNews()
        : base(maxShowCount: 1)
    {
    }

    public void Init() => Init(TipMgr.Items(ResUsed.Instance?.mRefTipNews?.mItems, "RefTipNews"));

    public void Init(IEnumerable<RefTipNewsItem> items)
    {
        Fill(items, item => new TipNewsInfo(this, item));
        mNewsCD = new CountDown(spawnTime, RandomTip, "TipNews");
    }

    // news waits for a moment with no gift and no guide out
    protected override void TickTimers()
    {
        if (TipMgr.Instance is { } mgr && mgr.CanShowNews())
        {
            mNewsCD.Tick();
        }
    }

    public void RandomTip()
    {
        if (PickUsable(isUsable, out _) is { } tip)
        {
            PutOut(tip);
        }
    }
}
