using Engine;

namespace Orvane;

/// <summary>
/// A design asset: the gift tips in their order, authored as a template whose root carries this
/// component and held by the resource registry.
/// </summary>
public sealed class RefTipGifts : Component
{
    public RefTipGiftItem[] mItems = [];
}
