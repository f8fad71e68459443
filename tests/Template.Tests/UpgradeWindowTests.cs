/*
 * Drives the real upgrade window through taps, drags and ads, and checks what its cards show. The
 * constructor builds the manager from the shipped asset, opens the window and lets it run before a
 * test starts. Tests then pick a card through First or Cards and compare its texts, buttons and
 * covers with the UpgradeInfo behind it. Coins and diamonds start at zero, so a test that buys
 * must add money first.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class UpgradeWindowTests : IDisposable
{
    private readonly IdleWorld world = new();
    private readonly UpgradeMgr mgr;

    public UpgradeWindowTests()
    {
        // The manager comes first, as the window lists its entries: the first test compares the
        // two lists.
        mgr = UpgradeMgr.Create();
        UpgradeWindow.OpenWindow();
        world.Run(0.5f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read from Instance at each use and not kept in a field, so a test that closes and reopens
    /// the window works with the current one.
    /// </summary>
    private static UpgradeWindow Window => UpgradeWindow.Instance!;

    private static List<UpgradeView> Cards(UpgradePanelProxy panel) => panel.Views().ToList();

    /// <summary>
    /// Finds the card by the entry it shows and not by its place among the views, so it stays the
    /// card of the list's first item.
    /// </summary>
    private UpgradeView First(UpgradePanelProxy panel) => Cards(panel).Single(v => v.Info == panel.InfoList[0]);

    [Fact]
    public void Opens_on_the_common_tab_with_this_factorys_items_and_switches_tabs_by_tapping_them()
    {
        Assert.True(Window.common!.panelGO.ActiveSelf);
        Assert.False(Window.epic!.panelGO.ActiveSelf);
        Assert.Equal(mgr.GetTypeList(UpgradeType.Common, 1), Window.common.InfoList);
        var cards = Cards(Window.common);
        Assert.Equal(Window.common.InfoList, cards.Select(c => c.Info));
        Assert.All(cards.Take(3), c => Assert.True(IdleWorld.Visible(c.GameObject)));
        // Screen Y grows downwards, so the smaller value means that the first card is above the
        // second.
        Assert.True(IdleWorld.Centre(cards[0].GameObject).Y < IdleWorld.Centre(cards[1].GameObject).Y);
        var first = First(Window.common);
        Assert.Equal(first.Info!.refUpgrade.Name, first.txtName!.Text);
        Assert.Equal("LV 0", first.txtLv!.Text);
        // At level 0 the bonus text is left empty, although GetProfitStr itself returns a text
        // such as +0% for that level.
        Assert.Equal(string.Empty, first.txtFill!.Text);

        world.Tap(Window, UpgradeWindow.EpicTabPath);
        Assert.Equal(UpgradeType.Epic, Window.upgradeType);
        Assert.False(Window.common.panelGO.ActiveSelf);
        Assert.True(Window.epic.panelGO.ActiveSelf);
        Assert.Equal(DataMgr.Instance.Sprite_Diamond, First(Window.epic).imgCurrency!.Sprite);
        // The tab that is not selected is drawn partly transparent and the selected one fully
        // opaque.
        Assert.True(Window.common.btnTitle!.GetComponent<UiImage>()!.Color.A < 1f);
        Assert.Equal(1f, Window.epic.btnTitle!.GetComponent<UiImage>()!.Color.A);

        world.Tap(Window, UpgradeWindow.ClosePath);
        Assert.False(IdleWorld.IsOpen<UpgradeWindow>());
    }

    [Fact]
    public void The_list_scrolls_under_a_drag_down_to_its_last_card_and_no_further()
    {
        var cards = Cards(Window.common!);
        var last = cards[^1].GameObject;
        // Before the drag the last card must not already be in full view, or the scroll would
        // prove nothing.
        Assert.False(IdleWorld.Visible(last) && last.GetComponent<UiRect>()!.GetScreenRect().YMax < 890);
        var start = IdleWorld.Centre(cards[2].GameObject);
        var f = world.Host.Frame;
        // The input is planned ahead by frame number: press on f + 1, move up 700 pixels by f +
        // 30, release on f + 31.
        world.Host.Input.Press(f + 1, start.X, start.Y).Drag(f + 2, f + 30, start, start with { Y = start.Y - 700 }).Release(f + 31);
        // Fifteen frames end in the middle of the drag, where IsDragging can be seen. The next 25
        // pass the release, and the longer run lets the list come to rest.
        world.Host.Step(15);
        Assert.True(Window.common!.panelGO.Transform.Find(UpgradePanelProxy.ScrollPath)!.GameObject.GetComponent<UiScrollArea>()!.IsDragging);
        world.Host.Step(25);
        world.Run(2f);
        var r = last.GetComponent<UiRect>()!.GetScreenRect();
        var panel = Window.common!.panelGO.Transform.Find(UpgradePanelProxy.ScrollPath)!.GameObject.GetComponent<UiRect>()!.GetScreenRect();
        // The card's lower edge may pass the list's by half a pixel at most and must end less than
        // 20 above it, which catches both a list that stops short and one that scrolls too far.
        Assert.True(r.YMax <= panel.YMax + 0.5f && r.YMax > panel.YMax - 20f, $"last card ends at {r.YMax}, the list at {panel.YMax}");
    }

    [Fact]
    public void Tapping_buy_pays_and_raises_the_level_and_the_card_shows_the_new_bonus()
    {
        var card = First(Window.common!);
        Assert.True(card.trBtnUnactive!.ActiveSelf);
        // Taken before buying, because GetCost follows the level and would return the next price
        // afterwards.
        var price = card.Info!.GetCost();
        world.Tap(card.btnUpgrade!.GameObject);
        Assert.Equal(0, card.Info.Level);

        // Coins arriving with the window open lift the greyed cover at once.
        world.Data.AddCoin(price + 1);
        Assert.False(card.trBtnUnactive.ActiveSelf);
        Assert.False(card.btnFree!.GameObject.ActiveSelf);
        world.Tap(card.btnUpgrade.GameObject);
        Assert.Equal(1, card.Info.Level);
        Assert.Equal(1, world.Data.mKeyCoin.Val, 1e-6);
        Assert.Equal("LV 1", card.txtLv!.Text);
        Assert.Equal(card.Info.GetProfitStr(0), card.txtFill!.Text);
        Assert.Equal(Util.ShortStr(card.Info.GetCost(), false), card.txtCost!.Text);
        Assert.True(card.trBtnUnactive.ActiveSelf);
    }

    [Fact]
    public void An_unaffordable_common_item_offers_one_free_level_for_a_watched_ad_and_nothing_for_a_skipped_one()
    {
        var card = First(Window.common!);
        Assert.True(card.btnFree!.GameObject.ActiveSelf);
        Assert.Equal("level+1", card.txtFreeCount!.Text);

        world.Tap(card.btnFree.GameObject);
        Assert.Equal([UpgradeView.FreeAdName], world.Ads.RewardedRequests);
        // Skipping closes the first request without a level. The button must still work, as the
        // second tap asks for another ad and gets its reward.
        world.Ads.SkipRewarded();
        Assert.Equal(0, card.Info!.Level);

        world.Tap(card.btnFree.GameObject);
        world.Ads.CompleteRewarded();
        Assert.Equal(1, card.Info.Level);
        Assert.Equal(0, world.Data.mKeyCoin.Val);
        Assert.Equal("LV 1", card.txtLv!.Text);
    }

    [Fact]
    public void Epic_cards_follow_the_diamonds_and_never_offer_a_free_level()
    {
        world.Tap(Window, UpgradeWindow.EpicTabPath);
        var card = First(Window.epic!);
        Assert.False(card.btnFree!.GameObject.ActiveSelf);
        Assert.True(card.trBtnUnactive!.ActiveSelf);
        // Exactly the price, with nothing to spare: having just enough must lift the cover, and
        // buying must leave 0.
        world.Data.AddDiamond(card.Info!.GetCost());
        Assert.False(card.trBtnUnactive.ActiveSelf);
        world.Tap(card.btnUpgrade!.GameObject);
        Assert.Equal(1, card.Info.Level);
        Assert.Equal(0, world.Data.mKeyDiamond.Val);
    }

    [Fact]
    public void A_maxed_item_shows_the_badge_instead_of_the_buy_button_and_a_reopened_window_lists_afresh()
    {
        var info = Window.common!.InfoList[0];
        // Free upgrades reach the maximum without coins. Each one raises the level, so the loop
        // ends at Max.
        while (!info.IsMax())
        {
            info.Upgrade(true);
        }

        var card = First(Window.common);
        Assert.True(card.imgOver!.ActiveSelf);
        Assert.False(card.btnUpgrade!.GameObject.ActiveSelf);
        Assert.Equal(1f, card.imgFill!.FillAmount);

        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        world.Run(0.5f);
        // The factory changes while the window is closed, so the new list can only come from
        // opening it again. Its first item belongs to factory 2, still has levels to gain and
        // shows no badge.
        world.Factory.CurFacID = 2;
        UpgradeWindow.OpenWindow();
        world.Run(0.5f);
        Assert.All(Window.common.InfoList, i => Assert.Equal(2, i.refUpgrade.FactoryID));
        Assert.False(First(Window.common).imgOver!.ActiveSelf);
    }
}
