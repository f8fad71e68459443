/*
 * Checks that prices, ad badges and the coin counter follow the balance, and that a tap spends
 * coins, requests a rewarded ad or shows a tip accordingly. Tests that need a balance set it
 * through ReadyWithCoins, act through taps or keys, and compare a button's visible state, gathered
 * by Shown, with the stored coins and levels. The static shortcuts read the live screen, so the
 * world field must be built first. The last test calls RefreshAD directly with chosen check
 * results.
 */
using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>The ready screen and its two upgrade buttons, played through the pointer on the shipped scene.</summary>
public sealed class ReadyWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own world and disposes it at the end.
    /// </summary>
    private readonly ScreensWorld world = new();

    public void Dispose() => world.Dispose();

    private static ReadyWindow Ready => ScreensWorld.Ready;

    private static CommonBtn Length => Ready.mBtnUpgradeLength!;

    private static CommonBtn Income => Ready.mBtnUpgradeIncome!;

    /// <summary>
    /// Gathers a button's state into one tuple, so a single assert catches any label or flag that
    /// went stale. Badge is the ad marker's own active flag, which stays true even under a hidden
    /// parent.
    /// </summary>
    private static (string Title, string Value, string Cost, bool Badge, bool Tappable) Shown(CommonBtn b) =>
        (b.txtDesc!.Text, b.txtSubDesc!.Text, b.txtCost!.Text, b.goADInfo!.ActiveSelf, b.btnMain!.Interactable);

    [Fact]
    public void A_first_start_shows_level_one_no_coins_and_both_upgrades_offered_for_an_ad()
    {
        Assert.Equal(["ReadyWindow"], ScreensWorld.OpenScreens());
        Assert.Equal("LEVEL 1", Ready.mTxtLevel!.Text);
        Assert.Equal("0", Ready.mTxtCoin!.Text);
        Assert.Equal(("LENGTH", "0", "17.5", true, true), Shown(Length));
        Assert.Equal(("INCOME", "X1", "20", true, true), Shown(Income));
        Assert.True(Length.goADInfo!.ActiveInHierarchy);
    }

    /// <summary>
    /// With zero coins neither price can be met, so the tap turns into an ad request. The level
    /// must stay at 0 until CompleteRewarded, because a grant at request time would also reward an
    /// ad that is closed early.
    /// </summary>
    [Fact]
    public void Tapping_an_upgrade_short_of_coins_plays_a_rewarded_ad_and_only_its_completion_grants_the_level()
    {
        var clicks = AdTriggerMgr.Instance!;
        world.Tap(Length);

        Assert.Equal(["upgrade_commonlv"], world.Ads.RewardedRequests);
        Assert.Equal([HapticPreset.LightImpact], world.HapticsLog.Played);
        Assert.Equal(0, ScreensWorld.Factory.LengthVal);
        Assert.Equal(5, ScreensWorld.Hero.mCurHP);

        // Completion raises length from 0 to 1 and the hero's HP from 5 to 6, and the next price
        // shown is 20. The coins stay at 0, since the ad replaces the payment.
        world.Ads.CompleteRewarded();
        Assert.Equal(1, ScreensWorld.Factory.LengthVal);
        Assert.Equal(("LENGTH", "1", "20", true, true), Shown(Length));
        Assert.Equal(6, ScreensWorld.Hero.mCurHP);
        Assert.Equal("6", ScreensWorld.Hero.mTxtHP!.Text);
        Assert.Equal(0d, ScreensWorld.Data.mKeyCoin.Val);

        // an ad closed early grants nothing and leaves the screen as it was
        world.Tap(Income);
        world.Ads.SkipRewarded();
        Assert.Equal(1, ScreensWorld.Factory.mKeyIncomeLV.Val);
        Assert.Equal(("INCOME", "X1", "20", true, true), Shown(Income));
        Assert.Equal(0, clicks.mClickCount); // each rewarded request restarts the interstitial counts
    }

    /// <summary>
    /// The boundary case: 20 coins against a price of 20 must count as enough. Paying leaves 0, so
    /// the length button, affordable at 17.5 a moment earlier, must gain its ad badge in the same
    /// refresh although it was not tapped.
    /// </summary>
    [Fact]
    public void Coins_equal_to_a_price_pay_for_it_and_the_same_refresh_recomputes_the_other_button()
    {
        world.ReadyWithCoins(20);
        Assert.Equal(("INCOME", "X1", "20", false, true), Shown(Income));
        Assert.Equal(("LENGTH", "0", "17.5", false, true), Shown(Length));
        Assert.Equal("20", Ready.mTxtCoin!.Text);

        world.Tap(Income);

        Assert.Equal(0d, ScreensWorld.Data.mKeyCoin.Val);
        Assert.Equal(2, ScreensWorld.Factory.mKeyIncomeLV.Val);
        Assert.Equal(("INCOME", "X1.1", "57.5", true, true), Shown(Income));
        Assert.Equal(("LENGTH", "0", "17.5", true, true), Shown(Length));
        Assert.Equal("0", Ready.mTxtCoin.Text);
        Assert.Empty(world.Ads.RewardedRequests);
        Assert.Equal(5, ScreensWorld.Hero.mCurHP); // income leaves the hero alone
    }

    [Fact]
    public void A_paid_length_upgrade_grows_the_waiting_hero_and_shows_the_coins_with_decimals()
    {
        world.ReadyWithCoins(100.25);
        Assert.Equal("100.25", Ready.mTxtCoin!.Text);

        world.Tap(Length);

        // 100.25 - 17.5 = 82.75. These values are exact in binary, so the comparison needs no
        // tolerance.
        Assert.Equal(82.75d, ScreensWorld.Data.mKeyCoin.Val);
        Assert.Equal("82.75", Ready.mTxtCoin.Text);
        Assert.Equal(6, ScreensWorld.Hero.mCurHP);
        Assert.Equal(0, ScreensWorld.Hero.mIncreasedHP);
        Assert.Equal(1, AdTriggerMgr.Instance!.mClickCount);
    }

    /// <summary>
    /// Covers both buttons and both sides of the 1000 mark where the counter starts to shorten. For
    /// example, 180 coins less the length price of 17.5 must read 162.5, and less the income price
    /// of 20 must read 160.
    /// </summary>
    [Theory]
    [InlineData(180d, true)]
    [InlineData(180d, false)]
    [InlineData(100.25d, true)]
    [InlineData(999.5d, false)]
    [InlineData(5_000d, true)]
    public void What_the_counter_reads_after_a_purchase_is_what_it_read_less_the_price_shown(double coins, bool length)
    {
        world.ReadyWithCoins(coins);
        var button = length ? Length : Income;
        // Both labels are read before the tap, because the purchase changes the counter and the
        // button's price.
        var before = Ready.mTxtCoin!.Text;
        var price = button.txtCost!.Text;

        world.Tap(button);

        var after = Ready.mTxtCoin.Text;
        Assert.Equal(Orvane.Util.ShortStr(coins, true), before);
        if (coins < 1000d)
        {
            // below a thousand both read to the cent, so the sum adds up exactly
            Assert.Equal(Read(before) - Read(price), Read(after), 6);
        }
        else
        {
            // above, both are shortened by the same rule ("4.98K")
            Assert.Equal(Orvane.Util.ShortStr(ScreensWorld.Data.mKeyCoin.Val, true), after);
        }
    }

    /// <summary>
    /// Parses plain numbers only; a shortened label such as "4.98K" would throw, so callers stay
    /// below a thousand.
    /// </summary>
    private static double Read(string shown) => double.Parse(shown, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Every_tap_on_an_upgrade_counts_one_click_and_the_fifteenth_requests_an_interstitial()
    {
        world.ReadyWithCoins(1_000_000);
        // Odd taps buy income and even taps buy length, seven of each. The million coins keep the
        // taps paid, as a rewarded ad would restart the click count.
        for (var i = 1; i <= 14; i++)
        {
            world.Tap(i % 2 == 0 ? Length : Income);
            Assert.Equal(i, AdTriggerMgr.Instance!.mClickCount);
        }

        Assert.Equal(0, world.Ads.InterstitialRequests);
        world.Tap(Length);
        Assert.Equal(1, world.Ads.InterstitialRequests);
        // The request restarts the count at 0 instead of leaving it at 15.
        Assert.Equal(0, AdTriggerMgr.Instance!.mClickCount);
        // Income starts at level 1 and was bought on the seven odd taps, which gives 8; the
        // fifteenth tap went to length.
        Assert.Equal(8, ScreensWorld.Factory.mKeyIncomeLV.Val);
        Assert.Equal("X1.7", Income.txtSubDesc!.Text); // 1 + 0.1 × 7 in fifteen digits, not 1.7000000000000002
    }

    /// <summary>
    /// The button still looks affordable when tapped, so the balance has to be checked again at
    /// that moment: 5 is less than 20. The shortage shows a tip and leaves level and coins alone,
    /// and the refresh afterwards brings the ad badge back.
    /// </summary>
    [Fact]
    public void Coins_that_fall_below_the_price_after_the_refresh_show_the_tip_and_buy_nothing()
    {
        world.ReadyWithCoins(20);
        ScreensWorld.Data.mKeyCoin.Val = 5; // behind the screen's back: the labels keep the old state

        world.Tap(Income);

        Assert.Equal(1, ScreensWorld.Factory.mKeyIncomeLV.Val);
        Assert.Equal(5d, ScreensWorld.Data.mKeyCoin.Val);
        Assert.True(ScreensWorld.IsOpen("MsgTipWindow"));
        Assert.Equal("Gold Not Enought ", MsgTipWindow.Instance!.txtTitle!.Text);
        Assert.Equal(("INCOME", "X1", "20", true, true), Shown(Income)); // refreshed after the attempt
    }

    /// <summary>
    /// Keyboard input depends on which button has the focus. The second ReadyWithCoins call matters
    /// because it shows the screen afresh; without it the key would go to the length button again.
    /// </summary>
    [Fact]
    public void Enter_buys_the_upgrade_tapped_last_and_otherwise_starts_the_run()
    {
        world.ReadyWithCoins(1000);
        world.Tap(Length);
        Assert.Equal(1, ScreensWorld.Factory.LengthVal);

        // The upgrade just tapped keeps the focus: Enter buys it again, as a second tap would.
        world.Host.Input.Key(world.Host.Frame + 1, Key.Enter);
        world.Host.Step(4);
        Assert.Equal(2, ScreensWorld.Factory.LengthVal);
        Assert.Equal(GameSubStatus.Ready, ScreensWorld.Data.SubStatus);

        // A ready screen shown afresh has no focus of its own: its first button is start.
        world.ReadyWithCoins(1000);
        // Length must still be 2 afterwards, which shows that the key reached start and not the
        // upgrade.
        world.Host.Input.Key(world.Host.Frame + 1, Key.Space);
        world.Host.Step(4);
        Assert.Equal(GameSubStatus.Running, ScreensWorld.Data.SubStatus);
        Assert.Equal(2, ScreensWorld.Factory.LengthVal);
    }

    [Fact]
    public void Start_moves_to_running_with_the_running_screen_and_touches_neither_coins_nor_upgrades()
    {
        world.ReadyWithCoins(50);
        var hero = ScreensWorld.Hero;

        world.TapStart();

        Assert.Equal(GameSubStatus.Running, ScreensWorld.Data.SubStatus);
        Assert.Equal(["RuningWindow"], ScreensWorld.OpenScreens());
        Assert.Equal(50d, ScreensWorld.Data.mKeyCoin.Val);
        // These are the starting levels: length counts from 0 and income from 1.
        Assert.Equal((0, 1), (ScreensWorld.Factory.LengthVal, ScreensWorld.Factory.mKeyIncomeLV.Val));
        Assert.Equal(0, AdTriggerMgr.Instance!.mClickCount);

        // the tap that started the run does not move the hero; the next press does
        Assert.Equal(0f, hero.Transform.Position.Z);
    }

    /// <summary>
    /// With too few coins, forceDisableAD decides the outcome: without it the button stays tappable
    /// with the badge, and with it the button is greyed and has no badge. On Success the flag
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(CheckStatus.Success, true, false, true, true, false)]
    [InlineData(CheckStatus.Fail_CoinNotEnough, false, false, true, true, true)]
    [InlineData(CheckStatus.Fail_CoinNotEnough, false, true, true, false, false)]
    [InlineData(CheckStatus.Success, true, true, true, true, false)]
    [InlineData(CheckStatus.Fail, false, false, true, false, false)]
    [InlineData(CheckStatus.Fail_Locked, false, false, false, true, true)] // hidden; the rest is left as it was
    public void RefreshAD_shows_the_check(CheckStatus code, bool success, bool forceDisableAD, bool shown, bool tappable, bool badge)
    {
        var button = Length;
        // The locked row expects its tappable and badge flags untouched, so both need a known
        // start: this line sets the first, and the coinless opening screen has already put the
        // badge on.
        button.btnMain!.Interactable = true;
        button.RefreshAD(new CheckResult(success, code), forceDisableAD);

        Assert.Equal(shown, button.GameObject.ActiveSelf);
        Assert.Equal(tappable, button.btnMain.Interactable);
        Assert.Equal(badge, button.goADInfo!.ActiveSelf);
        Assert.Equal(code, button.mCheckResult.mCheckStatus);
    }
}
