/*
 * Drives the achievement window over the shipped table: what its cards show, how goals are worded,
 * and the path from tapping claim to the confirmation panel and the ad request. The constructor
 * prepares each test in a fixed order: table, manager, window, then some running time for it to
 * open. Tests read cards through Views or VisibleViews and act by tapping, while progress is fed
 * directly to AchievementMgr.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class AchievementWindowTests : IDisposable
{
    private readonly IdleWorld world = new();

    public AchievementWindowTests()
    {
        var load = AchievementFeature.Descriptor.LoadTable!();
        while (load.MoveNext())
        {
        }

        AchievementMgr.Create();
        AchievementWindow.OpenWindow();
        world.Run(0.5f);
    }

    public void Dispose() => world.Dispose();

    private static AchievementWindow Window => AchievementWindow.Instance!;

    /// <summary>
    /// Finds only cards now on screen. A row scrolled out of view makes Single throw, so tests of
    /// later rows search Views instead.
    /// </summary>
    private static AchievementView Card(int index) => Window.VisibleViews().Single(v => v.data!.refAchievement.Index == index);

    [Fact]
    public void Lists_the_current_factorys_achievements_on_screen_with_goal_reward_and_progress()
    {
        Assert.Equal(AchievementMgr.Instance!.GetDataList(1), Window.dataList);
        var cards = Window.Views().ToList();
        Assert.Equal(Window.dataList, cards.Select(c => c.data));
        Assert.All(cards.Take(4), c => Assert.True(IdleWorld.Visible(c.ItemGO!)));
        Assert.Equal(cards.Take(Window.VisibleViews().Count()), Window.VisibleViews());
        // At least four cards fit but not the whole list, so the on-screen filter is really put to
        // work.
        Assert.InRange(Window.VisibleViews().Count(), 4, cards.Count - 1);
        var first = Card(1);
        Assert.Equal("Make 50 products", first.txtDesc!.Text);
        Assert.Equal("Reward: profit +X0.1", first.txtReward!.Text);
        Assert.Equal("0/50", first.txtFill!.Text);
        Assert.True(first.unActive!.ActiveSelf);

        world.Tap(Window, AchievementWindow.ClosePath);
        Assert.False(IdleWorld.IsOpen<AchievementWindow>());
    }

    [Theory]
    [InlineData(8, "Make 2000 products")]
    [InlineData(10, "Make 10000 products")]
    [InlineData(2, "Make 100 products on floor 1")]
    public void A_goal_reads_as_a_plain_number_however_large(int index, string desc)
    {
        var card = Window.Views().Single(v => v.data!.refAchievement.Index == index);
        Assert.Equal(desc, card.txtDesc!.Text);
    }

    [Fact]
    public void A_description_that_is_no_format_shows_as_written_with_an_error()
    {
        // "{x}" is not a valid format item, so the text must come back unchanged, with one error
        // logged.
        using var log = Log.Capture();
        Assert.Equal("Make {x} products", AchievementView.Describe("Make {x} products", 2000));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Claiming_a_reached_achievement_shows_its_bonus_and_the_tips_ok_asks_for_an_interstitial()
    {
        var card = Card(1);
        // At 0 of 50 the tap must not open the panel.
        world.Tap(card.btnComplete!.GameObject);
        Assert.False(Window.completePanel!.ActiveSelf);

        for (var i = 0; i < 50; i++)
        {
            // Fifty reports of one product, spread over floors 1 to 3, just reach the goal of 50
            // because this row counts any floor.
            AchievementMgr.Instance!.AddAchievement(1, 1 + (i % 3), 1);
        }

        // The cards show new counts when they are next refreshed; tapping claim needs only the data.
        world.Tap(card.btnComplete.GameObject);
        Assert.True(Window.completePanel.ActiveSelf);
        Assert.Equal("Reward: A profit X0.1", Window.txtTip!.Text);
        Assert.True(card.imgComplete!.ActiveSelf);
        Assert.False(card.btnComplete.GameObject.ActiveSelf);
        Assert.Equal(0.1f, AchievementMgr.Instance!.GetProfit(1), 5);

        world.Tap(Window, AchievementWindow.OkPath);
        Assert.False(Window.completePanel.ActiveSelf);
        // The request is counted only after OK has closed the panel.
        Assert.Equal(1, world.Ads.InterstitialRequests);
    }
}
