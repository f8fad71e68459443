/*
 * Checks the prize wheel from the weighted draw to the payout. SpinMgr turns a random number into
 * a row index by adding up the weights, and SpinWindow turns the wheel until that row's slice is
 * on top, then pays it. Tests that need a known result swap the table through UseTable before they
 * open the window; the others use the shipped rows. The table and the managers are static, so each
 * test starts from a new FeatureWorld.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class SpinTests : IDisposable
{
    private readonly FeatureWorld world = new();

    public SpinTests()
    {
        TipMgr.Instance!.Clear();
        FlyMgr.Instance!.curShowFlyTime = float.NegativeInfinity; // no flying reward in the way
    }

    public void Dispose() => world.Dispose();

    private static SpinWindow Window => SpinWindow.Instance!;

    /// <summary>
    /// Replaces the static table with the given rows, numbered from 1 in the order given. InitDic
    /// has to follow, since the manager keeps its own list and weight total.
    /// </summary>
    private static void UseTable(params (RewardType Type, int Value, int Weight)[] rows)
    {
        RefSpin.cacheMap.Clear();
        for (var i = 0; i < rows.Length; i++)
        {
            RefSpin.cacheMap[i + 1] = new RefSpin { Index = i + 1, RewardType = rows[i].Type, Value = rows[i].Value, Probability = rows[i].Weight };
        }

        SpinMgr.Instance!.InitDic();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(80, 2)]
    [InlineData(81, 4)]
    [InlineData(100, 4)]
    public void The_draw_walks_the_weights_in_table_order_and_skips_a_weight_of_zero(int r, int index)
    {
        // The running totals are 50, 80, 80 and 100, and a draw takes the first row whose total
        // reaches r. So 80 still falls to row 2, and 81 passes the empty third row and falls to
        // row 4.
        UseTable((RewardType.Coin, 1, 50), (RewardType.Coin, 1, 30), (RewardType.Coin, 1, 0), (RewardType.Coin, 1, 20));
        Assert.Equal(100, SpinMgr.Instance!.totalProbability);
        Assert.Equal(index, SpinMgr.Instance.GetSpinIndex(r));
    }

    [Fact]
    public void The_shipped_wheel_has_a_slice_per_row_and_draws_every_slice_by_weight()
    {
        var mgr = SpinMgr.Instance!;
        Assert.Equal(8, mgr.infoList.Count);
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < 4000; i++)
        {
            var index = mgr.GetSpinIndex();
            counts[index] = counts.GetValueOrDefault(index) + 1;
        }

        foreach (var info in mgr.infoList)
        {
            var expected = 4000.0 * info.refSpin.Probability / mgr.totalProbability;
            // The band is wide because the draws are random: a slice with a tenth of the weight
            // expects 400 hits and may have 280 to 530. A slice that was never drawn counts as 0.
            Assert.InRange(counts.GetValueOrDefault(info.refSpin.Index), expected * 0.7, (expected * 1.3) + 10);
        }
    }

    [Fact]
    public void A_spin_by_pointer_costs_an_ad_turns_three_turns_and_more_and_pays_the_slice_it_lands_on()
    {
        FeatureWorld.Factory.IncomeBasePerSec = 2;
        SpinWindow.OpenWindow();
        world.Run(0.3f);
        var views = Window.viewList;
        Assert.All(views, v => Assert.True(v.ItemGO.ActiveSelf));
        // Eight slices share 360 degrees, so the second sits 45 degrees from the first.
        Assert.Equal(-45f, views[1].angle);
        var coinSlice = views.First(v => v.spinInfo!.refSpin.RewardType == RewardType.Coin);
        Assert.Equal(Util.ShortStr(coinSlice.spinInfo!.GetRewardValue(), false), coinSlice.txtCount!.Text);

        for (var round = 0; round < 3; round++)
        {
            var coins = FeatureWorld.Data.mKeyCoin.Val;
            var diamonds = FeatureWorld.Data.mKeyDiamond.Val;
            world.Tap(Window.Transform.Find(SpinWindow.SpinPath)!.GameObject);
            Assert.Equal("Spin", world.Ads.RewardedRequests[^1]);
            Assert.False(Window.IsTurning); // no ad watched, no spin yet
            world.Ads.CompleteRewarded();
            Assert.True(Window.IsTurning);

            // taps while it turns are ignored
            world.Tap(Window.Transform.Find(SpinWindow.SpinPath)!.GameObject);
            world.Tap(Window.Transform.Find(SpinWindow.ClosePath)!.GameObject);
            // The count has not grown since the first tap of this round, so the tap during the
            // turn asked for no second ad.
            Assert.Equal(round + 1, world.Ads.RewardedRequests.Count);
            Assert.True(FeatureWorld.IsOpen<SpinWindow>());

            world.Run(3.2f);
            Assert.False(Window.IsTurning);
            var paid = SpinMgr.Instance!.GetSpinInfo(Window.lastIndex)!;
            Assert.Contains("Get Spin: " + Window.lastIndex, world.Log.Messages(LogLevel.Info));

            // the slice paid is the one on top: wheel angle + slice angle is a whole number of turns
            var slice = views.First(v => v.spinInfo == paid);
            // The sum may come out just below or just above a whole turn, so the distance is
            // measured to both 0 and 360: 359.8 is 0.2 degrees away, and so is -0.2.
            var top = (Window.spinParent!.LocalEulerAngles.Z + slice.angle) % 360f;
            Assert.True(MathF.Min(MathF.Abs(top), 360f - MathF.Abs(top)) < 0.5f, $"slice at {top} degrees from the top");
            var value = paid.GetRewardValue();
            // Only the balance of the slice's own reward type may grow; the other is expected to
            // gain 0.
            Assert.Equal(coins + (paid.refSpin.RewardType == RewardType.Coin ? value : 0), FeatureWorld.Data.mKeyCoin.Val, 6);
            Assert.Equal(diamonds + (paid.refSpin.RewardType == RewardType.Diamond ? value : 0), FeatureWorld.Data.mKeyDiamond.Val, 6);
        }

        world.Tap(Window.Transform.Find(SpinWindow.ClosePath)!.GameObject);
        Assert.False(FeatureWorld.IsOpen<SpinWindow>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Four_slices_sit_a_quarter_apart_and_drawing_the_third_from_rest_turns_1260_degrees()
    {
        // Only the third row has a weight, so the draw is certain. Its slice sits at -180, which
        // takes three full turns and another 180 degrees: 1080 + 180 = 1260.
        UseTable((RewardType.Coin, 30, 0), (RewardType.Diamond, 5, 0), (RewardType.Coin, 30, 1), (RewardType.Diamond, 1, 0));
        FeatureWorld.Factory.IncomeBasePerSec = 2;
        SpinWindow.OpenWindow();
        world.Run(0.3f);
        Assert.Equal([0f, -90f, -180f, -270f], Window.viewList.Take(4).Select(v => v.angle));
        Assert.All(Window.viewList.Skip(4), v => Assert.False(v.ItemGO.ActiveSelf));
        // The row's 30 times the income of 2 a second.
        Assert.Equal("60", Window.viewList[0].txtCount!.Text);

        var coins = FeatureWorld.Data.mKeyCoin.Val;
        // Started directly, so no ad has to be watched.
        Window.StartSpin();
        var turned = 0f;
        var last = Window.spinParent!.LocalEulerAngles.Z;
        while (Window.IsTurning)
        {
            world.Host.Step();
            var now = Window.spinParent.LocalEulerAngles.Z;
            var step = (now - last) % 360f;
            // The angle wraps at 360, so each frame's difference is brought back to the short way
            // round: from 350 to 10 is -340, which becomes +20. This holds while the wheel turns
            // less than half a turn in a frame.
            turned += step > 180f ? step - 360f : step < -180f ? step + 360f : step;
            last = now;
        }

        Assert.Equal(1260f, turned, 0.5f);
        Assert.Equal(coins + 60, FeatureWorld.Data.mKeyCoin.Val, 6);
    }
}
