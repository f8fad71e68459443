namespace Orvane.Template;

/// <summary>The guide spawner: every <see cref="randomTime"/> seconds one usable guide past Research, while fewer than the cap are out.</summary>
public sealed class TipGuide : TipSpawner<TipGuideInfo>
{
    public float randomTime = 120f;
    public CountDown mGuideCountDown = null!;

    // made with the spawner, not at the first guide two minutes into the game
    private readonly Func<TipGuideInfo, bool> isUsable = static info => info.canUse && info.CheckCanUse();

    private string[] listLines = [];

    public TipGuide()
        : base(maxShowCount: 2)
    {
    }

    public void Init() => Init(TipMgr.Items(ResUsed.Instance?.mRefTipGuides?.mItems, "RefTipGuides"));

    public void Init(IEnumerable<RefTipGuideItem> items)
    {
        Fill(items, item => new TipGuideInfo(this, item));
        mGuideCountDown = new CountDown(randomTime, RandomGuide, "TipGuide");

        // a guide comes every two minutes of idling: the log line of each count is made here
        listLines = new string[infoList.Count + 1];
        for (var n = 0; n < listLines.Length; n++)
        {
            listLines[n] = $"RandomGuide list {n}";
        }
    }

    protected override void TickTimers() => mGuideCountDown.Tick();

    public void RandomGuide()
    {
        var tip = PickUsable(isUsable, out var usable);
        Log.Info(usable < listLines.Length ? listLines[usable] : $"RandomGuide list {usable}");
        if (tip is not null)
        {
            PutOut(tip);
        }
    }
}
