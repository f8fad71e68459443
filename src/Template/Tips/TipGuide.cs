using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>The guide spawner: every <see cref="randomTime"/> seconds one usable guide past Research, while fewer than the cap are out.</summary>
public sealed class TipGuide
{
    public readonly List<TipGuideInfo> infoList = new();
    public int curShowCount;
    public int maxShowCount = 2;
    public float randomTime = 120f;
    public CountDown mGuideCountDown = null!;

    private readonly List<TipGuideInfo> candidates = new();
    private string[] listLines = [];

    public void Init() => Init(TipMgr.Items(ResUsed.Instance?.mRefTipGuides?.mItems, "RefTipGuides"));

    public void Init(IEnumerable<RefTipGuideItem> items)
    {
        infoList.Clear();
        foreach (var item in items)
        {
            infoList.Add(new TipGuideInfo(this, item));
        }

        // A guide comes every two minutes of idling: its pick and its log line are made ready here.
        candidates.Capacity = Math.Max(candidates.Capacity, infoList.Count);
        listLines = new string[infoList.Count + 1];
        for (var n = 0; n < listLines.Length; n++)
        {
            listLines[n] = $"RandomGuide list {n}";
        }

        mGuideCountDown = new CountDown(randomTime, RandomGuide, "TipGuide");
    }

    public void Clear()
    {
    }

    public void LogicUpdate()
    {
        foreach (var info in infoList)
        {
            info.LogicUpdate();
        }

        if (curShowCount < maxShowCount)
        {
            mGuideCountDown.Tick();
        }
    }

    public void ChangeShowCount(int count) => curShowCount += count;

    public void RandomGuide()
    {
        candidates.Clear();
        foreach (var info in infoList)
        {
            if (info.canUse && info.CheckCanUse())
            {
                candidates.Add(info);
            }
        }

        Log.Info(candidates.Count < listLines.Length ? listLines[candidates.Count] : $"RandomGuide list {candidates.Count}");
        if (candidates.Count == 0)
        {
            return;
        }

        var tip = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        tip.Use();
        curShowCount += 1;
        Send.SendMsg(SendType.ShowTip, tip.AsMessage);
    }
}
