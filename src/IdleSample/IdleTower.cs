using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The sample idle game's economy: a tower of floors in the current world, each floor making a
/// product every cycle and paying its coins when the product is done. Floors are bought one after
/// another and levelled with coins; a world is complete once its last floor is bought, which opens
/// the prestige (the floors start over, the profit factor goes up) and the gate to the next world
/// (every number of the tower grows by the world's step, see <see cref="WorldMul"/>). Two attributes multiply the
/// income. The tower is the factory provider the template features ask for the current world and
/// its income.
/// </summary>
public sealed class IdleTower : Component, IModeFacory
{
    public int mFloorCount = 8;

    /// <summary>Coins a second one level of the first floor makes.</summary>
    public double mBaseIncome = 1d;

    /// <summary>Each floor makes this many times the income of the one below it, level for level.</summary>
    public double mIncomeStep = 6d;

    /// <summary>A floor's first level costs this many seconds of what that level makes.</summary>
    public double mLevelCostSecs = 3d;

    public double mLevelCostGrowth = 1.22d;

    /// <summary>The price of the second floor; each floor above costs <see cref="mUnlockGrowth"/> times the one below.</summary>
    public double mUnlockBase = 25d;

    public double mUnlockGrowth = 26d;

    /// <summary>Every price and income of the first worlds is this many times those of the world before.</summary>
    public double mWorldStep = 1e10d;

    /// <summary>
    /// The world from which the step shrinks: the step out of world w is then mWorldStep^((this − 1) / w).
    /// The template's upgrade tables price the first three worlds at full steps.
    /// </summary>
    public int mWorldStepFullUntil = 3;

    /// <summary>
    /// The last world. With the shrinking step its numbers are about 10^232 times those of the first,
    /// far enough below the largest number a double holds for its prices, income and savings.
    /// </summary>
    public int mMaxWorld = 100_000;

    /// <summary>The next world's gate costs this many times the last floor's price.</summary>
    public double mNextWorldCostMul = 60d;

    public int mMaxFloorLevel = 100;

    /// <summary>
    /// The highest level of an attribute: its price (2.2^level times the world's numbers) stays
    /// finite up to here in the last world, and no player's coins come near it.
    /// </summary>
    public int mMaxAttrLevel = 150;

    /// <summary>Seconds a floor takes to make one product at speed 1.</summary>
    public float mCycleSeconds = 2f;

    /// <summary>Profit factor added by each prestige of the world.</summary>
    public double mPrestigeStep = 0.5d;

    /// <summary>The highest prestige stage of a world (its picture list covers every stage up to one above it).</summary>
    public int mMaxPrestige = 9;

    public double mAttrBaseCost = 100d;
    public double mAttrCostGrowth = 2.2d;

    /// <summary>Income added by each level of the profit attribute.</summary>
    public double mAttrProfitStep = 0.1d;

    /// <summary>Production speed added by each level of the speed attribute.</summary>
    public double mAttrSpeedStep = 0.1d;

    /// <summary>Floors from this one (counted from 1) on close their reveal with an interstitial.</summary>
    public int mRevealAdFromFloor = 4;

    [NonSerialized]
    public IntCfgKey mKeyWorld = null!;

    [NonSerialized]
    public IntCfgKey mKeyPrestige = null!;

    [NonSerialized]
    public IntCfgKey mKeyAttrProfit = null!;

    [NonSerialized]
    public IntCfgKey mKeyAttrSpeed = null!;

    [NonSerialized]
    public IntCfgKey[] mKeyFloorLv = [];

    [NonSerialized]
    public int mProductCount;

    /// <summary>
    /// Seconds of work (at speed 1) each floor has put into its current product. Kept in double: the
    /// float sum of a frame's time drifts by frame rate, and an hour of 144 frames a second would
    /// finish a different number of products than an hour of 30.
    /// </summary>
    private double[] cycle = [];

    // sent again for every product: the floors make them all the time
    private readonly LGEventAddProduct productEvent = new(0, 0, 0);
    private bool loaded;
    private int worldMulOf = int.MinValue;
    private double worldMul = 1d;

    /// <summary>A product was finished: (floor index, coins paid).</summary>
    public event Action<int, double>? OnProduct;

