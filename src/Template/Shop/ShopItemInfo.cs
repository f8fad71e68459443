namespace Orvane.Template;

/// <summary>One shop offer as the game sells it; it can be bought any number of times.</summary>
public sealed class ShopItemInfo
{
    public readonly RefShop mRefShop;

    public ShopItemInfo(RefShop row) => mRefShop = row;

    /// <summary>Whether the player has the diamonds for it.</summary>
    public bool CanUnlocked => DataMgr.Instance.mKeyDiamond.Val >= mRefShop.Param;

    /// <summary>Coins a time warp pays at the current income.</summary>
    public double TimeWarpAmount => FactoryMgr.Instance.IncomeBasePerSec * mRefShop.Value;

    /// <summary>
    /// The purchase: refused with the toast when diamonds are short; otherwise the price is taken and
    /// the offer applied, both in one store batch: a crash cannot take the diamonds without paying.
    /// </summary>
    public bool Unlock()
    {
        var data = DataMgr.Instance;
        if (data.mKeyDiamond.Val < mRefShop.Param)
        {
            MsgTipWindow.ShowTip(data.Strings.NoEnoughtDiamond);
            return false;
        }

        var amount = TimeWarpAmount;
        using (Prefs.Batch())
        {
            data.mKeyDiamond.Val -= mRefShop.Param;
            if (mRefShop.ItemType == ItemType.Boost)
            {
                data.OpenProfitBuff(mRefShop.Value);
            }
            else
            {
                data.AddCoin(amount);
            }
        }

        if (mRefShop.ItemType == ItemType.TimeWarp)
        {
            MsgTipWindow.ShowTip("Get " + Orvane.Util.ShortStr(amount, false) + " Cash!");
        }

        Log.Info($"Shop {mRefShop.ItemType} {mRefShop.ItemId} bought for {mRefShop.Param} diamonds");
        return true;
    }
}
