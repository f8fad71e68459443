using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// How the follow camera frames a run, on top of the camera manager's rules: the ready screen's
/// turn gives way to the follow pose within a quarter of a second once the run starts; the camera
/// backs off and rises as the hero grows (by tiers, eased), so a big body never covers the next
/// gates; it follows the hero's sideways position part of the way, so a track that jogs aside
/// stays in the picture; it pushes in low for the boss fight; and it shakes briefly on a bad hit.
/// It only moves the picture: positions, HP and timings of the game are left as they are.
/// </summary>
public sealed class RunnerCamera : Component
{
    /// <summary>Seconds from the start tap to the follow pose.</summary>
    public const float SettleSeconds = 0.25f;

    /// <summary>The HP at which the framing steps back a tier: 50, 500, 5,000, 50,000.</summary>
    public static readonly int[] TierHP = [50, 500, 5_000, 50_000];

    /// <summary>Follow distance per tier, as a multiple of the base distance.</summary>
    public static readonly float[] TierDistance = [1f, 1.15f, 1.4f, 1.7f, 2.05f];

    /// <summary>How far ahead of the hero the camera frames, per tier (world units along the track).</summary>
    public static readonly float[] TierAhead = [10f, 11f, 13f, 16f, 20f];

    /// <summary>How much of the track's sideways jogs the camera follows (1: centred on the track piece ahead).</summary>
    public float mSideFollow = 1f;

    /// <summary>How far ahead of the hero the track's middle is taken, world units.</summary>
    public float mCentreAhead = 6f;

    // the track pieces of the level being framed: their middle and their stretch along the track
    private readonly List<(float XMin, float XMax, float ZMin, float ZMax)> pieces = new();
    private Floor? piecesOf;

    /// <summary>The middle of the track piece at <paramref name="z"/> (the nearest one's when none covers it); 0 without pieces.</summary>
    public float TrackCentre(float z)
    {
        var floor = GameViewMgr.HasInstance ? GameViewMgr.Instance.mFloor : null;
        if (!ReferenceEquals(floor, piecesOf))
        {
            piecesOf = floor;
            pieces.Clear();
            if (floor?.Transform.Find("Track") is { } track)
            {
                for (var i = 0; i < track.ChildCount; i++)
                {
                    var piece = track.GetChild(i);
                    if (piece.GameObject.GetComponent<BoxCollider>() is { } box && piece.GameObject.Layer == Hero.GroundLayer)
                    {
                        var p = piece.Position + box.Center;
                        var half = box.Size.Z * piece.LocalScale.Z * 0.5f;
                        var halfX = box.Size.X * piece.LocalScale.X * 0.5f;
                        pieces.Add((p.X - halfX, p.X + halfX, p.Z - half, p.Z + half));
                    }
                }
            }
        }

        // the middle of everything the track offers at z (side by side lanes count as one track)
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var best = 0f;
        var bestGap = float.PositiveInfinity;
        foreach (var (xMin, xMax, zMin, zMax) in pieces)
        {
            var gap = z < zMin ? zMin - z : z > zMax ? z - zMax : 0f;
            if (gap == 0f)
            {
                left = MathF.Min(left, xMin);
                right = MathF.Max(right, xMax);
            }
            else if (gap < bestGap)
            {
                bestGap = gap;
                best = (xMin + xMax) * 0.5f;
            }
        }

        if (left <= right)
        {
            return (left + right) * 0.5f;
        }

        return best;
    }

    /// <summary>Seconds the framing takes to settle on a new tier (99 % of the way).</summary>
    public float mTierEaseSeconds = 0.8f;

    /// <summary>Follow distance of the boss fight for a hero of the first tier, from the fight's middle point; it grows with the boss's look.</summary>
    public float mBossDistance = 16f;

    /// <summary>
    /// How much bigger than built the boss's look stands in a fight, per tier of the hero that
    /// came: a big hero piles its body round the point it darts about, in front of the boss, and
    /// a boss of its built size would stand hidden behind the pile. The camera backs off with it.
    /// </summary>
    public static readonly float[] BossLookScales = [1.35f, 1.8f, 2.2f, 2.5f, 2.7f];

    /// <summary>The boss's look in a fight with a hero of <paramref name="tier"/>, as a multiple of its built size.</summary>
    public static float BossLookScale(int tier) => BossLookScales[Math.Clamp(tier, 0, BossLookScales.Length - 1)];

    /// <summary>How much higher the fight is framed per unit the boss's look grew past the first tier's, world units.</summary>
    public float mBossRise = 4f;

    /// <summary>Pitch of the boss fight's low angle, degrees.</summary>
    public float mBossPitch = 8f;

    /// <summary>Seconds of the push-in at the start of a fight.</summary>
    public float mBossPushSeconds = 0.45f;

    /// <summary>Longest shake, seconds; the shake is never longer than this.</summary>
    public const float MaxShakeSeconds = 0.15f;

    [NonSerialized]
    public TweenHandle mTurn;

