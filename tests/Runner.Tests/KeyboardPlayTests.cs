/*
 * Plays two levels from the ready screen to the next level's ready screen with key events alone.
 * The level number goes into an in-memory preference store before the scene boots, and a steering
 * helper then proposes a sideways step for each running frame, whose sign becomes an arrow key
 * held or let go. Events are stamped for host.Frame + 1, so they take effect in the Step that
 * follows.
 */
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>A whole level played with the keyboard only: Enter starts, Space runs, the arrows steer, Enter collects.</summary>
public sealed class KeyboardPlayTests
{
    private const float Frame = 1f / 16f;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_level_is_won_and_collected_without_the_mouse(int level)
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", level);
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store });
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
        host.Step(2);
        var view = GameViewMgr.Instance;
        var hero = view.mHero!;
        var floor = view.mFloor!;

        // Enter presses the ready screen's start; Space held from then on is the finger held down.
        host.Input.Key(host.Frame + 1, Key.Enter);
        host.Step(2);
        Assert.Equal(GameSubStatus.Running, DataMgr.Instance.SubStatus);
        host.Input.KeyDown(host.Frame + 1, Key.Space);

        var steering = new RunnerSteering();
        var held = Key.None;
        // The cap is 60 seconds at 16 frames a second; if it runs out, the status is still Running
        // and the EndSuccess check below fails.
        for (var frames = 0; DataMgr.Instance.SubStatus == GameSubStatus.Running && frames < 60 * 16; frames++)
        {
            var want = Key.None;
            if (hero.mRunnerHeroCtrlType == RunnerHeroCtrlType.Input)
            {
                var step = steering.Step(hero, floor, worst: false, 0.5f);
                // Steps within 0.1 of zero press nothing: 0.3 holds Right, -0.3 holds Left and
                // 0.05 lets both go.
                want = step > 0.1f ? Key.Right : step < -0.1f ? Key.Left : Key.None;
            }

            if (want != held)
            {
                // Events are sent on a change of key alone, the old arrow going up before the new
                // one goes down.
                if (held != Key.None)
                {
                    host.Input.KeyUp(host.Frame + 1, held);
                }

                if (want != Key.None)
                {
                    host.Input.KeyDown(host.Frame + 1, want);
                }

                held = want;
            }

            host.Step();
        }

        Assert.Equal(GameSubStatus.EndSuccess, DataMgr.Instance.SubStatus);
        host.Input.KeyUp(host.Frame + 1, Key.Space);
        if (held != Key.None)
        {
            host.Input.KeyUp(host.Frame + 1, held);
        }

        // The success screen's button takes Enter too: paid, and on to the next level.
        host.Step(30);
        host.Input.Key(host.Frame + 1, Key.Enter);
        Assert.True(host.StepUntil(() => DataMgr.Instance.SubStatus == GameSubStatus.Ready, 120));
        Assert.Equal(level + 1, FactoryDataMgr.Instance!.mKeyMainLV.Val);
        Assert.True(DataMgr.Instance.mKeyCoin.Val > 0);
        Assert.Empty(log.Errors);
    }
}
