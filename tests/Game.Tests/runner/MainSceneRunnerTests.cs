/*
 * Boots the runner's Main scene in a headless host and checks it at two moments: Ready, where
 * floor, hero and camera are wired together, and Running, where scripted touch input moves the
 * hero. Both tests go through Boot first, then read the live objects from GameViewMgr.
 */
using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Game.Tests.runner;

public sealed class MainSceneRunnerTests
{
    /// <summary>
    /// Init runs before the scene is loaded, and control returns only once GameLaunch reports
    /// inited, so callers can use the managers straight away.
    /// </summary>
    private static void Boot(HeadlessHost host)
    {
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));
    }

    [Fact]
    public void Ready_builds_level_one_with_a_hero_on_it_and_the_camera_following()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Boot(host);
        var view = GameViewMgr.Instance;

        Assert.NotNull(view.mFloor);
        Assert.Equal("Floor_1(Clone)", view.mFloor.GameObject.Name);
        Assert.NotNull(view.mHero);
        Assert.Equal(5, view.mHero.mCurHP);
        Assert.Same(view.mHero.Transform, CameraMgr.Instance.mVirtualCamera!.Follow);
        Assert.Contains("CreateHeroView", log.Messages(LogLevel.Info));
        host.Step(2);
        Assert.True(view.mHero.inited);
        Assert.True(view.mFloor.inited);
        Assert.Single(view.mHero.mBodies);
        Assert.Equal(0f, view.mPrgress);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Holding_and_steering_runs_the_hero_forward_along_the_track()
    {
        using var host = new HeadlessHost();
        Boot(host);
        var view = GameViewMgr.Instance;
        host.Step(2);
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        var hero = view.mHero!;
        var f = host.Frame + 1;
        // Pointer events are scheduled by frame: pressed at f, dragged 100 to the right until f +
        // 60, released at f + 121. The 130 steps below run past that release.
        host.Input.Press(f, 270, 700).Drag(f + 1, f + 60, new Vector2(270, 700), new Vector2(370, 700)).Release(f + 121);
        host.Step(130);

        var p = hero.Transform.Position;
        System.Console.WriteLine($"{p} {view.mPrgress} {hero.mCurSpeedX} {view.mFloor!.mSpline!.Count}");
        Assert.True(p.Z > 10f);
    }
}