    private VirtualCamera? cam;
    private TweenHandle settleTurn;
    private bool captured;
    private float baseDistance = 33f;
    private Vector3 baseOffset = new(0f, 0f, 10f);
    private Vector3 baseDamping = new(0.2f, 0.4f, 0.4f);
    private float distanceFactor = 1f;
    private float ahead = 10f;
    private float side;
    private float settleLeft;
    private float bossBlend;
    private float shakeLeft;
    private float shakeAmplitude;
    private Vector3 restoreDamping;
    private Quaternion followRotation = MathUtil.FromEuler(GameViewMgr.CameraTurnEuler);
    private ShakePass? shakePass;

    /// <summary>The tier a hero of <paramref name="hp"/> HP is framed by: 0 below 50 HP, 4 from 50,000 on.</summary>
    public static int Tier(int hp)
    {
        var tier = 0;
        while (tier < TierHP.Length && hp >= TierHP[tier])
        {
            tier++;
        }

        return tier;
    }

    /// <summary>The framing tier currently eased towards (for tests and the view check).</summary>
    [NonSerialized]
    public int mTier;

    /// <summary>True while the camera is still settling from the start tap into the follow pose.</summary>
    public bool Settling => settleLeft > 0f;

    /// <summary>The ready screen's turn: kept so that the start tap can cut it short.</summary>
    public void TurnStarted(TweenHandle turn)
    {
        // a level changed during a turn (or the settle after a start): the old rotation must not
        // go on turning the camera under the new one
        if (mTurn.IsActive && mTurn != turn)
        {
            mTurn.Kill();
        }

        if (settleTurn.IsActive)
        {
            settleTurn.Kill();
        }

        if (cam is not null && settleLeft > 0f)
        {
            cam.Damping = restoreDamping == Vector3.Zero ? baseDamping : restoreDamping;
        }

        settleLeft = 0f;
        settleTurn = default;
        mTurn = turn;
        bossBlend = 0f;
        framedBoss = null;
        if (cam is not null && wasBoss)
        {
            cam.Damping = baseDamping;
            wasBoss = false;
        }

        shakeLeft = 0f;
        var hp = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero?.mCurHP ?? 0 : 0;
        mTier = Tier(hp);
        distanceFactor = TierDistance[mTier];
        ahead = 0f;
        side = 0f;
        if (cam is not null)
        {
            Apply(cam, 0f, null);
        }
    }

    /// <summary>The run starts: whatever is left of the turn is eased into the follow pose within <see cref="SettleSeconds"/>.</summary>
    public void SkipTurn()
    {
        if (cam is null || !mTurn.IsActive)
        {
            return;
        }

        mTurn.Kill();
        mTurn = default;
        settleTurn = Tweens.Rotate(cam.Transform, GameViewMgr.CameraTurnEuler, SettleSeconds, RotateMode.Fast).SetEase(Ease.OutCubic);

        // the pose follows the turning camera at once, so the settle ends where the follow pose is
        restoreDamping = cam.Damping;
        cam.Damping = Vector3.Zero;
        settleLeft = SettleSeconds;
    }

    /// <summary>A short shake of the picture (a bad gate, a stronger enemy, a boss blow).</summary>
    public void Shake(float seconds, float amplitude)
    {
        shakeLeft = Math.Min(seconds, MaxShakeSeconds);
        shakeAmplitude = amplitude;
    }

    /// <summary>A boss blow: a short, harder knock of the picture.</summary>
    public void Blow() => Shake(0.1f, 0.45f);

    /// <summary>Seconds of shake left (for the feedback layer's record and tests).</summary>
    public float ShakeLeft => shakeLeft;

    protected override void Start()
    {
        shakePass = new ShakePass(this);
        GameObject.Scene?.AddSystem(shakePass);
    }

    protected override void OnDestroy()
    {
        if (shakePass is not null)
        {
            GameObject.Scene?.RemoveSystem(shakePass);
            shakePass = null;
        }
    }

    protected override void LateUpdate()
    {
        if (!CameraMgr.HasInstance || CameraMgr.Instance.mVirtualCamera is not { } camera || !GameViewMgr.HasInstance)
        {
            return;
        }

        if (!captured)
        {
            cam = camera;
            captured = true;
            baseDistance = CameraMgr.Instance.mCameraBaseDis > 0f ? CameraMgr.Instance.mCameraBaseDis : camera.CameraDistance;
            baseOffset = camera.FollowOffset;
            baseDamping = camera.Damping;
        }

        var dt = Time.DeltaTime;
        if (settleLeft > 0f)
        {
            settleLeft -= dt;
            if (settleLeft <= 0f)
            {
                camera.Damping = restoreDamping == Vector3.Zero ? baseDamping : restoreDamping;
            }
        }

        var view = GameViewMgr.Instance;
        var hero = view.mHero;
        if (hero is not null && FightingBoss() is { } fighting)
        {
            // the fight's framing holds past its end, through the last blow and the end screen
            if (!ReferenceEquals(framedBoss, fighting))
            {
                framedBoss = fighting;
                HideFinishArch(hero.mRunnerFloor);
            }
        }

        Apply(camera, dt, framedBoss);

        if (shakeLeft > 0f)
        {
            shakeLeft -= Time.UnscaledDeltaTime;
        }
    }

