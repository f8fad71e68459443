using Engine;

namespace Orvane;

/// <summary>
/// The idle upgrades as a design asset: a template whose root carries this component with the
/// ordered rows in <see cref="mItems"/>. The resource registry holds it; it is read, never placed in the scene.
/// </summary>
public sealed class RefUpgrades : Component
{
    public RefUpgradeItem[] mItems = [];
}
