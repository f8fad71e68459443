/*
 * Follows the long-term progress of a game through its buttons: filling a world with floors,
 * restarting it for a higher profit, moving on to the next world, and summoning and merging
 * heroes. BuyEveryFloor brings a fresh world to completion, which is what opens both the prestige
 * offer and the gate. Between clicks the tests step frames, because buttons and texts follow the
 * game state only at the screen's next refresh.
 */
using Engine;
using Orvane;
using Orvane.IdleSample;

namespace IdleSample.Tests;

public sealed class IdleProgressTests
{
    /// <summary>Buys every floor of the world through its button, closing each reveal with OK.</summary>
    private static void BuyEveryFloor(IdleWorld world)
    {
        var main = IdleMainWindow.Instance!;
        // Starts at the first floor not yet owned, so it also works on a partly built world. The
        // order matters: floors are bought from the bottom up.
        for (var i = world.Tower.UnlockedCount; i < world.Tower.mFloorCount; i++)
        {
            world.Data.AddCoin(world.Tower.UnlockCost(i));
            world.Host.Step(7); // the screen refreshes ten times a second
            world.Click(main.mFloors[i].btnAction);
            // The level is already 1 while the reveal is still open; the purchase does not wait
            // for OK.
            Assert.Equal(1, world.Tower.FloorLevel(i));
            world.Host.StepSeconds(0.4f);
            world.Click(NewFloorWindow.Instance!.btnOK);
        }
    }

