using Engine;

namespace Orvane;

/// <summary>
/// A design asset: the news tips in their order, authored as a template whose root carries this
/// component and held by the resource registry.
/// </summary>
public sealed class RefTipNews : Component
{
    public RefTipNewsItem[] mItems = [];
}
