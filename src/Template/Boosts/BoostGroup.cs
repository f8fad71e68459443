/*
 * Narrows the shared shop group to boost items and wraps a card in a BoostView.
 */
namespace Orvane.Template;

/// <summary>The shop's boosts.</summary>
public sealed class BoostGroup : ShopGroupView
{
    public BoostGroup(GameObject go)
        : base(go)
    {
    }

    public override ItemType Type => ItemType.Boost;

    protected override GroupItemView CreateView(GameObject card) => new BoostView(card);
}
