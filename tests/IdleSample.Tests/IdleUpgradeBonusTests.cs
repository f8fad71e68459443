using Orvane;

namespace IdleSample.Tests;

public sealed class IdleUpgradeBonusTests
{
    /// <summary>Each bonus kind of the sample's upgrade table, by the item that gives it, and what one level of it changes by.</summary>
    public static TheoryData<int, string, double> Kinds => new()
    {
        { 101, "speed", 1.1 },         // ConveyorSpeed +10%: products come faster
        { 102, "profit", 1.1 },        // ProductPrice +10%: every product is worth more
        { 103, "profit", 1.05 },       // Revenue +5%
        { 104, "gold", double.NaN },   // GoldProduct +2%: from never to now and then
        { 105, "auto", 1.5 },          // AutoCollectTime +0.5 min on 60 s
        { 1, "boost", 1.5 },           // BoostTime +0.5 min on 60 s (the epic, global item)
        { 106, "attr", 0.98 },         // ResearchCost -2% on the attributes
        { 107, "gift", 1.05 },         // FreeCash +5% on the merge gift
    };

    private static double Probe(IdleWorld world, string what) => what switch
    {
        "speed" => world.Tower.SpeedMul,
        "profit" => world.Tower.ProfitMul,
        "gold" => world.Tower.GoldChance!(),
        "auto" => world.Data.MaxAutoCollectSecs,
        "boost" => world.Data.mRealMaxBoostTime,
        "attr" => world.Tower.AttrCost(IdleAttr.Profit),
        "gift" => IdleLaunch.Instance.MergeGift,
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_bonus_kind_changes_the_sample_economy(int index, string what, double factor)
    {
        using var world = new IdleWorld();
        var item = UpgradeMgr.Instance!.upgradeDic.Values.SelectMany(l => l).Single(i => i.refUpgrade.Index == index);
        var before = Probe(world, what);

        item.Upgrade(true);

        var after = Probe(world, what);
        if (double.IsNaN(factor))
        {
            Assert.Equal(0d, before);
            Assert.True(after > 0d);
        }
        else
        {
            Assert.Equal(factor, after / before, 5);
        }

        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Gold_products_pay_five_products_and_auto_collect_doubles_the_pay_while_it_runs()
    {
        using var world = new IdleWorld();
        world.Tower.GoldChance = static () => 1d;
        var coins = world.Data.mKeyCoin.Val;
        world.Host.StepSeconds(2.02f);
        Assert.Equal(10d, world.Data.mKeyCoin.Val - coins, 6); // one product of 2 coins, gold
        Assert.Equal(1, world.Tower.mGoldProductCount);

        world.Tower.GoldChance = static () => 0d;
        Send.SendMsg(SendType.AutoCollectOpen, true);
        coins = world.Data.mKeyCoin.Val;
        world.Host.StepSeconds(2f);
        Assert.Equal(4d, world.Data.mKeyCoin.Val - coins, 6);
        Send.SendMsg(SendType.AutoCollectOpen, false);
        coins = world.Data.mKeyCoin.Val;
        world.Host.StepSeconds(2f);
        Assert.Equal(2d, world.Data.mKeyCoin.Val - coins, 6);
    }
}
