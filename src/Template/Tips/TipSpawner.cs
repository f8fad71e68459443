namespace Orvane.Template;

/// <summary>
/// What the gift, guide and news spawners share: their pool of tips, how many of them are out
/// against the cap, the tick of the pool (the spawner's own timers only run while fewer than the
/// cap are out), and putting a tip out on the tip bar.
/// </summary>
public abstract class TipSpawner<TInfo>
    where TInfo : TipInfo
{
    public readonly List<TInfo> infoList = new();
    public int curShowCount;
    public int maxShowCount;

    private readonly List<TInfo> candidates = new();

    protected TipSpawner(int maxShowCount) => this.maxShowCount = maxShowCount;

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
            TickTimers();
        }
    }

    /// <summary>Counts tips out (positive) or back (negative).</summary>
    public virtual void ChangeShowCount(int count) => curShowCount += count;

    /// <summary>The spawner's own timers, ticked while fewer than the cap are out.</summary>
    protected abstract void TickTimers();

    /// <summary>Makes the pool anew, one tip per table row.</summary>
    protected void Fill<TItem>(IEnumerable<TItem> items, Func<TItem, TInfo> make)
    {
        infoList.Clear();
        foreach (var item in items)
        {
            infoList.Add(make(item));
        }

        // a tip comes every few minutes of idling: its pick needs no more room then
        candidates.Capacity = Math.Max(candidates.Capacity, infoList.Count);
    }

    /// <summary>One of the usable tips at random (none when there is none); <paramref name="usable"/> says how many there were.</summary>
    protected TInfo? PickUsable(Func<TInfo, bool> isUsable, out int usable)
    {
        candidates.Clear();
        foreach (var info in infoList)
        {
            if (isUsable(info))
            {
                candidates.Add(info);
            }
        }

        usable = candidates.Count;
        if (usable == 0)
        {
            return null;
        }

        var tip = candidates[GameRandom.Range(0, usable)];
        candidates.Clear();
        return tip;
    }

    /// <summary>Uses the tip up, counts it out and shows it on the tip bar.</summary>
    protected void PutOut(TInfo tip)
    {
        tip.Use();
        curShowCount += 1;
        Send.SendMsg(SendType.ShowTip, tip.AsMessage);
    }
}
