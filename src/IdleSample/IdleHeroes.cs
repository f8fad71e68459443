using System.Globalization;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The tower's heroes: summoned for coins onto a bench of <see cref="mMaxHeroes"/> places, and merged
/// two of a level into one of the next. Every hero adds to the income, twice as much per level, so
/// a merge keeps the bonus and frees a place for the next summon. The best hero's level and model
/// are what the hero provider tells the template features.
/// </summary>
public sealed class IdleHeroes : Component, IModeHero
{
    public int mMaxHeroes = 6;
    public int mMaxHeroLevel = 8;
    public double mSummonBaseCost = 30d;
    public double mSummonCostGrowth = 1.5d;

    /// <summary>The most summons a save may count: the price (1.5^summons) stays finite up to here.</summary>
    public int mMaxSummons = 1500;

    /// <summary>Income added by a level-1 hero; each level doubles it.</summary>
    public double mHeroBonus = 0.1d;

    [NonSerialized]
    public IntListCfgKey mKeyHeroLevels = null!;

    [NonSerialized]
    public IntCfgKey mKeySummons = null!;

    private bool loaded;

    public event Action? OnChanged;

    /// <summary>A hero was summoned: its level.</summary>
    public event Action<int>? OnSummoned;

    /// <summary>Two heroes were merged: the new hero's level.</summary>
    public event Action<int>? OnMerged;

    /// <summary>The world whose heroes these are, for the events; 1 until the game says otherwise.</summary>
    public Func<int>? FactoryId;

    /// <summary>Multiplies the summon price (below 1 is a discount): upgrades.</summary>
    public Func<double>? SummonCostMul;

    public IReadOnlyList<int> Levels => mKeyHeroLevels.Val;

    public int Count => mKeyHeroLevels.Val.Count;

    public int CurMaxHeroLevel
    {
        get
        {
            var best = 0;
            foreach (var lv in mKeyHeroLevels.Val)
            {
                best = Math.Max(best, lv);
            }

            return best;
        }
    }

    public string CurMaxHeroModelPath => HeroModelPath(CurMaxHeroLevel);

    public double SummonCost => mSummonBaseCost * Math.Pow(mSummonCostGrowth, mKeySummons.Val) * (SummonCostMul?.Invoke() ?? 1d);

    /// <summary>The income factor of the bench: 1 plus each hero's share.</summary>
    public double ProfitMul
    {
        get
        {
            var sum = 0d;
            foreach (var lv in mKeyHeroLevels.Val)
            {
                sum += mHeroBonus * Math.Pow(2d, lv - 1);
            }

            return 1d + sum;
        }
    }

    /// <summary>The template of a hero's display model; empty for level 0 (no hero).</summary>
    public static string HeroModelPath(int level) =>
        level <= 0 ? string.Empty : "Idle/Models/Hero_" + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => Load();

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        mKeyHeroLevels = new IntListCfgKey("IdleHeroes_Levels", []);
        mKeySummons = new IntCfgKey("IdleHeroes_Summons", 0).Within(0, mMaxSummons);

