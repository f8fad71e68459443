/*
 * Checks what the player sees while running and after a run, using the shared ScreensWorld to
 * start the game, tap buttons and list the open screens. Most tests skip the actual run: End sets
 * the HP gained and jumps to an end status, and the test then reads the window, the coins and the
 * level. The host has to be stepped after a status change before the screens are read or tapped,
 * since their animations and counters advance with the frames.
 */
using System.Numerics;
using K31Runner;

namespace Runner.Tests;

/// <summary>The running display and the two end screens on the shipped scene.</summary>
public sealed class EndScreensTests : IDisposable
{
    private readonly ScreensWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The HP gained is set before the end status, because the success screen works out its reward
    /// from it.
    /// </summary>
    private static void End(GameSubStatus status, int increasedHP)
    {
        ScreensWorld.Data.ChangeStatus(GameSubStatus.Running);
        ScreensWorld.Hero.mIncreasedHP = increasedHP;
        ScreensWorld.Data.ChangeStatus(status);
    }

    [Fact]
    public void The_running_screen_shows_coins_level_and_the_progress_along_the_track_every_frame()
    {
        world.ReadyWithCoins(1234.5);
        world.TapStart();
        var hud = RuningWindow.Instance!;
        Assert.Equal("1.23K", hud.mTxtCoins!.Text);
        Assert.Equal("LEVEL 1", hud.mTxtLevel!.Text);
        Assert.Equal(0f, hud.mImgProgress!.FillAmount);

        var hero = ScreensWorld.Hero;
        var end = GameViewMgr.Instance.mFloor!.mEnd!.Position.Z;
        // The hero is placed by hand, half way to the end marker, so the fill must read 0.5
        // whatever the length of the track.
        hero.Transform.Position = new Vector3(0f, 0f, end * 0.5f);
        ScreensWorld.Data.mKeyCoin.Val = 7.2;
        world.Host.Step();
        Assert.Equal(0.5f, hud.mImgProgress.FillAmount, 4);
        Assert.Equal("7.2", hud.mTxtCoins.Text); // to the cent, as the ready screen's counter and the prices read

        // Thirty units past the end marker the ratio is above 1, and the bar has to stay at 1.
        hero.Transform.Position = new Vector3(0f, 0f, end + 30f);
        world.Host.Step();
        Assert.Equal(1f, hud.mImgProgress.FillAmount);
    }

    /// <summary>
    /// The reward is gained HP times 20 times the multiplier, which is 1 at level 1 and grows by
    /// 0.1 a level: 12 at level 3 gives 12 * 20 * 1.2 = 288, and -7 at level 2 gives -154.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 240d, "240")]
    [InlineData(3, 12, 288d, "288")]
    [InlineData(1, 10, 200d, "200")]
    [InlineData(1, 0, 0d, "0")]
    [InlineData(2, -7, -154d, "-154")]
    [InlineData(1, 100, 2000d, "2K")]
    public void The_success_screen_offers_the_income_multiplier_times_twenty_per_gained_hp(int incomeLV, int gained, double reward, string label)
    {
        ScreensWorld.Factory.mKeyIncomeLV.Val = incomeLV;
        End(GameSubStatus.EndSuccess, gained);
        world.Host.Step(2);
        var win = EndSuccessWindow.Instance!;
        Assert.True(win.Counting);

        // the reward counts up, then reads exactly
        world.Host.StepSeconds(EndSuccessWindow.CountSeconds + 0.1f);
        Assert.False(win.Counting);
        Assert.Equal(["EndSuccessWindow"], ScreensWorld.OpenScreens());
        // Compared to 10 decimals, because multipliers such as 1.1 have no exact binary form.
        Assert.Equal(reward, win.mRewardCoins, 10);
        Assert.Equal(label, win.mTxtReward!.Text);
        Assert.Equal(0d, ScreensWorld.Data.mKeyCoin.Val); // nothing is paid before the button
    }

    [Fact]
    public void Collect_pays_the_reward_once_moves_to_the_next_level_and_shows_its_ready_screen()
    {
        world.ReadyWithCoins(3);
        End(GameSubStatus.EndSuccess, 12);
        world.Host.Step(8); // the card's opening animation
        var win = EndSuccessWindow.Instance!;

        world.Tap(win.mBtnRestart!);
        // 3 coins at the start and 12 * 20 = 240 as the reward.
        Assert.Equal(243d, ScreensWorld.Data.mKeyCoin.Val);
        Assert.Equal(2, ScreensWorld.Factory.mKeyMainLV.Val);
        Assert.Equal(2, Engine.Prefs.GetInt("RunnerGlobal_MainLV"));
        Assert.Equal(GameSubStatus.Ready, ScreensWorld.Data.SubStatus);
        Assert.Equal(["ReadyWindow"], ScreensWorld.OpenScreens());
        Assert.Equal("LEVEL 2", ScreensWorld.Ready.mTxtLevel!.Text);

        // the coins are paid at once; the counter catches up as they land
        var flight = GameViewMgr.Instance.Flight!;
        Assert.True(flight.Flying);
        Assert.Equal("3", ScreensWorld.Ready.mTxtCoin!.Text);
        // The wait adds up the flight, the spread of the starts and the final bump, plus a tenth
        // of a second, so that the last coin has landed.
        world.Host.StepSeconds(CoinFlight.FlightSeconds + CoinFlight.SpreadSeconds + CoinFlight.BumpSeconds + 0.1f);
        Assert.False(flight.Flying);
        Assert.Equal(CoinFlight.Coins, flight.Landed);
        Assert.Equal("243", ScreensWorld.Ready.mTxtCoin.Text);
        Assert.Equal("Floor_2(Clone)", GameViewMgr.Instance.mFloor!.GameObject.Name);

        // the closed card no longer listens
        win.mBtnRestart!.OnClick.Invoke();
        Assert.Equal(2, ScreensWorld.Factory.mKeyMainLV.Val);
    }

    [Fact]
    public void Retry_after_a_failure_rebuilds_the_same_level_with_the_coins_unchanged()
    {
        world.ReadyWithCoins(40);
        var firstFloor = GameViewMgr.Instance.mFloor;
        // 30 gained HP would be worth 600 coins after a success, so the unchanged 40 shows that a
        // failure pays nothing.
        End(GameSubStatus.EndFail, 30);
        world.Host.Step(8);
        Assert.Equal(["EndFailWindow"], ScreensWorld.OpenScreens());

        world.Tap(EndFailWindow.Instance!.mBtnRestart!);

        Assert.Equal(GameSubStatus.Ready, ScreensWorld.Data.SubStatus);
        Assert.Equal(["ReadyWindow"], ScreensWorld.OpenScreens());
        Assert.Equal(40d, ScreensWorld.Data.mKeyCoin.Val);
        Assert.Equal(1, ScreensWorld.Factory.mKeyMainLV.Val);
        Assert.Equal("LEVEL 1", ScreensWorld.Ready.mTxtLevel!.Text);
        // A different object with the same template name proves that the level was built anew and
        // not just shown again.
        Assert.NotSame(firstFloor, GameViewMgr.Instance.mFloor);
        Assert.Equal("Floor_1(Clone)", GameViewMgr.Instance.mFloor!.GameObject.Name);
    }
}
