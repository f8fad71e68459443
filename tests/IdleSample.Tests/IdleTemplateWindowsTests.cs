/*
 * Checks the upgrade, mission and achievement windows on the sample's portrait screen, and the
 * link from the tower's product count to the achievements. Each window is opened by its button,
 * measured control by control against the screen edges, and closed through its own close path.
 */
using Engine;
using Orvane;

namespace IdleSample.Tests;

public sealed class IdleTemplateWindowsTests
{
    [Theory]
    [InlineData(nameof(UpgradeWindow), UpgradeWindow.ClosePath)]
    [InlineData(nameof(MissionWindow), MissionWindow.ClosePath)]
    [InlineData(nameof(AchievementWindow), AchievementWindow.ClosePath)]
    public void Each_window_opens_from_its_button_of_the_sample_with_every_control_on_a_540_by_960_screen(string window, string closePath)
    {
        using var world = new IdleWorld();
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        var button = world.Host.Scene.FindObjectsOfType<IdleWindowButton>().Single(b => b.mWindow == window);
        world.Click(button.btn);
        world.Host.Step(20);
        Assert.True(world.IsOpen(window));

        var win = WindowMgr.Instance.GetWindow(window)!;
        // Cards scrolled out of a list's viewport are clipped; the viewport itself must be on screen.
        var controls = win.GameObject.GetComponentsInChildren<UiButton>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.GetComponentInParent<UiScrollArea>() is null).Cast<Component>()
            .Concat(win.GameObject.GetComponentsInChildren<UiScrollArea>().Where(a => a.GameObject.ActiveInHierarchy)).ToList();
        // The loop below would pass on an empty list, so a window whose controls are not found
        // must fail here.
        Assert.NotEmpty(controls);
        foreach (var b in controls)
        {
            var r = b.GetComponent<UiRect>()!.GetScreenRect();
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= 540 && r.YMax <= 960, $"{b.Transform.GetPath()} at {r.X},{r.Y} {r.Width}x{r.Height}");
        }

        world.Click(win.Transform.Find(closePath)!.GameObject.GetComponent<UiButton>());
        world.Host.Step(20);
        Assert.False(world.IsOpen(window));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Every_product_of_the_sample_counts_once_towards_the_any_floor_achievement()
    {
        using var world = new IdleWorld();
        var any = AchievementMgr.Instance!.GetDataList(1).First(d => d.refAchievement.FloorNum == 0);
        world.Host.StepSeconds(12);
        // Twelve seconds at a product every two seconds make about six. The upper bound keeps the
        // run short of the achievement's condition, so the equality below is tested before that
        // goal is reached.
        Assert.InRange(world.Tower.mProductCount, 3, any.GetCondition() - 1);
        Assert.Equal(world.Tower.mProductCount, any.CurValue);
    }
}