        // a damaged list is cut back to what the bench holds, at levels it knows
        var levels = mKeyHeroLevels.Val;
        if (levels.Count > mMaxHeroes || levels.Exists(l => l < 1 || l > mMaxHeroLevel))
        {
            Log.Warning($"Stored value of 'IdleHeroes_Levels' (\"{IntListText(levels)}\") cannot be right: a hero's level is from 1 to {mMaxHeroLevel}, and the bench holds {mMaxHeroes}; the heroes that fit are kept.");
            mKeyHeroLevels.Val = levels.Where(l => l >= 1 && l <= mMaxHeroLevel).Take(mMaxHeroes).ToList();
        }
    }

    public CheckResult CheckSummon()
    {
        if (Count >= mMaxHeroes || mKeySummons.Val >= mMaxSummons)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_MAX);
        }

        return DataMgr.Instance.mKeyCoin.Val >= SummonCost ? CheckResult.DefaultSuccess : CheckResult.BuildFail(CheckStatus.Fail_CoinNotEnough);
    }

    /// <summary>Buys a level-1 hero for <see cref="SummonCost"/>.</summary>
    public CheckResult Summon()
    {
        var check = CheckSummon();
        if (!check.mSuccess)
        {
            return check;
        }

        using (Prefs.Batch())
        {
            DataMgr.Instance.AddCoin(-SummonCost);
            AddHero(1);
            mKeySummons.Val += 1;
        }

        OnSummoned?.Invoke(1);
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    /// <summary>Places left on the bench.</summary>
    public int FreePlaces => Math.Max(0, Math.Min(mMaxHeroes - Count, mMaxSummons - mKeySummons.Val));

    /// <summary>The price of the next <paramref name="count"/> summons (at most the free places): the exact sum, in closed form.</summary>
    public double SummonsCost(int count) =>
        count <= 0 || FreePlaces <= 0 ? 0d : BulkPrice.GeometricSum(SummonCost, mSummonCostGrowth, Math.Min(count, FreePlaces));

    /// <summary>How many summons <paramref name="coins"/> pay for, within the free places.</summary>
    public int AffordableSummons(double coins) => BulkPrice.AffordableCount(SummonCost, mSummonCostGrowth, coins, FreePlaces);

    /// <summary>Summons <paramref name="count"/> level-1 heroes at once for their summed price; refused whole when it cannot be paid.</summary>
    public CheckResult Summon(int count)
    {
        if (count <= 1)
        {
            return Summon();
        }

        if (FreePlaces <= 0)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_MAX);
        }

        count = Math.Min(count, FreePlaces);
        var cost = SummonsCost(count);
        if (DataMgr.Instance.mKeyCoin.Val < cost)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_CoinNotEnough);
        }

        using (Prefs.Batch())
        {
            DataMgr.Instance.AddCoin(-cost);
            for (var n = 0; n < count; n++)
            {
                AddHero(1);
            }

            mKeySummons.Val += count;
        }

        for (var n = 0; n < count; n++)
        {
            OnSummoned?.Invoke(1);
        }

        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    /// <summary>A free hero (a reward): refused when the bench is full.</summary>
    public CheckResult AddFreeHero(int level)
    {
        if (Count >= mMaxHeroes)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_MAX);
        }

        AddHero(Math.Clamp(level, 1, mMaxHeroLevel));
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    /// <summary>The lowest level two heroes share below the top level; 0 when no two can merge.</summary>
    public int MergeableLevel()
    {
        // asked ten times a second by the screen: a plain loop, no delegate
        var levels = mKeyHeroLevels.Val;
        for (var lv = 1; lv < mMaxHeroLevel; lv++)
        {
            var same = 0;
            for (var i = 0; i < levels.Count; i++)
            {
                if (levels[i] == lv && ++same >= 2)
                {
                    return lv;
                }
            }
        }

        return 0;
    }

    public CheckResult CheckMerge() => MergeableLevel() > 0 ? CheckResult.DefaultSuccess : CheckResult.BuildFail(CheckStatus.Fail_InvalidCondition);

    /// <summary>Merges two heroes of the lowest level that has a pair into one of the next level.</summary>
    public CheckResult Merge()
    {
        var lv = MergeableLevel();
        if (lv == 0)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_InvalidCondition);
        }

        var levels = mKeyHeroLevels.Val;
        var first = levels.IndexOf(lv);
        var second = levels.IndexOf(lv, first + 1);
        var deleted = new List<int> { first, second };
        levels[first] = lv + 1;
        levels.RemoveAt(second);

        // The merge, its count and its gift (paid by a listener) are one thing to the player.
        using (Prefs.Batch())
        {
            mKeyHeroLevels.Val = levels;
            EventManager.Broadcast(new LGEventMergeHero(Factory, first, deleted));
            OnMerged?.Invoke(lv + 1);
        }

        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    private int Factory => FactoryId?.Invoke() ?? 1;

    private void AddHero(int level)
    {
        var levels = mKeyHeroLevels.Val;
        levels.Add(level);
        mKeyHeroLevels.Val = levels;
        EventManager.Broadcast(new LGEventAddHero(Factory, levels.Count - 1));
    }

    private static string IntListText(List<int> levels) => string.Join(",", levels.Select(l => l.ToString(CultureInfo.InvariantCulture)));
}
