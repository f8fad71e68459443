/*
 * Checks that Input.Block hides the pointer from the world and from buttons other than the
 * blocker's, including presses that straddle the start or end of a block. Two overlays share the
 * same default rectangle, so one press hits both and only the block decides which reacts.
 */
using Engine.Tests.Gui;

namespace Engine.Tests.Input;

public sealed class InputBlockTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PointerProbe probe;
    private readonly GuiOverlay blocker;
    private readonly GuiOverlay other;

    public InputBlockTests()
    {
        probe = new GameObject("World").AddComponent<PointerProbe>();
        blocker = new GameObject("Panel").AddComponent<GuiOverlay>();
        other = new GameObject("Debug").AddComponent<GuiOverlay>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void While_blocked_the_world_sees_no_pointer_and_only_the_blockers_buttons_react()
    {
        Engine.Input.Block(blocker);
        host.Input.Tap(2, 150, 120, holdFrames: 2).Tap(6, 400, 600);

        host.Step(3);
        // Overlays record in creation order, so index 1 is the other overlay's button, here in
        // frame 3 while the press is held.
        Assert.Equal(GuiControlState.Inert, Engine.Gui.Commands[1].State);
        host.Step(5);

        Assert.Equal([4], blocker.Clicks);
        Assert.Empty(other.Clicks);
        Assert.Empty(probe.Seen);
    }

    [Fact]
    public void A_press_that_began_while_blocked_stays_hidden_after_the_block_ends()
    {
        Engine.Input.Block(blocker);
        host.Input.Press(2, 400, 600).Release(5).Tap(7, 400, 600);

        host.Step(3);
        // Unblocked after frame 3, with the press still down until frame 5; only the new tap in
        // frame 7 may reach the probe.
        Engine.Input.Unblock(blocker);
        host.Step(6);

        Assert.False(Engine.Input.IsBlocked);
        Assert.Equal(["down@7", "held@7", "up@8"], probe.Seen);
    }

    [Fact]
    public void A_press_under_way_when_the_block_begins_is_cut_off_without_a_release()
    {
        host.Input.Press(2, 400, 600).Release(5);

        host.Step(2);
        Engine.Input.Block(blocker);
        host.Step(4);

        // The block starts after frame 2, so neither held@3 nor up@5 is reported; code waiting for
        // a release cannot count on one.
        Assert.Equal(["down@2", "held@2"], probe.Seen);
    }

    [Fact]
    public void A_blocked_press_made_for_the_blocker_does_not_click_another_button_after_unblocking()
    {
        // The panel closes on the click and unblocks; the debug button under it must not fire too.
        Engine.Input.Block(blocker);
        host.Input.Tap(2, 150, 120, holdFrames: 2);

        host.Step(3);
        Engine.Input.Unblock(blocker);
        host.Step(2);

        Assert.Empty(other.Clicks);
    }
}
