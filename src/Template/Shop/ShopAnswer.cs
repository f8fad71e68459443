namespace Orvane.Template;

/// <summary>The shop: the strongest boost the diamonds pay for when none runs (once a visit), then closed.</summary>
public sealed class ShopAnswer : WindowAnswer
{
    private bool shoppedThisVisit;

    public override string Window => nameof(ShopWindow);

    /// <summary>The boost the shop sells for the fewest diamonds; null without a shop.</summary>
    public static ShopItemInfo? CheapestBoost() =>
        ShopMgr.HasInstance
            ? ShopMgr.Instance!.GetTypeList(ItemType.Boost).OrderBy(i => i.mRefShop.Param).FirstOrDefault()
            : null;

    public override void Leave() => shoppedThisVisit = false;

    public override void Answer(IWindowPlayer player)
    {
        var shop = ShopWindow.Instance;
        if (!shoppedThisVisit && !DataMgr.Instance.ProfitOpen && shop?.boostGroup is { } boosts)
        {
            var card = boosts.viewList
                .Where(v => v.ItemGO.ActiveSelf && v.info is { CanUnlocked: true })
                .OrderByDescending(v => v.info!.mRefShop.Value)
                .FirstOrDefault();
            if (card is not null)
            {
                shoppedThisVisit = true;
                player.Count(BotTally.BoostsBought);
                player.Tap(card.button, 1f);
                return;
            }
        }

        player.Tap(shop?.btnClose, 0.5f);
    }
}