    /// <summary>Something the player sees changed (a purchase, a prestige, a new world).</summary>
    public event Action? OnChanged;

    /// <summary>Multiplies the income on top of the tower's own factors: heroes, achievements, upgrades.</summary>
    public Func<double>? ExtraProfit;

    /// <summary>Multiplies the production speed on top of the speed attribute: upgrades.</summary>
    public Func<double>? ExtraSpeed;

    /// <summary>Multiplies what a product pays while something temporary runs (auto-collect).</summary>
    public Func<double>? ProductMul;

    /// <summary>The chance that a finished product is a gold one, paying several products' worth.</summary>
    public Func<double>? GoldChance;

    /// <summary>A gold product came off a floor (its index).</summary>
    public event Action<int>? OnGoldProduct;

    [NonSerialized]
    public int mGoldProductCount;

    /// <summary>Share taken off attribute prices (0 to below 1): upgrades.</summary>
    public Func<double>? AttrDiscount;

    public int CurFacID => mKeyWorld.Val;

    /// <summary>A world's common upgrades are priced with its floors: by the same multiplier.</summary>
    public double CommonPriceScale(int facID) => facID == mKeyWorld.Val ? WorldMul : WorldMulOf(facID);

    public int World => mKeyWorld.Val;

    public int PrestigeLv => mKeyPrestige.Val;

    /// <summary>The prestige profit factor of the world: 1, 1.5, 2, ...</summary>
    public double PrestigeProfit => 1d + (mPrestigeStep * mKeyPrestige.Val);

    /// <summary>What the next prestige would make the factor.</summary>
    public double NextPrestigeProfit => 1d + (mPrestigeStep * (mKeyPrestige.Val + 1));

    public bool CanPrestige => IsComplete && mKeyPrestige.Val < mMaxPrestige;

    /// <summary>Floors bought in this world (the first is always there).</summary>
    public int UnlockedCount
    {
        get
        {
            var n = 0;
            while (n < mFloorCount && mKeyFloorLv[n].Val > 0)
            {
                n++;
            }

            return n;
        }
    }

    /// <summary>The world's last floor is bought.</summary>
    public bool IsComplete => UnlockedCount >= mFloorCount;

    /// <summary>
    /// How many times the first world's numbers this world's are. A world's step is full (mWorldStep)
    /// for the first worlds and then shrinks as 1/w: the numbers keep growing with every world, but
    /// like a power of the world's number, not exponentially, so no reachable world overflows.
    /// </summary>
    public double WorldMul
    {
        get
        {
            var w = mKeyWorld.Val;
            if (w != worldMulOf)
            {
                worldMul = WorldMulOf(w);
                worldMulOf = w;
            }

            return worldMul;
        }
    }

    /// <summary>The multiplier of world <paramref name="world"/> (see <see cref="WorldMul"/>).</summary>
    public double WorldMulOf(int world)
    {
        var full = Math.Log10(mWorldStep);
        var exponent = 0d;
        var last = Math.Min(world, mMaxWorld);
        for (var w = 1; w < last; w++)
        {
            exponent += full * Math.Min(1d, (mWorldStepFullUntil - 1d) / w);
        }

        return Math.Pow(10d, exponent);
    }

    public double ProfitMul => PrestigeProfit * (1d + (mAttrProfitStep * mKeyAttrProfit.Val)) * (ExtraProfit?.Invoke() ?? 1d);

    public double SpeedMul => (1d + (mAttrSpeedStep * mKeyAttrSpeed.Val)) * (ExtraSpeed?.Invoke() ?? 1d);

    /// <summary>Coins a second of the whole tower with every lasting factor (not the temporary boost or buff).</summary>
    public double IncomeBasePerSec
    {
        get
        {
            var sum = 0d;
            for (var i = 0; i < mFloorCount; i++)
            {
                sum += FloorIncome(i);
            }

            return sum * ProfitMul * SpeedMul;
        }
    }

    public int FloorLevel(int floor) => mKeyFloorLv[floor].Val;

    /// <summary>Coins a second of one floor at its level, before the tower's factors.</summary>
    public double FloorIncome(int floor) => mKeyFloorLv[floor].Val * LevelIncome(floor);

    public double LevelIncome(int floor) => mBaseIncome * Math.Pow(mIncomeStep, floor) * WorldMul;

