using Engine;
using Orvane;

namespace Orvane.Template;

/// <summary>
/// The news spawner: one item at a time, every <see cref="spawnTime"/> seconds of time during which
/// no gift and no guide is out; each item shows once per run.
/// </summary>
public sealed class TipNews
{
    public readonly List<TipNewsInfo> infoList = new();
    public int curShowCount;
    public int maxShowCount = 1;
    public float spawnTime = 180f;
    public CountDown mNewsCD = null!;

    private readonly List<TipNewsInfo> candidates = new();

    public void Init() => Init(TipMgr.Items(ResUsed.Instance?.mRefTipNews?.mItems, "RefTipNews"));

    public void Init(IEnumerable<RefTipNewsItem> items)
    {
        infoList.Clear();
        foreach (var item in items)
        {
            infoList.Add(new TipNewsInfo(this, item));
        }

        candidates.Capacity = Math.Max(candidates.Capacity, infoList.Count);

        mNewsCD = new CountDown(spawnTime, RandomTip, "TipNews");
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

        if (curShowCount < maxShowCount && TipMgr.Instance is { } mgr && mgr.CanShowNews())
        {
            mNewsCD.Tick();
        }
    }

    public void ChangeShowCount(int count) => curShowCount += count;

    public void RandomTip()
    {
        candidates.Clear();
        foreach (var info in infoList)
        {
            if (info.canUse)
            {
                candidates.Add(info);
            }
        }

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
