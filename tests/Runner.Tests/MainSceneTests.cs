/*
 * Boots the main scene in a headless host and follows start-up in order: the loading window opens
 * on the first step, then closes by the time the launch is inited, with Ready as the sole
 * sub-status change. A simulated debug key then opens the rate window in the same running host.
 */
using Engine;
using Orvane;

namespace Runner.Tests;

public sealed class MainSceneTests
{
    [Fact]
    public void The_main_scene_starts_up_to_ready_with_the_loading_window_closed_and_no_error()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        var root = host.LoadScene("Scenes/Main");
        Assert.NotNull(root);
        var launch = GameLaunch.Instance;
        var statuses = new List<GameSubStatus>();
        // Subscribed before the first step, so the list holds every sub-status change made while
        // stepping, but none raised during the scene load.
        DataMgr.Instance.ActGameStatusChange += d => statuses.Add(d.NewSubStatus);

        host.Step();
        Assert.Contains("LoadingWindow", WindowMgr.Instance.openList);
        Assert.True(launch.mEnableRate && launch.mEnableMoreAd); // forced by the runner whatever the scene says

        Assert.True(host.StepUntil(() => launch.inited, 30));
        Assert.Equal([GameSubStatus.Ready], statuses);
        Assert.Equal(GameMainStatus.Ready, DataMgr.Instance.Status);
        Assert.DoesNotContain("LoadingWindow", WindowMgr.Instance.openList);
        Assert.Equal("K31Runner/Refdata/Floor", launch.ProjectResPath("Refdata/Floor"));
        Assert.Empty(log.Errors);
        Assert.Equal(["Init Start", "Init End"], log.Messages(LogLevel.Info).Take(2));
    
        Assert.True(RateMgr.HasInstance);
        Assert.True(AdTriggerMgr.HasInstance);

        // the debug command "Rate-I" (with the overlay on, as --debug does) broadcasts the message the rate prompt opens on
        DebugMgr.Instance.IsDebug = true;
        // The key is scheduled for the next frame, so the two steps run that frame and one more.
        host.Input.Key(host.Frame + 1, Key.I);
        host.Step(2);
        Assert.Contains("RateWindow", WindowMgr.Instance.openList);
        Assert.Empty(log.Errors);
    }
}
