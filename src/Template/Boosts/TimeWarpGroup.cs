/*
 * Narrows the shared shop group to time-warp items and wraps a card in a TimeWarpView.
 */
namespace Orvane.Template;

/// <summary>The shop's time warps.</summary>
public sealed class TimeWarpGroup : ShopGroupView
{
    public TimeWarpGroup(GameObject go)
        : base(go)
    {
    }

    public override ItemType Type => ItemType.TimeWarp;

    protected override GroupItemView CreateView(GameObject card) => new TimeWarpView(card);
}