    /// <summary>The fraction of the current product a floor has made.</summary>
    public float CycleProgress(int floor) => mCycleSeconds <= 0f ? 0f : (float)Math.Clamp(cycle[floor] / mCycleSeconds, 0d, 1d);

    public double UnlockCost(int floor) => floor <= 0 ? 0d : mUnlockBase * Math.Pow(mUnlockGrowth, floor - 1) * WorldMul;

    public double LevelCost(int floor) => LevelIncome(floor) * mLevelCostSecs * Math.Pow(mLevelCostGrowth, Math.Max(0, mKeyFloorLv[floor].Val - 1));

    public double NextWorldCost => UnlockCost(mFloorCount - 1) * mNextWorldCostMul;

    public int AttrLevel(IdleAttr attr) => AttrKey(attr).Val;

    public double AttrCost(IdleAttr attr)
    {
        var discount = Math.Clamp(AttrDiscount?.Invoke() ?? 0d, 0d, 0.9d);
        return mAttrBaseCost * Math.Pow(mAttrCostGrowth, AttrKey(attr).Val) * WorldMul * (1d - discount);
    }

    /// <summary>The template of a floor's model, shown when it is bought.</summary>
    public static string FloorModelPath(int floor) => "Idle/Models/Floor_" + (floor + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => Load();

    /// <summary>Reads the stored tower; safe to call again.</summary>
    public void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        mKeyWorld = new IntCfgKey("IdleTower_World", 1).Within(1, mMaxWorld);
        mKeyPrestige = new IntCfgKey("IdleTower_Prestige", 0).Within(0, mMaxPrestige);
        mKeyAttrProfit = new IntCfgKey("IdleTower_AttrProfit", 0).Within(0, mMaxAttrLevel);
        mKeyAttrSpeed = new IntCfgKey("IdleTower_AttrSpeed", 0).Within(0, mMaxAttrLevel);
        mKeyFloorLv = new IntCfgKey[mFloorCount];
        for (var i = 0; i < mFloorCount; i++)
        {
            // the first floor comes with the world
            mKeyFloorLv[i] = new IntCfgKey("IdleTower_FloorLv_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i == 0 ? 1 : 0)
                .Within(i == 0 ? 1 : 0, mMaxFloorLevel);
        }

        cycle = new double[mFloorCount];
    }

    /// <summary>
    /// One frame of the game: the part of it the boost ran for (<paramref name="boostedSeconds"/>) at
    /// the boost's speed, the rest without, both times <paramref name="profitMul"/>. The frame a boost
    /// ends in is split, so a boost pays the same at any frame rate.
    /// </summary>
    public void Tick(float deltaTime, float boostedSeconds, double boostMul, double profitMul)
    {
        var boosted = Math.Clamp(boostedSeconds, 0f, Math.Max(deltaTime, 0f));
        if (boosted > 0f)
        {
            LogicUpdate(boosted, boostMul * profitMul);
        }

        if (deltaTime - boosted > 0f)
        {
            LogicUpdate(deltaTime - boosted, profitMul);
        }
    }

    /// <summary>Makes products: each bought floor moves its cycle on and pays when a product is done.</summary>
    public void LogicUpdate(float deltaTime, double boost)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var speed = SpeedMul * boost;
        var profit = ProfitMul;
        for (var i = 0; i < mFloorCount; i++)
        {
            if (mKeyFloorLv[i].Val <= 0)
            {
                break;
            }

            cycle[i] += deltaTime * speed;
            if (cycle[i] < mCycleSeconds)
            {
                continue;
            }

            // a long frame finishes several products at once, all paid
            var done = (int)(cycle[i] / mCycleSeconds);
            cycle[i] -= done * mCycleSeconds;
            var worth = FloorIncome(i) * mCycleSeconds * profit * (ProductMul?.Invoke() ?? 1d);
            var chance = GoldChance?.Invoke() ?? 0d;
            var coins = 0d;
            for (var n = 0; n < done; n++)
            {
                var gold = chance > 0d && GameRandom.Value < chance;
                coins += gold ? worth * IdleBonuses.GoldProductMul : worth;
                if (gold)
                {
                    mGoldProductCount++;
                    OnGoldProduct?.Invoke(i);
                }
            }

            mProductCount += done;
            DataMgr.Instance.AddCoin(coins);
            for (var n = 0; n < done; n++)
            {
                EventManager.Broadcast(productEvent.Refill(CurFacID, i + 1, mProductCount));
            }

            if (EventManager.HasListeners<LGEventEarnCoin>())
            {
                EventManager.Broadcast(new LGEventEarnCoin(CurFacID, i + 1, coins));
            }
            OnProduct?.Invoke(i, coins);
        }
    }

