/*
 * Checks the overlay button's press and release logic, the command list recorded for drawing, and
 * how a button keeps a press from the world. Pointer input is scripted by frame number on
 * host.Input, then the host is stepped; GuiOverlay and PointerProbe note the frame in which they
 * saw something. Since frames count from 1, the steps taken so far equal the current frame.
 */
namespace Engine.Tests.Gui;

public sealed class GuiButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GuiOverlay overlay;

    public GuiButtonTests() => overlay = new GameObject("Overlay").AddComponent<GuiOverlay>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fails unless the last pass recorded exactly one button.
    /// </summary>
    private GuiCommand ButtonCommand() => Assert.Single(Engine.Gui.Commands, c => c.Kind == GuiCommandKind.Button);

    [Fact]
    public void A_click_counts_on_release_inside_after_a_press_inside()
    {
        // The button spans x 100 to 300 and y 100 to 170, so the move in frame 4 stays inside and
        // does not cancel the press.
        host.Input.Move(2, 150, 120).Press(3, 150, 120).Move(4, 160, 130).Release(6);

        host.Step(2);
        Assert.Equal(GuiControlState.Hover, ButtonCommand().State);
        host.Step(1);
        Assert.Equal(GuiControlState.Pressed, ButtonCommand().State);
        host.Step(2);
        Assert.Empty(overlay.Clicks);
        host.Step(1);
        Assert.Equal([6], overlay.Clicks);
        host.Step(3);
        Assert.Equal([6], overlay.Clicks);
    }

    [Theory]
    [InlineData(150, 120, 500, 500)] // pressed inside, released outside
    [InlineData(500, 500, 150, 120)] // pressed outside, released inside
    public void No_click_unless_both_press_and_release_are_inside(float downX, float downY, float upX, float upY)
    {
        host.Input.Press(2, downX, downY).Move(3, upX, upY).Release(4);

        host.Step(6);

        Assert.Empty(overlay.Clicks);
    }

    [Fact]
    public void The_pass_records_its_commands_in_call_order_and_starts_afresh_each_frame()
    {
        overlay.WithLabel = true;
        overlay.Text = "二小时-A";

        host.Step(3);

        // Three frames have run, yet the list holds one frame's two commands.
        Assert.Collection(
            Engine.Gui.Commands,
            c => Assert.Equal((GuiCommandKind.Label, new GuiRect(10, 10, 300, 40), "fps:60", true), (c.Kind, c.Rect, c.Text, c.Style.Shadow)),
            c => Assert.Equal((GuiCommandKind.Button, new GuiRect(100, 100, 200, 70), "二小时-A", GuiControlState.Normal), (c.Kind, c.Rect, c.Text, c.State)));
    }

    [Fact]
    public void A_press_on_an_overlay_button_does_not_reach_the_world_but_one_elsewhere_does()
    {
        var probe = new GameObject("World").AddComponent<PointerProbe>();
        // The first tap is down in frame 3 and up in frame 5, on the button; the second is down in
        // frame 8 and up in frame 9, away from it.
        host.Input.Tap(3, 150, 120, holdFrames: 2).Tap(8, 400, 600);

        host.Step(2);
        Assert.False(Engine.Gui.IsPointerOverControl);
        host.Step(1);
        Assert.True(Engine.Gui.IsPointerOverControl);
        host.Step(7);

        Assert.Equal([5], overlay.Clicks);
        Assert.Equal(["down@8", "held@8", "up@9"], probe.Seen);
    }

    [Fact]
    public void Calls_outside_the_overlay_pass_are_ignored_with_one_warning()
    {
        using var log = Log.Capture();

        Assert.False(Engine.Gui.Button(new GuiRect(0, 0, 10, 10), "x"));
        Engine.Gui.Label(new GuiRect(0, 0, 10, 10), "y");

        // Two misplaced calls share a single warning, so a call repeated each frame would not
        // flood the log.
        Assert.Single(log.Warnings);
    }
}