    private TriggerBoss? framedBoss;

    /// <summary>The parts of the finish arch that would stand between the low camera and the fight, and its band across the picture's foot; passed, it has done its work.</summary>
    public static readonly string[] ArchParts = ["Finish/Banner", "Finish/Label", "Finish/PostL", "Finish/PostR", "Finish/Band"];

    private static void HideFinishArch(Floor? floor)
    {
        if (floor is null)
        {
            return;
        }

        foreach (var path in ArchParts)
        {
            floor.Transform.Find(path)?.GameObject.SetActive(false);
        }
    }

    /// <summary>The boss of the fight being framed, from the fight's start until the next level is shown.</summary>
    public TriggerBoss? FramedBoss => framedBoss;

    private static TriggerBoss? FightingBoss()
    {
        var follow = CameraMgr.Instance.CameraFollow;
        return follow?.GameObject.GetComponent<TriggerBoss>() is { mHero: not null } boss ? boss : null;
    }

    private void Apply(VirtualCamera camera, float dt, TriggerBoss? boss)
    {
        var hero = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero : null;
        if (hero is null)
        {
            return;
        }

        var hp = hero.mCurHP;
        if (boss is null)
        {
            // in the fight the HP drains: the framing keeps the tier the hero arrived with
            mTier = Tier(hp);
        }

        var k = dt <= 0f ? 1f : MathUtil.DampFactor(mTierEaseSeconds, dt);
        distanceFactor += (TierDistance[mTier] - distanceFactor) * k;

        // while the camera swings round the hero it frames the hero itself (the track ahead would
        // swing the hero out of the picture side-on); the start eases the framing forward
        if (mTurn.IsActive)
        {
            ahead = 0f;
        }
        else
        {
            var settle = settleLeft > 0f ? MathUtil.DampFactor(SettleSeconds * 0.8f, dt) : k;
            ahead += (TierAhead[mTier] - ahead) * settle;
        }
        side += ((TrackCentre(hero.Transform.Position.Z + mCentreAhead) * mSideFollow) - side) * (dt <= 0f ? 1f : MathUtil.DampFactor(0.6f, dt));

        bossBlend = boss is null ? 0f : Math.Min(1f, bossBlend + (dt / mBossPushSeconds));
        var push = Smooth(bossBlend);

        var followDistance = baseDistance * distanceFactor;
        var offset = baseOffset with { X = baseOffset.X + side, Z = ahead };
        if (boss is not null)
        {
            // the fight is framed from low and near: the boss and the hero in front of it fill the picture
            var fightPoint = boss.Transform.Position + boss.mFightOffset;
            var follow = camera.Follow?.Position ?? boss.Transform.Position;
            // the bigger the boss stands, the higher the middle of the pair and the farther the camera
            var grown = BossLookScale(mTier) / BossLookScales[0];
            var framePoint = new Vector3(fightPoint.X, fightPoint.Y - 1f + ((grown - 1f) * mBossRise), fightPoint.Z);
            var hitFrame = framePoint - (follow * camera.FollowAxes);
            offset = Vector3.Lerp(offset, hitFrame, push);
            followDistance = MathUtil.LerpUnclamped(followDistance, mBossDistance * grown, push);
            var pitch = MathUtil.LerpUnclamped(GameViewMgr.CameraTurnEuler.X, mBossPitch, push);
            camera.Transform.Rotation = MathUtil.FromEuler(pitch, 0f, 0f);
            camera.Damping = Vector3.Zero;
        }
        wasBoss = boss is not null;
        camera.CameraDistance = followDistance;
        camera.FollowOffset = offset;
    }

    private bool wasBoss;

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    /// <summary>Moves the drawn picture by the shake after the cameras took their pose; the follow pose itself is not touched.</summary>
    private sealed class ShakePass(RunnerCamera owner) : ISceneSystem
    {
        public void OnFrame(FramePhase phase)
        {
            if (phase != FramePhase.AfterLateUpdate)
            {
                return;
            }

            Shake();

            // the picture's pose is final now: what floats in it is fitted to it
            RunFeedback.Current?.AfterCamera();
        }

        private void Shake()
        {
            if (owner.shakeLeft <= 0f || Camera.Main is not { } main)
            {
                return;
            }

            // a fixed wobble, not a random one: the picture must not take numbers from the game's generator
            var t = owner.shakeLeft;
            var fade = t / MaxShakeSeconds;
            var a = owner.shakeAmplitude * fade;
            var right = Vector3.Transform(Vector3.UnitX, main.Transform.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, main.Transform.Rotation);
            main.Transform.Position += (right * (MathF.Sin(t * 190f) * a)) + (up * (MathF.Cos(t * 150f) * a * 0.6f));
        }
    }
}