    public CheckResult CheckUnlockFloor(int floor)
    {
        if (floor < 0 || floor >= mFloorCount)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_NotExisted);
        }

        if (mKeyFloorLv[floor].Val > 0)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_Unlocked);
        }

        if (floor != UnlockedCount)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_InvalidCondition);
        }

        return Affordable(UnlockCost(floor));
    }

    /// <summary>Buys the next floor at level 1; the game shows its model.</summary>
    public CheckResult UnlockFloor(int floor)
    {
        var check = CheckUnlockFloor(floor);
        if (!check.mSuccess)
        {
            return check;
        }

        Pay(UnlockCost(floor), () => mKeyFloorLv[floor].Val = 1);
        cycle[floor] = StaggeredStart(floor);
        Log.Info($"IdleTower: world {World} floor {floor + 1} bought after {DataMgr.Instance.mKeyPlaySeconds.Val} s of play.");
        EventManager.Broadcast(new LGEventFloorUnlock(CurFacID, floor + 1));
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    /// <summary>
    /// Where a new floor's first product starts: its own place in the cycle, three eighths of a
    /// cycle after the floor below, measured from the first floor. All floors run at one speed,
    /// so the payouts keep rippling up the tower instead of landing on one beat.
    /// </summary>
    public double StaggeredStart(int floor)
    {
        if (floor <= 0 || mCycleSeconds <= 0f)
        {
            return 0d;
        }

        var start = cycle[0] + (mCycleSeconds * floor * 3d / 8d);
        return start % mCycleSeconds;
    }

    public CheckResult CheckUpgradeFloor(int floor)
    {
        if (floor < 0 || floor >= mFloorCount)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_NotExisted);
        }

        if (mKeyFloorLv[floor].Val <= 0)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_Locked);
        }

        if (mKeyFloorLv[floor].Val >= mMaxFloorLevel)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_MAX);
        }

        return Affordable(LevelCost(floor));
    }

    public CheckResult UpgradeFloor(int floor)
    {
        var check = CheckUpgradeFloor(floor);
        if (!check.mSuccess)
        {
            return check;
        }

        Pay(LevelCost(floor), () => mKeyFloorLv[floor].Val += 1);
        EventManager.Broadcast(new LGEventFloorUpgrade(CurFacID, floor + 1));
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    /// <summary>Levels a floor can still take.</summary>
    public int LevelsLeft(int floor) => floor < 0 || floor >= mFloorCount || mKeyFloorLv[floor].Val <= 0 ? 0 : Math.Max(0, mMaxFloorLevel - mKeyFloorLv[floor].Val);

    /// <summary>
    /// The price of the next <paramref name="count"/> levels of a floor: the exact sum of their single
    /// prices, which grow geometrically, so it is the closed form a × (g^k − 1) / (g − 1).
    /// </summary>
    public double LevelsCost(int floor, int count) =>
        count <= 0 || LevelsLeft(floor) <= 0 ? 0d : BulkPrice.GeometricSum(LevelCost(floor), mLevelCostGrowth, Math.Min(count, LevelsLeft(floor)));

    /// <summary>How many levels of a floor <paramref name="coins"/> pay for, in one step whatever the number.</summary>
    public int AffordableLevels(int floor, double coins) =>
        LevelsLeft(floor) <= 0 ? 0 : BulkPrice.AffordableCount(LevelCost(floor), mLevelCostGrowth, coins, LevelsLeft(floor));

    /// <summary>Buys <paramref name="count"/> levels of a floor at once for their summed price; refused whole when it cannot be paid.</summary>
    public CheckResult UpgradeFloor(int floor, int count)
    {
        if (count <= 1)
        {
            return UpgradeFloor(floor);
        }

        var check = CheckUpgradeFloor(floor);
        if (!check.mSuccess && check.mCheckStatus != CheckStatus.Fail_CoinNotEnough)
        {
            return check;
        }

        count = Math.Min(count, LevelsLeft(floor));
        var cost = LevelsCost(floor, count);
        if (DataMgr.Instance.mKeyCoin.Val < cost)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_CoinNotEnough);
        }

        Pay(cost, () => mKeyFloorLv[floor].Val += count);

        // the missions count levels, however many come in one purchase
        for (var n = 0; n < count; n++)
        {
            EventManager.Broadcast(new LGEventFloorUpgrade(CurFacID, floor + 1));
        }

        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    public CheckResult CheckUpgradeAttr(IdleAttr attr) => AttrKey(attr).Val >= mMaxAttrLevel ? CheckResult.BuildFail(CheckStatus.Fail_MAX) : Affordable(AttrCost(attr));

    public CheckResult UpgradeAttr(IdleAttr attr)
    {
        var check = CheckUpgradeAttr(attr);
        if (!check.mSuccess)
        {
            return check;
        }

        var key = AttrKey(attr);
        Pay(AttrCost(attr), () => key.Val += 1);
        OnAttrUpgraded?.Invoke(attr);
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    /// <summary>An attribute was raised a level.</summary>
    public event Action<IdleAttr>? OnAttrUpgraded;

    /// <summary>Starts the world's floors over at a higher profit factor; refused until the world is complete.</summary>
    public CheckResult Prestige()
    {
        if (!IsComplete)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_InvalidCondition);
        }

        if (mKeyPrestige.Val >= mMaxPrestige)
        {
            return CheckResult.BuildFail(CheckStatus.Fail_MAX);
        }

        using (Prefs.Batch())
        {
            mKeyPrestige.Val += 1;
            ResetFloors();

            // A prestige starts the world over from nothing but its higher factor; taking the coins
            // is no purchase, so it is not counted as coins spent.
            DataMgr.Instance.mKeyCoin.Val = 0d;
        }

        Log.Info($"IdleTower: world {World} prestige {PrestigeLv}, profit x{PrestigeProfit}, after {DataMgr.Instance.mKeyPlaySeconds.Val} s of play.");
        EventManager.Broadcast(new LGEventPrestigeUpgrade(CurFacID, mFloorCount));
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    public CheckResult CheckEnterNextWorld() =>
        !IsComplete ? CheckResult.BuildFail(CheckStatus.Fail_InvalidCondition)
        : mKeyWorld.Val >= mMaxWorld ? CheckResult.BuildFail(CheckStatus.Fail_MAX)
        : Affordable(NextWorldCost);

    /// <summary>Pays the gate and moves to the next world: its floors start over and its prestige at 0.</summary>
    public CheckResult EnterNextWorld()
    {
        var check = CheckEnterNextWorld();
        if (!check.mSuccess)
        {
            return check;
        }

        Pay(NextWorldCost, () =>
        {
            mKeyWorld.Val += 1;
            mKeyPrestige.Val = 0;
            ResetFloors();
        });
        Log.Info($"IdleTower: entered world {World}.");
        EventManager.Broadcast(new LGEventFactoryUpgrade(CurFacID));
        OnChanged?.Invoke();
        return CheckResult.DefaultSuccess;
    }

    private void ResetFloors()
    {
        for (var i = 0; i < mFloorCount; i++)
        {
            mKeyFloorLv[i].Val = i == 0 ? 1 : 0;
            cycle[i] = 0d;
        }
    }

    private IntCfgKey AttrKey(IdleAttr attr) => attr == IdleAttr.Speed ? mKeyAttrSpeed : mKeyAttrProfit;

    private static CheckResult Affordable(double cost) =>
        DataMgr.Instance.mKeyCoin.Val >= cost ? CheckResult.DefaultSuccess : CheckResult.BuildFail(CheckStatus.Fail_CoinNotEnough);

    /// <summary>Takes the price and makes the change as one write: a crash never keeps one without the other.</summary>
    private static void Pay(double cost, Action change)
    {
        using (Prefs.Batch())
        {
            DataMgr.Instance.AddCoin(-cost);
            change();
        }
    }
}
