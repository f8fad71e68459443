using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>
/// Plays a shipped level through the main scene with the pointer, as a person would: it holds the
/// finger down and, looking at the next row of gates, food, enemies and pads ahead, drags towards
/// the lane that leaves it with the most HP (aiming at the middle of that lane), without stepping
/// off the track on the way. With <c>steer</c> off it only holds straight.
/// </summary>
internal sealed class LevelPlayer : IDisposable
{
    public const float Frame = 1f / 16f;

    private const float MaxStepPerFrame = 0.5f;
    private const float PointerY = 700f;
    private readonly RunnerSteering steering = new();
    private float pointerX = 270f;

    public LevelPlayer(int level)
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", level);
        Host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Store = store });
        Captured = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(Host.LoadScene("Scenes/Main"));
        Assert.True(Host.StepUntil(() => GameLaunch.Instance.inited, 60));
        Host.Step(2);
        View = GameViewMgr.Instance;
        Floor = View.mFloor!;
        Hero = View.mHero!;
        Boss = Floor.GetComponentInChildren<TriggerBoss>()!;
    }

    public HeadlessHost Host { get; }

    /// <summary>What the game logged from the loading of the scene on.</summary>
    public LogCapture Captured { get; }

    public GameViewMgr View { get; }

    public Floor Floor { get; }

    public Hero Hero { get; }

    public TriggerBoss Boss { get; }

    /// <summary>Seconds from the start of the run to the touch of the boss; NaN when it was never reached.</summary>
    public float SecondsToBoss { get; private set; } = float.NaN;

    public GameSubStatus Status => DataMgr.Instance.SubStatus;

    /// <summary>Called after every frame of <see cref="Play"/>, to look at the run as it goes.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Starts the run, holds the finger down and plays until the run ends (or a minute has passed).</summary>
    public GameSubStatus Play(bool steer)
    {
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        Host.Input.Press(Host.Frame + 1, pointerX, PointerY);
        var frames = 0;
        while (Status == GameSubStatus.Running && frames < 60 * 16)
        {
            if (steer && Hero.mRunnerHeroCtrlType == RunnerHeroCtrlType.Input)
            {
                Steer();
            }

            Host.Step();
            frames++;
            AfterFrame?.Invoke();
            if (float.IsNaN(SecondsToBoss) && Boss.mHero is not null)
            {
                SecondsToBoss = frames * Frame;
            }
        }

        return Status;
    }

    public void Dispose()
    {
        Captured.Dispose();
        Host.Dispose();
    }

    private void Steer()
    {
        var step = steering.Step(Hero, Floor, worst: false, MaxStepPerFrame);

        // a tenth of the screen's width moves the hero one unit
        pointerX += step * Screen.Width / Hero.mScreenWidth2Speed;
        Host.Input.Move(Host.Frame + 1, pointerX, PointerY);
    }
}
