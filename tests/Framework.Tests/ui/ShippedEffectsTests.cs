/*
 * Checks that the shipped effect templates, fetched from the pool by registered name or by asset
 * path, carry their proxy component and the parts it uses. Log capture starts before the pool is
 * set up, so loading errors are caught too.
 */
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class ShippedEffectsTests
{
    [Fact]
    public void The_shipped_effect_templates_carry_their_proxies_and_the_parts_they_find()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        new GameObject("Launch").AddComponent<CoDelegator>();
        var pool = ObjectPool.Instance;
        pool.Init();
        pool.RegTemplate(Assets.LoadTemplate("fx/CoinFlyTxt"));

        var earn = pool.Get("CoinFlyTxt")!.GetComponent<FxEarnProxy>()!;
        earn.SetData(12345, null);
        // The expected text comes from Util.ShortStr, so the check follows that formatter.
        Assert.Equal("+" + Util.ShortStr(12345d, true), earn.txtEarnUi!.Text);

        var coin = pool.Get("fx/FxCoin")!.GetComponent<FxCoinProxy>()!;
        coin.SetData("ui/coin");
        Assert.NotNull(coin.imgCoin);
        Assert.True(Assets.Exists("ui/coin.png"));

        var cash = pool.Get("fx/FxCash")!.GetComponent<FxCashProxy>()!;
        Assert.Equal(1, cash.Transform.ChildCount);
        Assert.Empty(log.Errors);
    }
}
