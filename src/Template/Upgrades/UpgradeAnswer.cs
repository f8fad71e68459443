using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The upgrade window: the tab of the item the player chose on the main screen, the list dragged
/// until its card's button is in view, then the buy; further items the same visit while one is good
/// enough (the next epic the diamonds pay for, the next common item over the bar); a free level for
/// an ad when one is offered on a card in view (once a visit); then closed. What an item is worth is
/// the game's to say (<c>gain</c>: the income a second one more level adds, given the income).
/// </summary>
public sealed class UpgradeAnswer(Func<UpgradeInfo, double, double> gain) : WindowAnswer
{
    private UpgradeInfo? target;
    private int drags;
    private bool freeTakenThisVisit;

    /// <summary>While the window is visited for purchases, the least income per coin a further common item must bring to be bought in the same visit; 0 for none.</summary>
    private double bar;
    private bool epicVisit;

    public override string Window => nameof(UpgradeWindow);

    /// <summary>What an item is worth when the game says nothing better: its profit's share of the income.</summary>
    public static double ProfitShare(UpgradeInfo info, double income)
    {
        ArgumentNullException.ThrowIfNull(info);
        return income * info.refUpgrade.Profit;
    }

    /// <summary>The frame before which the main screen's buys come first (an item was not reached in the list).</summary>
    public int AgainAt { get; private set; }

    /// <summary>What the coming visit is for: an item to buy first (null: none), whether epic items are bought, and the bar for further common ones.</summary>
    public void Plan(UpgradeInfo? item, bool epic, double commonBar)
    {
        target = item;
        epicVisit = epic;
        bar = commonBar;
    }

    public override void Leave()
    {
        freeTakenThisVisit = false;
        drags = 0;
    }

    /// <summary>The epic item worth the most income for its diamonds, when the diamonds pay for it and still leave enough for the shop's cheapest boost.</summary>
    public UpgradeInfo? EpicToBuy(double income)
    {
        if (!UpgradeMgr.HasInstance)
        {
            return null;
        }

        var diamonds = DataMgr.Instance.mKeyDiamond.Val;
        var reserve = ShopAnswer.CheapestBoost() is { } boost ? boost.mRefShop.Param : 0d;
        UpgradeInfo? best = null;
        var bestRatio = 0d;
        foreach (var info in UpgradeMgr.Instance!.GetTypeList(UpgradeType.Epic, 0))
        {
            var cost = info.GetCost();
            if (info.IsMax() || cost <= 0d || diamonds - cost < reserve)
            {
                continue;
            }

            var ratio = gain(info, income) / cost;
            if (ratio > bestRatio)
            {
                bestRatio = ratio;
                best = info;
            }
        }

        return best;
    }

    /// <summary>Whether a common card of this world offers its free level (it cannot be paid yet).</summary>
    public static bool FreeLevelOffered() =>
        UpgradeMgr.HasInstance
        && UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, FactoryMgr.Instance.CurFacID).Exists(i => i.CanFreeUpgradeCount());

    public override void Answer(IWindowPlayer player)
    {
        var window = UpgradeWindow.Instance;
        if (window is null || AdService.Current is SimulatedAdService { IsShowing: true })
        {
            player.Wait(30);
            return;
        }

        // one visit buys all that is worth it: the next epic the diamonds pay for, the next common item good enough
        if (target is null)
        {
            var income = Math.Max(FactoryMgr.Instance.IncomeBasePerSec, 1e-9);
            target = epicVisit ? EpicToBuy(income) : bar > 0d ? BestCommon(income, bar) : null;
            if (target is null)
            {
                epicVisit = false;
                bar = 0d;
            }
        }

        if (target is { } item)
        {
            var type = item.refUpgrade.UpgradeType;
            var panel = type == UpgradeType.Epic ? window.epic : window.common;
            if (window.upgradeType != type)
            {
                player.Tap(panel?.btnTitle, 0.5f);
                return;
            }

            if (!item.CanUpgrade() || !item.IsUnLock() || panel is null)
            {
                target = null;
                return;
            }

            var card = panel.Views().FirstOrDefault(v => ReferenceEquals(v.Info, item));
            if (card?.btnUpgrade is { } buy && InList(panel, buy))
            {
                target = null;
                player.Count(type == UpgradeType.Epic ? BotTally.EpicUpgradesBought : BotTally.CommonUpgradesBought);
                player.Tap(buy, 0.6f);
                return;
            }

            if (drags < 6 && ListArea(panel) is { } area && card?.btnUpgrade?.GetComponent<UiRect>() is { } at)
            {
                // the card is above the viewport: drag the list down; below it: up
                drags++;
                var sign = at.GetScreenRect().Y < area.Y ? -1f : 1f;
                player.Drag(new Vector2(area.Center.X, area.Center.Y + (sign * area.Height * 0.3f)), new Vector2(area.Center.X, area.Center.Y - (sign * area.Height * 0.3f)), 30);
                return;
            }

            // not reached in the list: the main screen's buys come first for a minute
            AgainAt = player.Coming + 3600;
            target = null;
        }

        if (!freeTakenThisVisit && AdService.Current.IsRewardedAdReady && window.upgradeType == UpgradeType.Common && window.common is { } commons)
        {
            var offer = commons.Views().FirstOrDefault(v => v.Info?.CanFreeUpgradeCount() == true && v.btnFree is { GameObject.ActiveInHierarchy: true } free && InList(commons, free));
            if (offer is not null)
            {
                freeTakenThisVisit = true;
                player.Count(BotTally.RewardedAdsWatched);
                player.Count(BotTally.FreeUpgradesTaken);
                player.Tap(offer.btnFree, 1f);
                return;
            }
        }

        player.Tap(window.btnClose, 0.5f);
    }

    /// <summary>The affordable common item of this world bringing the most income per coin, when that is at least <paramref name="least"/>.</summary>
    private UpgradeInfo? BestCommon(double income, double least)
    {
        if (!UpgradeMgr.HasInstance)
        {
            return null;
        }

        UpgradeInfo? best = null;
        var bestRatio = least;
        foreach (var info in UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, FactoryMgr.Instance.CurFacID))
        {
            var cost = info.GetCost();
            if (!info.IsUnLock() || !info.CanUpgrade() || cost <= 0d)
            {
                continue;
            }

            var ratio = gain(info, income) / cost;
            if (ratio >= bestRatio)
            {
                bestRatio = ratio;
                best = info;
            }
        }

        return best;
    }

    private static UiBounds? ListArea(UpgradePanelProxy panel) =>
        panel.panelGO.Transform.Find(UpgradePanelProxy.ScrollPath)?.GameObject.GetComponent<UiRect>() is { } rect ? rect.GetScreenRect() : null;

    /// <summary>Whether a control of a card shows whole inside the list's viewport, so that a tap on its middle reaches it.</summary>
    private static bool InList(UpgradePanelProxy panel, Component control)
    {
        if (!control.GameObject.ActiveInHierarchy || control.GetComponent<UiRect>() is not { } rect || ListArea(panel) is not { } area)
        {
            return false;
        }

        var r = rect.GetScreenRect();
        return r.Y >= area.Y && r.Y + r.Height <= area.Y + area.Height;
    }
}
