/*
 * Plays the wheel, the flying reward, the shop and the tip column through clicks, and checks what
 * each one pays. The paid offers share one path: a click sends a rewarded-ad request to the fake
 * ad service, the test completes it by hand, and the balance is compared with one read beforehand.
 * The tower goes on earning while frames run, so a comparison is exact where no frame passes
 * between the two readings and a lower bound where some do.
 */
using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>The wheel, the flying rewards, the shop and the tips as the idle sample's player meets them, by pointer.</summary>
public sealed class IdleTemplateOffersTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts its own world
    /// here and Dispose ends it.
    /// </summary>
    private readonly IdleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Single throws when no button, or more than one, is tied to the window, so a wrong name fails
    /// here rather than at the click.
    /// </summary>
    private static UiButton WindowButton(string window) =>
        IdleMainWindow.Instance!.mWindowButtons.Single(b => b.mWindow == window).btn!;

    private void Seconds(float seconds) => world.Host.StepSeconds(seconds);

    /// <summary>
    /// Runs a debug menu's action directly by its label, without the pointer, then steps one frame
    /// so the scene can react.
    /// </summary>
    private void Debug(string label)
    {
        DebugMgr.Instance.Menus.Single(m => m.name == label).action();
        world.Host.Step();
    }

    [Fact]
    public void The_spin_button_opens_the_wheel_and_a_spin_paid_by_an_ad_lands_on_the_slice_it_pays()
    {
        world.Click(WindowButton(nameof(SpinWindow)));
        Seconds(0.3f);
        Assert.True(world.IsOpen(nameof(SpinWindow)));
        var wheel = SpinWindow.Instance!;
        var coins = world.Data.mKeyCoin.Val;
        var diamonds = world.Data.mKeyDiamond.Val;

        world.Click(wheel.btnSpin);
        // The spin waits for its ad: the request is recorded first, and the reward follows once
        // the test completes it.
        Assert.Equal(["Spin"], world.Ads.RewardedRequests);
        world.Ads.CompleteRewarded();
        Seconds(3.2f);

        var paid = SpinMgr.Instance!.GetSpinInfo(wheel.lastIndex)!;
        var slice = wheel.viewList.Single(v => v.spinInfo == paid);
        // Adds the wheel's rotation to the slice's own angle, so a slice under the pointer gives
        // about 0 or a full turn. The check takes the shorter way round: 359.8 degrees counts as
        // 0.2 off and passes, while 10 fails.
        var top = (wheel.spinParent!.LocalEulerAngles.Z + slice.angle) % 360f;
        Assert.True(MathF.Min(MathF.Abs(top), 360f - MathF.Abs(top)) < 0.5f, $"the paid slice stopped {top} degrees from the pointer");
        var value = paid.GetRewardValue();
        if (paid.refSpin.RewardType == RewardType.Diamond)
        {
            Assert.Equal(diamonds + value, world.Data.mKeyDiamond.Val);
        }
        else
        {
            // the tower earns meanwhile: at least the prize came in
            Assert.True(world.Data.mKeyCoin.Val >= coins + value);
        }

        world.Click(wheel.btnClose);
        Seconds(0.3f);
        Assert.False(world.IsOpen(nameof(SpinWindow)));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_flying_reward_is_caught_and_its_free_cash_paid_after_the_rewarded_ad()
    {
        // Leaves coins as the one reward type, so the request name and the balance checked below
        // are known in advance.
        world.Data.FlyRewardTypes = [FlyRewardType.Coin];
        DebugMgr.Instance.IsDebug = true; // the developer's --debug: "飞行-T" sends a flyer now
        world.Host.Input.Key(world.Host.Frame + 1, Key.T);
        Seconds(2.5f);
        var flyer = FlyWrapperWindow.Instance!.flyRewardView!;
        Assert.True(flyer.IsShown);
        world.Click(flyer);
        Seconds(0.4f);
        var offer = FlyRewardWindow.Instance!;
        Assert.True(world.IsOpen(nameof(FlyRewardWindow)));
        Assert.Equal(Util.ShortStr(offer.reward, false), offer.txtReward!.Text);

        world.Click(offer.btnSumit);
        Assert.Equal(["fly_Coin"], world.Ads.RewardedRequests);
        // Read after the click, which steps frames, and just before the ad completes; no frame
        // runs until the comparison, so tower income cannot blur the exact sum.
        var before = world.Data.mKeyCoin.Val;
        world.Ads.CompleteRewarded();
        Assert.Equal(before + offer.reward, world.Data.mKeyCoin.Val, 6);
        Seconds(0.4f);
        Assert.False(world.IsOpen(nameof(FlyRewardWindow)));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_shop_refuses_a_time_warp_when_the_diamonds_are_short()
    {
        world.Click(WindowButton(nameof(ShopWindow)));
        Seconds(0.3f);
        var card = ShopWindow.Instance!.timeWarpGroup!.viewList.First(v => v.ItemGO.ActiveSelf);
        var coins = world.Data.mKeyCoin.Val;
        world.Click(card.button);
        Assert.Equal(GroupItemView.NotEnough, MsgTipWindow.Instance!.txtTitle!.Text);
        Assert.Equal(0, world.Data.mKeyDiamond.Val);
        // Half the card's amount leaves room for what the tower earns during the click: a card
        // worth 3,600 coins passes while fewer than 1,800 come in.
        Assert.True(world.Data.mKeyCoin.Val < coins + (card.info!.TimeWarpAmount / 2)); // no hour of income came in
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_gift_tip_in_the_tip_column_is_opened_and_paid_ten_times_after_the_ad_and_its_button_serves_the_next_tip()
    {
        Debug("Gift-E");
        var column = IdleMainWindow.Instance!.GetComponentInChildren<TipBar>()!;
        Assert.Equal(["Tip_Gift", "Tip_Chest"], column.shown.Select(s => s.Button.Name));

        world.Click(column.shown[0].Button.GetComponent<UiButton>());
        Seconds(0.3f);
        Assert.True(world.IsOpen(nameof(TipGiftWindow)));
        // Opening a tip takes its button out of the column, so the chest moves to index 0 and is
        // clicked there next.
        Assert.Equal(["Tip_Chest"], column.shown.Select(s => s.Button.Name));
        var gift = TipGiftWindow.Instance!;
        world.Click(gift.btnAD);
        var before = world.Data.mKeyCoin.Val;
        world.Ads.CompleteRewarded();
        Assert.Equal(before + (gift.reward * 10), world.Data.mKeyCoin.Val, 6);
        // The count falls as tips are settled, not as they are opened: 1 after the gift is paid, 0
        // after the chest is sold.
        Assert.Equal(1, TipMgr.Instance!.tipGift.curShowCount);

        // the chest sells at once
        world.Click(column.shown[0].Button.GetComponent<UiButton>());
        Seconds(0.3f);
        var chest = TipGoldItemWindow.Instance!;
        before = world.Data.mKeyCoin.Val;
        world.Click(chest.btnSell);
        Assert.True(world.Data.mKeyCoin.Val >= before + chest.reward);
        Assert.Equal(0, TipMgr.Instance.tipGift.curShowCount);

        // the buttons taken away serve the next tips, and a tap opens the tip the button shows now
        Seconds(0.3f);
        // Counted while no tip is shown. The same child count after two new tips proves that the
        // existing buttons were used again and none was made.
        var made = column.Transform.ChildCount;
        Debug("Gift-E");
        Assert.Equal(["Tip_Gift", "Tip_Chest"], column.shown.Select(s => s.Button.Name));
        Assert.Equal(made, column.Transform.ChildCount);
        world.Click(column.shown[1].Button.GetComponent<UiButton>());
        Seconds(0.3f);
        Assert.True(world.IsOpen(nameof(TipGoldItemWindow)));
        Assert.Equal(["Tip_Gift"], column.shown.Select(s => s.Button.Name));
        Assert.Empty(world.Log.Errors);
    }
}
