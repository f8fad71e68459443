/*
 * Pins how amounts are rounded for display: held coins round down, prices round up, and a gift is
 * rounded before it is paid, so the text and the payment agree.
 */
using Orvane;

namespace IdleSample.Tests;

/// <summary>One format for every amount of the idle screen, and the gift's offer ten times the figure shown.</summary>
public sealed class IdleNumbersTests
{
    /// <summary>
    /// Below a thousand the fraction is dropped, so 999.99 shows as 999 and the player is not shown
    /// a coin they lack.
    /// </summary>
    [Theory]
    [InlineData(7.3d, "7")]
    [InlineData(0.4d, "0")]
    [InlineData(240.93d, "240")]
    [InlineData(999.99d, "999")]
    [InlineData(1450d, "1.45K")]
    [InlineData(6.17e7d, "61.7M")]
    public void Held_coins_and_rates_are_whole_below_a_thousand_and_three_figures_above(double coins, string shown)
    {
        Assert.Equal(shown, IdleNumbers.Amount(coins));
    }

    [Theory]
    [InlineData(26.2d, "27")]
    [InlineData(1057d, "1.06K")]
    public void A_price_rounds_up_below_a_thousand(double cost, string shown)
    {
        Assert.Equal(shown, IdleNumbers.Price(cost));
    }

    /// <summary>
    /// The first row is the telling one: 7.6 becomes 8 before the multiplication, so the ad pays 80
    /// and not 76.
    /// </summary>
    [Theory]
    [InlineData(7.6d, "8", "80")]
    [InlineData(1234.5d, "1.23K", "12.3K")]
    [InlineData(98765d, "98.8K", "988K")]
    public void The_gift_pays_the_figure_it_shows_and_its_ad_ten_times_that(double drawn, string baseText, string adText)
    {
        var reward = TipGiftWindow.Shown(drawn);

        Assert.Equal(baseText, Util.ShortStr(reward, false));
        Assert.Equal(adText, Util.ShortStr(reward * 10d, false));
    }
}
