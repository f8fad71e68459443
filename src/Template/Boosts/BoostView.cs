/*
 * Fills a boost card from its shop entry, leaving the texts untouched while no entry is set; the
 * multiplier is fixed text, not read from the entry.
 */
using System.Globalization;

namespace Orvane.Template;

/// <summary>A boost card: "X2", its label and its price.</summary>
public sealed class BoostView : GroupItemView
{
    public BoostView(GameObject go)
        : base(go)
    {
    }

    public override void Refresh()
    {
        if (info is null)
        {
            return;
        }

        Util.SetText(txtMul, "X2");
        Util.SetText(txtTitle, info.mRefShop.Desc);
        Util.SetText(txtCost, info.mRefShop.Param.ToString(CultureInfo.InvariantCulture));
    }
}
