/*
 * Checks how a level number finds its floor row: levels inside the table use their own row, while
 * higher ones wrap round to the first. Rows fills the static cacheMap that Loop2RealID and GetRef
 * read, so it must run before the lookup.
 */
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

public sealed class RefFloorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keys run from 1 to count without gaps. Existing entries are overwritten but not cleared.
    /// </summary>
    private static void Rows(int count)
    {
        for (var level = 1; level <= count; level++)
        {
            RefFloor.cacheMap[level] = new RefFloor { FloorLevel = level, TemplateName = "Floor_" + level };
        }
    }

    /// <summary>
    /// With 5 rows, level 7 gives (7 - 1) % 5 + 1 = 2. Zero and negative levels come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(11, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, -3)]
    public void Levels_past_the_table_loop_back_to_its_first_rows(int level, int row)
    {
        Rows(5);
        Assert.Equal(row, RefFloor.Loop2RealID(level));
    }

    [Fact]
    public void An_empty_table_maps_every_level_to_itself_and_finds_no_row()
    {
        using var log = Log.Capture();
        Assert.Equal(9, RefFloor.Loop2RealID(9));
        Assert.Null(RefFloor.GetRef(9));
        Assert.Contains("error RefMap key:9", log.Errors);
    }

    [Theory]
    [InlineData(6, "Floor_1")]
    [InlineData(7, "Floor_2")]
    [InlineData(11, "Floor_1")]
    public void A_looped_level_gets_a_copy_carrying_its_own_number(int level, string template)
    {
        Rows(5);
        var row = RefFloor.GetRef(level)!;
        // The stored row must keep its own number; writing the level into it would corrupt the
        // shared table for later lookups.
        var stored = RefFloor.cacheMap[RefFloor.Loop2RealID(level)];

        Assert.NotSame(stored, row);
        Assert.Equal(level, row.FloorLevel);
        Assert.Equal(template, row.TemplateName);
        Assert.Equal(RefFloor.Loop2RealID(level), stored.FloorLevel);
    }

    [Fact]
    public void A_level_in_the_table_gets_the_stored_row_itself()
    {
        Rows(5);
        Assert.Same(RefFloor.cacheMap[5], RefFloor.GetRef(5));
    }

    /// <summary>
    /// The wrap goes by row count, not by highest key.
    /// </summary>
    [Fact]
    public void A_gap_in_the_keys_leaves_the_looped_level_without_a_row()
    {
        Rows(3);
        RefFloor.cacheMap.Remove(2);
        using var log = Log.Capture();

        Assert.Null(RefFloor.GetRef(4)); // 2 rows: level 4 maps to key 2, which is missing
        Assert.Single(log.Errors);
    }
}
