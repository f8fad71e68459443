using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Bench;

/// <summary>
/// The main scene brought up and put into a run on level 1, with a long ground piece under it so
/// the hero can run for as long as a measurement wants, and the hero at the HP asked for with a
/// full trail. Without <c>keepTriggers</c> the level's own food, gates and boss are taken away,
/// since they would change the HP and end the run.
/// </summary>
public static class RunningScene
{
    public static Hero Start(HeadlessHost host, int hp, bool keepTriggers = false)
    {
        Init.OnBeforeSceneLoadRuntimeMethod();
        host.LoadScene("Scenes/Main");
        if (!host.StepUntil(() => GameLaunch.Instance.inited, 120))
        {
            throw new InvalidOperationException("The main scene did not start up.");
        }

        DebugMgr.Instance.IsDebug = false; // as a player's run, without --debug
        var ground = new GameObject("EndlessGround") { Layer = Hero.GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 5_000_000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(13f, 1f, 10_000_000f);
        host.Step(2);

        var triggers = GameViewMgr.Instance.mFloor!.Transform.Find("Triggers");
        if (triggers is not null && !keepTriggers)
        {
            EngineObject.DestroyImmediate(triggers.GameObject);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        var hero = GameViewMgr.Instance.mHero!;
        hero.BossSetHP(hp);
        host.Input.Press(host.Frame + 1, 270, 700);

        // a full trail, every pool and cache warm
        host.Step(400);
        if (GameViewMgr.Instance.mFloor!.mSpline!.Count != 201 || hero.mBodies.Count != Math.Max(1, hp / hero.mHP2BodyMulti))
        {
            throw new InvalidOperationException("The hero is not in its steady running state.");
        }

        return hero;
    }

    /// <summary>
    /// Steps until the JIT has compiled the frame's methods at full optimisation (it does so in
    /// the background, after a method has run a while), so what is measured is the steady game.
    /// </summary>
    public static void WarmUp(HeadlessHost host, int frames = 1500)
    {
        host.Step(frames / 2);
        Thread.Sleep(600);
        host.Step(frames / 2);
        Thread.Sleep(300);
    }

    /// <summary>
    /// Runs the scene at an HP in a host of its own for a few seconds and throws it away, so the
    /// JIT has compiled the frame's methods at full optimisation before a measurement starts from
    /// a fresh run. It optimises in stages, each only after a method has been called a while and
    /// no new method has been compiled for a tenth of a second: a method called once a frame needs
    /// seconds of frames, and a fast frame gets there only long after the run it measures has
    /// carried the hero further (and its trail longer) than a level does.
    /// </summary>
    public static void WarmJit(int hp, double seconds = 2.5)
    {
        using (var host = new HeadlessHost())
        {
            Start(host, hp);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                host.Step(50);
            }
        }

        Thread.Sleep(300);
    }

    public static void RequireRunning()
    {
        if (DataMgr.Instance.Status != GameMainStatus.Running)
        {
            throw new InvalidOperationException("The run ended during the measurement: the figures are not of running frames.");
        }
    }
}
