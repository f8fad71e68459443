namespace Orvane.Template;

/// <summary>The diamond shop's offers from the shop table, grouped by kind in table order. It keeps no state of its own.</summary>
public sealed class ShopMgr : LogicSingleton<ShopMgr>
{
    public readonly Dictionary<ItemType, List<ShopItemInfo>> mItemInfoDic = new(EnumKeys<ItemType>.Instance);

    public override void Init()
    {
        Clear();
        foreach (var row in RefShop.cacheMap.Values)
        {
            if (!mItemInfoDic.TryGetValue(row.ItemType, out var list))
            {
                list = new List<ShopItemInfo>();
                mItemInfoDic.Add(row.ItemType, list);
            }

            list.Add(new ShopItemInfo(row));
        }
    }

    public void Clear() => mItemInfoDic.Clear();

    /// <summary>Whether an offer of the kind can be bought with the diamonds held now (the screen asks ten times a second).</summary>
    public bool AnyAffordable(ItemType itemType)
    {
        if (mItemInfoDic.TryGetValue(itemType, out var list))
        {
            foreach (var info in list)
            {
                if (info.CanUnlocked)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The offers of a kind; an empty list when the table has none.</summary>
    public List<ShopItemInfo> GetTypeList(ItemType itemType) =>
        mItemInfoDic.TryGetValue(itemType, out var list) ? list : new List<ShopItemInfo>();
}
