using System.Runtime.CompilerServices;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The common upgrades of every world. The upgrade table lists the first worlds' items; the last
/// world it lists stands for every world after it: on entering such a world (and at start-up in
/// one) its items are made from that world's, numbered world × 100 + their number there (item 402
/// becomes 902 in world 9, on its own level key) and priced for the world by the factory provider.
/// The items made for a world are dropped when the next world gets its own (worlds are never
/// gone back to, and a start-up in a world makes only that world's): every bonus, count and list
/// reads the current world's items only, and hundreds of worlds' copies made each of those reads
/// walk thousands of items.
/// </summary>
public static class IdleUpgradeWorlds
{
    // the rows made here, told apart from the table's own
    private static readonly ConditionalWeakTable<RefUpgradeItem, object> Made = new();

    /// <summary>Gives <paramref name="world"/> its common items when the table has none for it; true when it added some.</summary>
    public static bool Ensure(UpgradeMgr upgrades, int world)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        if (world <= 0 || world > (int.MaxValue - 99) / 100 || !upgrades.upgradeDic.TryGetValue(UpgradeType.Common, out var common) || common.Count == 0)
        {
            return false;
        }

        var last = 0;
        foreach (var info in common)
        {
            var f = info.refUpgrade.FactoryID;
            if (f == world)
            {
                return false;
            }

            last = Math.Max(last, f);
        }

        if (world < last || last <= 0)
        {
            // a world before the table's last one that the table leaves out has no items of its own
            return false;
        }

        var added = 0;
        var listed = common.Count;
        var madeBefore = -1;
        for (var i = 0; i < listed; i++)
        {
            var info = common[i];
            var row = info.refUpgrade;
            if (row.FactoryID != last)
            {
                continue;
            }

            if (Made.TryGetValue(row, out _))
            {
                madeBefore = row.FactoryID;
            }

            // appended as the table's own rows are, each loading its stored level
            var made = new RefUpgradeItem
            {
                Index = (world * 100) + (row.Index % 100),
                FactoryID = world,
                UpgradeType = row.UpgradeType,
                Name = row.Name,
                Icon = row.Icon,
                Desc = row.Desc,
                BaseCost = row.BaseCost,
                Profit = row.Profit,
                ProfitType = row.ProfitType,
                Max = row.Max,
                GrindRate = row.GrindRate,
            };
            Made.Add(made, Made);
            common.Add(new UpgradeInfo(made));
            added++;
        }

        if (madeBefore > 0)
        {
            // the world left behind: its made items are copies nobody reads again
            common.RemoveAll(info => info.refUpgrade.FactoryID == madeBefore && Made.TryGetValue(info.refUpgrade, out _));
        }

        return added > 0;
    }
}
