/*
 * Checks the common upgrades of worlds inside and beyond the upgrade table: their numbering, their
 * price and their life across a move to the next world and a restart. The world number is written
 * to an in-memory store before IdleWorld is built, because the sample picks its world while
 * starting. Passing the same store to a second IdleWorld stands for the restart.
 */
using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>Every world past the table's last has its own common upgrades, priced for it.</summary>
public sealed class IdleUpgradeWorldsTests
{
    private static List<UpgradeInfo> CommonTab(IdleWorld world) => UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, world.Tower.CurFacID);

    [Theory]
    [InlineData(1, 101)]
    [InlineData(4, 401)]
    [InlineData(9, 901)]
    [InlineData(250, 25001)]
    public void A_world_lists_seven_common_items_of_its_own_priced_as_the_first_worlds_are_against_its_floors(int number, int first)
    {
        var store = new MemoryPrefStore();
        store.SetInt("IdleTower_World", number);
        using var world = new IdleWorld(store);

        var tab = CommonTab(world);
        // Indexes run from the world number times 100 plus 1: world 250 lists 25001 to 25007.
        Assert.Equal(Enumerable.Range(first, 7), tab.Select(i => i.refUpgrade.Index));
        Assert.All(tab, i => Assert.Equal(number, i.refUpgrade.FactoryID));

        // the same share of the world's floor prices as in the first world: 1,000 coins base against a second floor of 25
        var cheapest = tab[0].GetCost();
        Assert.True(double.IsFinite(cheapest));
        // In the first world 1,430 coins against a floor of 25 is a ratio of 57.2, which each
        // world must repeat.
        Assert.Equal(1430d / 25d, cheapest / world.Tower.UnlockCost(1), 6);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_new_world_gets_its_items_at_level_zero_and_a_bought_level_is_kept_across_a_restart()
    {
        var store = new MemoryPrefStore();
        store.SetInt("IdleTower_World", 7);
        using (var world = new IdleWorld(store))
        {
            CommonTab(world)[1].Upgrade(true);
            // Starts at 1 because floor 0 is already open; each floor is given its price just
            // before it is bought.
            for (var i = 1; i < world.Tower.mFloorCount; i++)
            {
                world.Data.AddCoin(world.Tower.UnlockCost(i));
                Assert.True(world.Tower.UnlockFloor(i).mSuccess);
            }

            world.Data.AddCoin(world.Tower.NextWorldCost);
            Assert.True(world.Tower.EnterNextWorld().mSuccess);
            var tab = CommonTab(world);
            Assert.Equal(801, tab[0].refUpgrade.Index);
            Assert.All(tab, i => Assert.Equal(0, i.Level));
            Assert.Equal(7, tab.Count);

            // world 7's made items are gone with it; the table's own worlds stay
            var common = UpgradeMgr.Instance!.upgradeDic[UpgradeType.Common];
            Assert.DoesNotContain(common, i => i.refUpgrade.FactoryID == 7);
            Assert.Equal(new[] { 1, 2, 3, 4, 8 }, common.Select(i => i.refUpgrade.FactoryID).Distinct().Order());
        }

        Assert.Equal(1, store.GetInt("UpgradeLv_702", 0));
        // Entering world 8 moved the stored number on, so it is set back to 7 to find the bought
        // item again.
        store.SetInt("IdleTower_World", 7);
        using var again = new IdleWorld(store);
        Assert.Equal(1, CommonTab(again)[1].Level);
    }
}
