/*
 * Shows a time warp's label, payout and price, and on a click either unlocks it or tells the
 * player it is out of reach.
 */
using System.Globalization;

namespace Orvane.Template;

/// <summary>A time-warp card: its label, the coins it pays at the current income and its price.</summary>
public sealed class TimeWarpView : GroupItemView
{
    public TimeWarpView(GameObject go)
        : base(go)
    {
    }

    public override void Refresh()
    {
        if (info is null)
        {
            return;
        }

        Util.SetText(txtMul, info.mRefShop.Desc);
        Util.SetText(txtTitle, Util.ShortStr(info.TimeWarpAmount, false));
        Util.SetText(txtCost, info.mRefShop.Param.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnClick()
    {
        if (info is null)
        {
            return;
        }

        if (info.CanUnlocked)
        {
            info.Unlock();
            // Sent only after Unlock, with the card's own position, so a refused click shows a tip
            // and no coins.
            Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, Trans.Position, 20);
        }
        else
        {
            MsgTipWindow.ShowTip(NotEnough);
        }
    }
}
