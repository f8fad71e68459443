namespace Orvane.Template;

/// <summary>The prize wheel's slices from the spin table, and the weighted draw of the next prize.</summary>
public sealed class SpinMgr : LogicSingleton<SpinMgr>
{
    public readonly List<SpinInfo> infoList = new();
    public int totalProbability;

    public override void Init() => InitDic();

    public void Clear()
    {
    }

    public void InitDic()
    {
        infoList.Clear();
        totalProbability = 0;
        foreach (var row in RefSpin.cacheMap.Values)
        {
            infoList.Add(new SpinInfo(row));
            totalProbability += row.Probability;
        }
    }

    /// <summary>The index of a slice drawn by weight; 0 when the table is empty.</summary>
    public int GetSpinIndex() => GetSpinIndex(Util.RangeWithMax(1, totalProbability));

    /// <summary>The slice a draw of <paramref name="r"/> (1..total) lands on: the first whose running weight reaches it.</summary>
    public int GetSpinIndex(int r)
    {
        var sum = 0;
        foreach (var info in infoList)
        {
            sum += info.refSpin.Probability;
            if (r <= sum)
            {
                return info.refSpin.Index;
            }
        }

        return 0;
    }

    public SpinInfo? GetSpinInfo(int index) => infoList.Find(i => i.refSpin.Index == index);
}
