using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>
/// Guidance on the idle screen: a window's button carries a dot while the window has something to
/// collect or buy, and loses it once that is done; the single best buy breathes.
/// </summary>
public sealed class IdleDotTests
{
    private static IdleWindowButton Button(string window) => IdleMainWindow.Instance!.mWindowButtons.Single(b => b.mWindow == window);

    private static bool Dot(string window) => Button(window).mDot is { ActiveSelf: true };

    [Fact]
    public void Each_dot_appears_with_something_to_do_and_goes_when_it_is_done()
    {
        using var world = new IdleWorld();
        world.Ads.RewardedReady = false;
        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Data.AddDiamond(-world.Data.mKeyDiamond.Val);
        world.Host.StepSeconds(0.3f);
        string[] all = [nameof(MissionWindow), nameof(AchievementWindow), nameof(UpgradeWindow), nameof(ShopWindow), nameof(SpinWindow)];
        Assert.All(all, w => Assert.False(Dot(w), w));

        // the wheel: a spin for the ad that is ready
        world.Ads.RewardedReady = true;
        world.Host.StepSeconds(0.3f);
        Assert.True(Dot(nameof(SpinWindow)));
        world.Ads.RewardedReady = false;
        world.Host.StepSeconds(0.3f);
        Assert.False(Dot(nameof(SpinWindow)));

        // the upgrades: one the coins pay for, then the coins spent
        world.Data.AddCoin(1e6);
        world.Host.StepSeconds(0.3f);
        Assert.True(Dot(nameof(UpgradeWindow)));
        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Host.StepSeconds(0.3f);
        Assert.False(Dot(nameof(UpgradeWindow)));

        // the shop: a boost the diamonds pay for while none runs
        world.Data.AddDiamond(1000);
        world.Host.StepSeconds(0.3f);
        Assert.True(Dot(nameof(ShopWindow)));
        Assert.False(Dot(nameof(AchievementWindow)));
        world.Data.AddDiamond(-world.Data.mKeyDiamond.Val);
        world.Host.StepSeconds(0.3f);
        Assert.False(Dot(nameof(ShopWindow)));

        // the missions: two floors bought finish the first; collecting it takes the dot away
        var main = IdleMainWindow.Instance!;
        foreach (var floor in new[] { 1, 2 })
        {
            world.Data.AddCoin(world.Tower.UnlockCost(floor));
            world.Host.Step(7);
            world.Click(main.mFloors[floor].btnAction);
            world.Host.StepSeconds(0.4f);
            world.Click(NewFloorWindow.Instance!.btnOK);
        }

        world.Host.StepSeconds(0.3f);
        Assert.True(Dot(nameof(MissionWindow)));
        world.Click(Button(nameof(MissionWindow)).btn);
        world.Host.StepSeconds(0.5f);
        for (var i = 0; i < 5 && MissionWindow.Instance!.viewList.Find(v => v.missionInfo?.CanComplete() == true) is { } done; i++)
        {
            world.Click(done.btnComplete);
            world.Host.StepSeconds(1.2f);
        }

        world.Click(MissionWindow.Instance!.btnClose);
        world.Host.StepSeconds(0.5f);
        Assert.False(Dot(nameof(MissionWindow)));

        // the achievements: fifty products earn the first; claiming it takes the dot away
        var first = AchievementMgr.Instance!.GetDataList(1)[0];
        world.Host.StepUntil(first.CanComplete, 60 * 120);
        world.Host.StepSeconds(0.3f);
        Assert.True(Dot(nameof(AchievementWindow)));
        world.Click(Button(nameof(AchievementWindow)).btn);
        world.Host.StepSeconds(0.5f);
        world.Click(AchievementWindow.Instance!.VisibleViews().Single(v => v.data == first).btnComplete);
        world.Host.StepSeconds(0.5f);
        Assert.False(Dot(nameof(AchievementWindow)));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Only_the_best_affordable_buy_breathes()
    {
        using var world = new IdleWorld();
        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Host.StepSeconds(0.3f);
        var main = IdleMainWindow.Instance!;
        Assert.Null(main.mBestBuy);

        // enough for the first floor's next level, and for nothing else
        world.Data.AddCoin(world.Tower.LevelCost(0));
        world.Host.StepSeconds(0.3f);
        Assert.Same(main.mFloors[0].btnAction, main.mBestBuy);
        var sizes = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            world.Host.StepSeconds(0.1f);
            sizes.Add(main.mBestBuy!.Transform.LocalScale.X);
        }

        Assert.InRange(sizes.Max() - sizes.Min(), 0.02f, 0.06f);
        Assert.Equal(1f, main.mBtnSummon!.Transform.LocalScale.X);

        // spent: it stands still again
        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Host.StepSeconds(0.3f);
        Assert.Null(main.mBestBuy);
        Assert.Equal(1f, main.mFloors[0].btnAction!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_upgrade_window_marks_its_best_affordable_card_and_the_mark_follows_the_purse()
    {
        using var world = new IdleWorld();
        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Host.StepSeconds(0.3f);
        world.Click(Button(nameof(UpgradeWindow)).btn);
        world.Host.StepSeconds(0.5f);
        var mark = IdleLaunch.Instance.GameObject.GetComponent<IdleUpgradeMark>()!;
        Assert.Null(mark.mBest);

        static int Marked(IdleUpgradeMark m) => m.mBestView?.Info?.refUpgrade.Index ?? 0;

        // 8,000 coins pay for the belts (1.43K) and the goods (7.15K): the belts give as much for less
        world.Data.AddCoin(8000);
        world.Host.StepSeconds(0.3f);
        Assert.Equal(101, Marked(mark));
        Assert.True(mark.mRibbon!.ActiveInHierarchy);
        Assert.Same(mark.mBestView!.Transform.Find("BG"), mark.mRibbon.Transform.Parent);
        var sizes = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            world.Host.StepSeconds(0.1f);
            sizes.Add(mark.mBestView!.btnUpgrade!.Transform.LocalScale.X);
        }

        Assert.InRange(sizes.Max() - sizes.Min(), 0.02f, 0.06f);

        // the belts at their top: the goods take the mark, and the belts' button stands still
        var belts = mark.mBestView!;
        belts.Info!.mLevel.Val = belts.Info.refUpgrade.Max;
        Send.SendMsg(SendType.ResearchRefresh);
        world.Host.StepSeconds(0.3f);
        Assert.Equal(102, Marked(mark));
        Assert.Equal(1f, belts.btnUpgrade!.Transform.LocalScale.X);

        // nothing affordable: no mark
        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Host.StepSeconds(0.3f);
        Assert.Null(mark.mBestView);
        Assert.False(mark.mRibbon.ActiveSelf);
        Assert.Empty(world.Log.Errors);
    }
}
