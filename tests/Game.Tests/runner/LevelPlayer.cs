using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Game.Tests.runner;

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
    private readonly Collider[] overlaps = new Collider[64];
    private float pointerX = 270f;
    private float planned;
    private int planAge = 4;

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
        var p = Hero.Transform.Position;
        if (++planAge >= 4)
        {
            planAge = 0;
            planned = PlanLane(p);
        }

        var step = Math.Clamp(planned - p.X, -MaxStepPerFrame, MaxStepPerFrame);
        if (!SafeAhead(p.X + step, p.Z))
        {
            // the way to the chosen lane is not there yet: stay, or get back onto the track
            step = SafeAhead(p.X, p.Z) ? 0f : Math.Clamp(NearestSafe(p) - p.X, -MaxStepPerFrame, MaxStepPerFrame);
        }

        // a tenth of the screen's width moves the hero one unit
        pointerX += step * Screen.Width / Hero.mScreenWidth2Speed;
        Host.Input.Move(Host.Frame + 1, pointerX, PointerY);
    }

    /// <summary>The middle of the stretch of lanes that does best at the next row of triggers, the stretch nearest the hero among equals.</summary>
    private float PlanLane(Vector3 p)
    {
        var row = NextRow(p.Z);
        if (row is null)
        {
            return p.X;
        }

        if (row.Value - p.Z < 4f)
        {
            // in the middle of a row: what is left of it must not turn the hero round
            return planned;
        }

        const int Lanes = 49;
        var outcome = new long?[Lanes];
        for (var i = 0; i < Lanes; i++)
        {
            outcome[i] = Outcome(LaneX(i), row.Value);
        }

        var best = outcome.Max();
        if (best is null)
        {
            return p.X;
        }

        var near = Enumerable.Range(0, Lanes).Where(i => outcome[i] == best).MinBy(i => MathF.Abs(LaneX(i) - p.X));
        var lo = near;
        var hi = near;
        while (lo > 0 && outcome[lo - 1] == best)
        {
            lo--;
        }

        while (hi < Lanes - 1 && outcome[hi + 1] == best)
        {
            hi++;
        }

        return (LaneX(lo) + LaneX(hi)) / 2f;
    }

    private static float LaneX(int i) => -6f + (i * 0.25f);

    /// <summary>The z of the nearest trigger (other than the boss) not yet passed.</summary>
    private float? NextRow(float heroZ)
    {
        float? next = null;
        foreach (var t in Floor.GameObject.GetComponentsInChildren<TriggerBase>())
        {
            var z = t.Transform.Position.Z;
            if (t.mTriggerType != TriggerType.Boss && !t.IsDestroying && z > heroZ - 0.5f && (next is null || z < next))
            {
                next = z;
            }
        }

        return next;
    }

    /// <summary>The HP left after running through the row in this lane, or null when the run would end there.</summary>
    private long? Outcome(float x, float rowZ)
    {
        var touched = new List<TriggerBase>();
        for (var z = rowZ - 3.5f; z <= rowZ + 3.5f; z += 0.5f)
        {
            var ground = GroundY(x, z) ?? 0f;
            var found = Physics.OverlapSphere(new Vector3(x, ground + Hero.mRadis, z), Hero.mRadis, overlaps);
            for (var i = 0; i < found; i++)
            {
                var t = overlaps[i].GameObject.CompareTag(Hero.TriggerTag) ? overlaps[i].GetComponentInParent<TriggerBase>() : null;
                if (t is not null && !t.IsDestroying && t.mTriggerType != TriggerType.Boss && !touched.Contains(t))
                {
                    touched.Add(t);
                }
            }
        }

        long hp = Hero.mCurHP;
        var jumps = false;
        foreach (var t in touched)
        {
            var p = t.GetComponent<TriggerMath>()?.mParams ?? t.GetComponent<TriggerHP>()?.mHP ?? 0;
            switch (t.mTriggerType)
            {
                case TriggerType.Food:
                case TriggerType.Add:
                    hp += p;
                    break;
                case TriggerType.Multi:
                    hp *= p;
                    break;
                case TriggerType.Enemy when hp >= p:
                    hp += p;
                    break;
                case TriggerType.Minus when hp - p > 0:
                    hp -= p;
                    break;
                case TriggerType.Divide when p != 0 && hp / p != 0:
                    hp /= p;
                    break;
                case TriggerType.Link:
                    jumps = true;
                    break;
                case TriggerType.None:
                    break;
                default:
                    return null;
            }
        }

        // past the row there must be track under this lane, unless a pad throws the hero over
        return jumps || GroundY(x, rowZ + 3f) is not null ? hp : null;
    }

    private static bool SafeAhead(float x, float z) =>
        GroundY(x, z + 4f) is not null && GroundY(x, z + 8f) is not null
        && GroundY(x - 0.75f, z + 8f) is not null && GroundY(x + 0.75f, z + 8f) is not null;

    private static float NearestSafe(Vector3 p)
    {
        var best = p.X;
        var bestGap = float.MaxValue;
        for (var x = -6f; x <= 6f; x += 0.25f)
        {
            if (SafeAhead(x, p.Z) && MathF.Abs(x - p.X) < bestGap)
            {
                best = x;
                bestGap = MathF.Abs(x - p.X);
            }
        }

        return best;
    }

    private static float? GroundY(float x, float z) =>
        Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << Hero.GroundLayer) ? hit.Point.Y : null;
}
