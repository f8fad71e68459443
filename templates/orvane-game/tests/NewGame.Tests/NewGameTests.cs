// The engine and the framework keep static state (time, input, the current scene); tests run one after another.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace NewGame.Tests;

/// <summary>The game played headless, as a player would: it starts, its window opens, a tap counts and is kept.</summary>
public sealed class NewGameTests
{
    [Fact]
    public void The_game_starts_with_its_window_and_feature_and_a_tap_is_counted_and_kept()
    {
        var store = new MemoryPrefStore();
        using (var host = Start(store))
        {
            Assert.True(NewGameLaunch.Instance.mEnableRate);
            Assert.True(RateMgr.HasInstance, "the switched-on rate prompt has its manager");
            var window = NewGameMainWindow.Instance!;
            Assert.Equal("0 TAPS", window.txtCount!.Text);

            Tap(host, window.btnTap!.GameObject);
            Assert.Equal("1 TAP", window.txtCount.Text);
        }

        using (Start(store))
        {
            Assert.Equal("1 TAP", NewGameMainWindow.Instance!.txtCount!.Text);
        }
    }

    private static HeadlessHost Start(IPrefStore store)
    {
        var host = new HeadlessHost(new HeadlessOptions { Store = store });
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/NewGame"));
        Assert.True(host.StepUntil(() => NewGameLaunch.HasInstance && NewGameLaunch.Instance.inited && NewGameMainWindow.Instance is not null, 120));
        host.Step(30);
        return host;
    }

    private static void Tap(HeadlessHost host, GameObject button)
    {
        var p = button.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Input.Tap(host.Frame + 1, p.X, p.Y);
        host.Step(3);
    }
}
