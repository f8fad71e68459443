using LevelMaker;

namespace Runner.Tests;

/// <summary>The shipped levels come from the level maker: a level edited by hand, or a maker changed without writing its levels again, shows here.</summary>
public sealed class LevelMakerTests
{
    [Fact]
    public void The_shipped_levels_and_floor_table_are_what_the_level_maker_writes_and_its_rough_players_win_and_lose_them_as_meant()
    {
        var project = Path.Combine(AppContext.BaseDirectory, "assets", "K31Runner");

        var files = LevelSet.Build(project);

        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            Assert.True(f.Text == File.ReadAllText(Path.Combine(project, f.RelativePath)), $"{f.RelativePath} is not what the level maker writes: run it (see docs/development.md)");
            Assert.True(f.Wins, f.Report());
            Assert.True(f.StraightAsMeant, f.Report());
        }

        // the table names every level the maker writes, so the count of levels is the table's
        Assert.Equal(LevelSet.Table(files), File.ReadAllText(Path.Combine(project, LevelSet.FloorTable)));
    }
}