    [Fact]
    public void A_completed_world_offers_the_prestige_and_taking_it_restarts_the_floors_at_a_higher_profit()
    {
        using var world = new IdleWorld();
        world.Click(IdleMainWindow.Instance!.mFloors[0].btnAction); // nothing to pay with: the tip says so
        Assert.Contains("MsgTipWindow", WindowMgr.Instance.openList);
        Assert.Equal("Gold Not Enought ", MsgTipWindow.Instance!.txtTitle!.Text);
        Assert.Equal(1, world.Tower.FloorLevel(0));
        BuyEveryFloor(world);
        Assert.True(world.Tower.IsComplete);
        Assert.Equal(5, world.Ads.InterstitialRequests); // the reveals of floors 4 to 8 close with one
        // The prestige offer opens by itself once the last reveal has closed, and needs this time
        // to appear.
        world.Host.StepSeconds(0.5f);

        Assert.Contains("ResetFloorWindow", WindowMgr.Instance.openList);
        var offer = ResetFloorWindow.Instance!;
        Assert.Equal("Stage 0 - MAX", offer.txtCurStage!.Text);
        Assert.Equal("Stage 1", offer.txtNextStage!.Text);
        Assert.Equal("Profit + 50%", offer.txtProfit!.Text);
        Assert.Equal("Idle/ui/stage_1", offer.imgIcon!.Sprite);

        var before = world.Tower.IncomeBasePerSec;
        world.Host.StepSeconds(0.4f);
        world.Click(offer.btnReset);
        Assert.Equal(["upgrade_prestige"], world.Ads.RewardedRequests);
        Assert.Equal(0, world.Tower.PrestigeLv); // nothing before the ad has paid
        world.Ads.CompleteRewarded();
        world.Host.Step(2);

        Assert.Equal(1, world.Tower.PrestigeLv);
        Assert.Equal(1.5d, world.Tower.PrestigeProfit);
        Assert.Equal(1, world.Tower.UnlockedCount);
        Assert.Equal(1, world.Tower.FloorLevel(0));
        // The restart takes the coins as well as the floors; only the prestige level and its
        // factor carry over.
        Assert.Equal(0d, world.Data.mKeyCoin.Val);
        Assert.Equal(1.5d, world.Tower.IncomeBasePerSec); // the first floor alone, at the new factor
        Assert.True(world.Tower.IncomeBasePerSec < before);
        Assert.DoesNotContain("ResetFloorWindow", WindowMgr.Instance.openList);

        // the factor shows in what the floor pays
        var coins = world.Data.mKeyCoin.Val;
        // Long enough for two products of the 2 s cycle with a little to spare. Each pays 2 × 1.5
        // = 3 coins, so 6 in total.
        world.Host.StepSeconds(4.05f);
        Assert.Equal(6d, world.Data.mKeyCoin.Val - coins, 6);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_offer_shows_the_stage_its_profit_and_the_picture_of_the_next_stage()
    {
        using var world = new IdleWorld();
        var offer = ResetFloorWindow.Instance!;
        // The third argument is the current stage and the fourth its profit factor: 2 gives "Stage
        // 2" and picture 3, and 1.25 gives 25%. From the highest stage M the next picture has
        // index M + 1, hence the length of at least M + 2 asked for below.
        offer.SetData(1, 8, 2, 1.25d);
        Assert.Equal(("Stage 2 - MAX", "Stage 3", "Profit + 25%"), (offer.txtCurStage!.Text, offer.txtNextStage!.Text, offer.txtProfit!.Text));
        Assert.Equal(offer.mLevelSprites[3], offer.imgIcon!.Sprite);

        // every stage the tower can reach has its next picture
        Assert.True(offer.mLevelSprites.Length >= world.Tower.mMaxPrestige + 2);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_gate_opens_at_a_completed_world_and_entering_it_changes_the_factory()
    {
        using var world = new IdleWorld();
        BuyEveryFloor(world);
        world.Host.StepSeconds(0.5f);
        // Turning the prestige down leaves the world complete, so the gate button can still
        // appear.
        world.Click(ResetFloorWindow.Instance!.btnClose);

        var main = IdleMainWindow.Instance!;
        world.Host.Step(7);
        Assert.True(main.mBtnNextWorld!.GameObject.ActiveSelf);
        world.Click(main.mBtnNextWorld.btn);
        var gate = NewWorldWindow.Instance!;
        Assert.Contains("NewWorldWindow", WindowMgr.Instance.openList);
        Assert.Equal(NewWorldWindow.InfoText, gate.mTextInfo!.Text);
        Assert.False(gate.mBtnEnter!.Interactable); // the price is not there yet
        Assert.Equal(Util.ShortStr(world.Tower.NextWorldCost, false), gate.mTextCost!.Text);
        // Clicks the disabled button on purpose: without the price the factory must stay at 1.
        world.Click(gate.mBtnEnter);
        Assert.Equal(1, FactoryMgr.Instance.CurFacID);

        world.Click(gate.mBtnClose);
        world.Data.AddCoin(world.Tower.NextWorldCost);
        // The gate was closed before the coins came, so it is opened again from the main screen to
        // show its button enabled.
        world.Host.Step(7);
        world.Click(main.mBtnNextWorld.btn);
        Assert.True(gate.mBtnEnter.Interactable);
        world.Host.StepSeconds(0.4f);
        world.Click(gate.mBtnEnter);

        Assert.Equal(2, FactoryMgr.Instance.CurFacID);
        Assert.DoesNotContain("NewWorldWindow", WindowMgr.Instance.openList);
        Assert.Equal(1, world.Tower.UnlockedCount);
        // The new world starts with its first floor alone, which already earns 1e10 coins a second
        // where the first world's earned 1.
        Assert.Equal(1e10d, world.Tower.IncomeBasePerSec);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Heroes_are_summoned_for_coins_merged_two_into_one_and_the_best_one_is_shown_and_reported()
    {
        using var world = new IdleWorld();
        var main = IdleMainWindow.Instance!;
        world.Data.AddCoin(1000);
        world.Host.Step(7);
        world.Click(main.mBtnSummon!.btn);
        // Lets the screen refresh between the two summons, so that the second click meets a button
        // in its current state.
        world.Host.Step(7);
        world.Click(main.mBtnSummon.btn);
        Assert.Equal([1, 1], world.Heroes.Levels);
        Assert.Equal(1, FactoryMgr.Instance.CurMaxHeroLevel);
        Assert.Equal(1.2d, world.Heroes.ProfitMul, 9);

        world.Host.Step(7);
        var coins = world.Data.mKeyCoin.Val;
        world.Click(main.mBtnMerge!.btn);
        // Two heroes of level 1 become one of level 2, which frees a place on the bench; the
        // figures below show the hero first and an empty place after it.
        Assert.Equal([2], world.Heroes.Levels);
        Assert.Equal(2, FactoryMgr.Instance.CurMaxHeroLevel);
        Assert.Equal("Idle/Models/Hero_2", FactoryMgr.Instance.CurMaxHeroModelPath);
        Assert.True(world.Data.mKeyCoin.Val > coins); // the merge gift
        world.Host.Step(7);
        Assert.Equal([IdleBenchView.FigurePath(2), IdleBenchView.EmptyFigure], main.mBench!.mFigures.Take(2).Select(f => f.Sprite));
        Assert.Empty(world.Log.Errors);
    }
}
