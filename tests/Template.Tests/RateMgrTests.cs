/*
 * Checks that the ShowRate broadcast opens the rating prompt and that its yes button, unlike its
 * no button, reaches the rating service. Each test gets a fresh AdsWorld and creates the manager
 * first, so that the broadcast has a listener. It then drives the prompt by messages and taps.
 */
using Engine;
using Orvane;

namespace Template.Tests;

public sealed class RateMgrTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    private static bool Open => AdsWorld.IsOpen<RateWindow>();

    [Fact]
    public void The_ShowRate_broadcast_opens_the_prompt_as_a_masked_modal_until_the_manager_is_cleared()
    {
        var mgr = RateMgr.Create();
        Send.SendMsg(SendType.ShowRate);
        Assert.True(Open);
        var window = RateWindow.Instance!;
        Assert.Same(world.Root.modalCanvas, window.Transform.Parent);
        Assert.NotNull(window.mask);
        Assert.Equal(0, world.RatingService.ShowRateCalls);

        // Closed first, so that the last check can only see a prompt opened by the second
        // broadcast.
        WindowMgr.Instance.CloseWindow<RateWindow>();
        mgr.Clear();
        Send.SendMsg(SendType.ShowRate);
        Assert.False(Open);
    }

    [Theory]
    [InlineData(RateWindow.YesPath, 1)]
    [InlineData(RateWindow.NoPath, 0)]
    public void Yes_opens_the_rating_and_closes_no_only_closes_and_the_prompt_can_come_again(string button, int rated)
    {
        RateMgr.Create();
        // The service's count adds up over the rounds: yes gives 1, then 2, while no stays at 0.
        for (var round = 1; round <= 2; round++)
        {
            Send.SendMsg(SendType.ShowRate);
            world.Run(0.3f);
            world.Tap(RateWindow.Instance!.Transform.Find(button)!.GameObject);
            Assert.False(Open);
            Assert.Equal(rated * round, world.RatingService.ShowRateCalls);
        }
    }
}
