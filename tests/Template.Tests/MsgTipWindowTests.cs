/*
 * Tests the toast opened by MsgTipWindow.ShowTip through its life: 1.5 s fully visible, then half
 * a second of fading, then closed. A non-null coDelay marks the closing phase, which a tap can
 * start early. Showing a tip while the toast is open only swaps the text, whereas one shown after
 * a close starts its own timer.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class MsgTipWindowTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    private static MsgTipWindow Tip => MsgTipWindow.Instance!;

    private static bool Open => AdsWorld.IsOpen<MsgTipWindow>();

    [Fact]
    public void The_toast_is_a_readable_bar_above_the_middle_in_the_tips_layer()
    {
        MsgTipWindow.ShowTip("Gold Not Enought ");
        world.Run(0.25f);

        Assert.Same(world.Root.tipCanvas, Tip.Transform.Parent);
        Assert.Equal("Gold Not Enought ", Tip.txtTitle!.Text);
        var bar = Tip.txtTitle.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(bar.Center.Y < Screen.Height / 2f, "above the middle");
        Assert.True(bar.Min.X >= 0 && bar.Max.X <= Screen.Width, "inside the screen");
        // Font size times canvas scale gives the height in screen pixels, which is what decides
        // readability.
        var pixels = Tip.txtTitle.FontSize * world.Root.UICanvas!.Scale;
        Assert.InRange(pixels, 22f, 40f);
        Assert.Equal(1f, Tip.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_second_tip_within_the_time_replaces_the_text_and_keeps_the_first_timer()
    {
        MsgTipWindow.ShowTip("first");
        world.Run(1f);
        MsgTipWindow.ShowTip("second");
        Assert.Equal("second", Tip.txtTitle!.Text);

        // 1.4 s after the first opening, just before the closing phase. A timer restarted by the
        // second tip would not reach that phase until 2.5 s.
        world.Run(0.4f);
        Assert.True(Open);
        Assert.Null(Tip.coDelay);

        // 1.5 s after the first opening it fades out for half a second, then closes.
        world.Run(0.2f);
        Assert.True(Open);
        Assert.NotNull(Tip.coDelay);
        Assert.InRange(Tip.canvasGroup!.Alpha, 0.01f, 0.99f);
        // Ends at 2.1 s, past the 1.5 s of showing and the 0.5 s of fading.
        world.Run(0.5f);
        Assert.False(Open);
        Assert.False(Tip.GameObject.ActiveSelf);
        Assert.Null(Tip.coDelay);
    }

    [Fact]
    public void A_tip_during_the_closing_phase_changes_the_text_and_the_toast_still_closes_at_its_end()
    {
        MsgTipWindow.ShowTip("first");
        // Lands in the middle of the closing phase, which runs from 1.5 s to 2 s.
        world.Run(1.75f);
        Assert.NotNull(Tip.coDelay);
        MsgTipWindow.ShowTip("second");
        Assert.Equal("second", Tip.txtTitle!.Text);
        world.Run(0.3f);
        Assert.False(Open);

        // The next tip is a fresh toast: fully visible for its whole time.
        MsgTipWindow.ShowTip("third");
        world.Run(1.4f);
        Assert.True(Open);
        // The alpha must be back at 1 after the fade of the toast before it.
        Assert.Equal(1f, Tip.canvasGroup!.Alpha);
        world.Run(0.7f);
        Assert.False(Open);
    }

    [Fact]
    public void A_toast_closed_from_outside_while_closing_and_shown_again_counts_its_own_time()
    {
        MsgTipWindow.ShowTip("first");
        world.Run(1.75f);
        WindowMgr.Instance.CloseWindow<MsgTipWindow>();
        MsgTipWindow.ShowTip("second");

        // The old close routine does not close the new toast, and the new one is not left open for good.
        world.Run(1.4f);
        // The first toast had about 0.25 s of closing left, so a leftover routine would have
        // closed the new one long before 1.4 s.
        Assert.True(Open);
        Assert.Null(Tip.coDelay);
        world.Run(0.7f);
        Assert.False(Open);
    }

    [Fact]
    public void Tapping_the_toast_starts_its_closing_at_once()
    {
        MsgTipWindow.ShowTip("tap me");
        world.Run(0.25f);
        world.Tap(Tip.btnClose!.GameObject);
        Assert.NotNull(Tip.coDelay);

        // A second tap while closing changes nothing.
        world.Run(0.1f);
        world.Tap(Tip.btnClose.GameObject);
        Assert.True(Open);
        world.Run(0.4f);
        Assert.False(Open);
    }

    [Fact]
    public void The_toast_waits_while_the_game_is_paused()
    {
        MsgTipWindow.ShowTip("paused");
        Time.TimeScale = 0f;
        // Frames go on, but scaled time stands still. 5 s would be more than twice the toast's
        // life if it counted real frames.
        world.Run(5f);
        Assert.True(Open);
        Time.TimeScale = 1f;
        // Covers the full 2 s, since none of it passed during the pause.
        world.Run(2.1f);
        Assert.False(Open);
    }
}
