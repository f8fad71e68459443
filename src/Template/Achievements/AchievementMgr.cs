using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// The achievements of every factory: counters of products made (the game reports them with
/// <see cref="AddAchievement"/>), claimed in the achievement window for a lasting profit bonus that
/// the game reads with <see cref="GetProfit"/>.
/// Counters are saved on the game-save event; claims at once.
/// </summary>
public sealed class AchievementMgr : LogicSingleton<AchievementMgr>
{
    /// <summary>The achievements of each factory, in table order.</summary>
    public readonly Dictionary<int, List<AchievementData>> infoDic = new();

    /// <summary>Notified after each claim.</summary>
    public readonly Subject mSubject = new();

    private readonly Subscriptions subs = new();

    public override void Init()
    {
        InitDic();
        subs.Event<LGEventGameSave>(OnSaveGame);
    }

    public void Clear() => subs.DropAll();

    public void InitDic()
    {
        foreach (var row in RefAchievement.cacheMap.Values)
        {
            if (!infoDic.TryGetValue(row.FactoryID, out var list))
            {
                list = new List<AchievementData>();
                infoDic[row.FactoryID] = list;
            }

            // One line per table row at start-up: a debug line, shown with the host's --verbose.
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "AchievementMgr FactoryID {0} {1}", row.FactoryID, row.Index));
            list.Add(new AchievementData(row));
        }
    }

    /// <summary>Counts products made on a floor of a factory towards that factory's achievements.</summary>
    public void AddAchievement(int FactoryID, int floorNum, int value)
    {
        if (!infoDic.TryGetValue(FactoryID, out var list))
        {
            return;
        }

        foreach (var data in list)
        {
            data.AddValue(floorNum, value);
        }
    }

    /// <summary>The summed profit bonus of the factory's claimed achievements.</summary>
    public float GetProfit(int facID)
    {
        var sum = 0f;
        if (infoDic.TryGetValue(facID, out var list))
        {
            foreach (var data in list)
            {
                if (data.State == AchievementState.Complete)
                {
                    sum += data.refAchievement.Profit;
                }
            }
        }

        return sum;
    }

    /// <summary><see cref="GetProfit"/> of the current factory, 0 when the scene made no achievement manager.</summary>
    public static float Bonus() => HasInstance ? Instance!.GetProfit(FactoryMgr.Instance.CurFacID) : 0f;

    public List<AchievementData> GetDataList(int facID)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GetDataList facID {0} infoDic {1}", facID, infoDic));
        if (infoDic.TryGetValue(facID, out var list))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "GetDataList facID {0} dataList {1}", facID, list.Count));
            return list;
        }

        return new List<AchievementData>();
    }

    public int GetCanCompleteCount(int facID)
    {
        var count = 0;
        if (infoDic.TryGetValue(facID, out var list))
        {
            foreach (var data in list)
            {
                if (data.CanComplete())
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Writes every counter to its key, all together.</summary>
    public void SaveData()
    {
        using var batch = Prefs.Batch();
        foreach (var list in infoDic.Values)
        {
            foreach (var data in list)
            {
                data.SaveData();
            }
        }
    }

    public void OnSaveGame(LGEventGameSave logicGameSave) => SaveData();
}
