using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The hero the player steers: an invisible driver point that runs forward while the finger is
/// down and moves sideways with the drag, followed by a chain of body sections whose length
/// follows the HP. Every moving frame pushes the driver's position onto the front of the floor's
/// spline; the sections are laid along that trail, shrinking towards the tail. The level view
/// steps it once per frame while the game runs; triggers and the boss change its HP.
/// </summary>
public sealed partial class Hero : Component
{
    /// <summary>Trigger colliders carry this tag.</summary>
    public const string TriggerTag = "TriggerA";

    /// <summary>The ground probe only sees the track's layer.</summary>
    public const int GroundLayer = 9;

    /// <summary>Below this height the hero has fallen off the track.</summary>
    public const float DeadHeight = -10f;

    private const int GroundMask = 1 << GroundLayer;
    private const float GroundSnap = 0.1f;
    private const float ProbeHeight = 20f;

    /// <summary>Forward speed while the finger is down, units per second.</summary>
    public float mSpeedZ = 2f;

    /// <summary>Gravity, units per second².</summary>
    public float mAccelY = -30f;

    /// <summary>Sideways speed for a drag of one screen width per second.</summary>
    public float mScreenWidth2Speed = 10f;

    public bool mDisableTrigger;

    /// <summary>Radius of the trigger sphere, which rests on the hero's feet.</summary>
    public float mRadis = 2f;

    /// <summary>Played when a trigger feeds the hero; optional.</summary>
    public ParticleBurst? mEatEffect;

    [NonSerialized]
    public float mCurSpeedX;

    [NonSerialized]
    public float mCurSpeedY;

    [NonSerialized]
    public float mCurSpeedZ;

    /// <summary>The velocity of the last movement step.</summary>
    [NonSerialized]
    public Vector3 mMoveSpeed;

    [NonSerialized]
    public bool mIsOnGround;

    /// <summary>Height of the ground under the hero; −infinity when the probe found none.</summary>
    [NonSerialized]
    public float mGroundY;

    [NonSerialized]
    public RunnerHeroCtrlType mRunnerHeroCtrlType = RunnerHeroCtrlType.None;

    [NonSerialized]
    public float mMovePassTime;

    [NonSerialized]
    public float mMoveCostSecs;

    [NonSerialized]
    public Vector3 mMoveStart;

    [NonSerialized]
    public Vector3 mMoveTarget;

    /// <summary>The level's floor; its spline is the trail.</summary>
    [NonSerialized]
    public Floor? mRunnerFloor;

    /// <summary>Parent of the body sections.</summary>
    public Transform? mBodyContainer;

    /// <summary>Trail distance from a full-size section to the next.</summary>
    public float mBodySectionDis = 3f;

    /// <summary>
    /// How much thicker the head and body get for every tenfold of HP over one section's worth
    /// (0: always the template's size), so a strong hero reads as strong even where only its head
    /// and first sections are in the picture. The HP label rises and grows with it.
    /// </summary>
    public float mGirthPerDecade;

    /// <summary>The head, scaled with the girth; optional.</summary>
    public Transform? mHead;

    /// <summary>Starting HP before the "LENGTH" upgrade.</summary>
    public int mBornHP = 5;

    /// <summary>HP gained during the run; drives the reward.</summary>
    [NonSerialized]
    public int mIncreasedHP;

    [NonSerialized]
    private int _mCurHP;

    /// <summary>Trail length in control points beyond which the tail is thinned.</summary>
    public int mSplineCPCount = 200;

    /// <summary>HP per body section; at least 1.</summary>
    public int mHP2BodyMulti = 5;

    /// <summary>The body sections, head first.</summary>
    [NonSerialized]
    public List<Transform> mBodies = new();

    public WorldLabel? mTxtHP;

    /// <summary>What ended the run when it was lost (<see cref="EndCause"/>); empty while it goes on.</summary>
    [NonSerialized]
    public string mEndCause = string.Empty;

    /// <summary>The hero has finished its one-frame set-up.</summary>
    [NonSerialized]
    public bool inited;

    /// <summary>The last ground ray's hit.</summary>
    [NonSerialized]
    public RaycastHit mHit;

    // Grows when a dense stretch fills it, so that no trigger under the hero is missed.
    private Collider[] overlaps = new Collider[64];
    private readonly Action finishSetUp;
    private bool setUpPending;
    private bool bodyTemplateMissing;

    // The body template's path, made again only when the body name changes.
    private string? bodyPath;
    private string? bodyPathName;
    private readonly List<TriggerBase> levelTriggers = new();
    private RoutineHandle prewarming;
    private int shownHP = int.MinValue;

    // The texts of the HP values shown lately: a run that swings between a few values (a gate
    // taken back by food) shows them again without making a new string each time.
    private readonly int[] recentHP = new int[HPTextCacheSize];
    private readonly string?[] recentHPText = new string?[HPTextCacheSize];
    private int recentNext;
    private const int HPTextCacheSize = 16;
    private float shownGirth = float.NaN;
    private RenderVis? bodyMark;
    private Transform? bodyMarkOf;

    // The chain's shape as last laid out and room for its positions.
    private float[] layoutDistances = [];
    private Vector3[] layoutPoints = [];
    private int laidCount = -1;
    private float laidSpacing = float.NaN;
    private List<Transform>? laidBodies;
    private bool shapeStale = true;
    private (Vector3 Offset, float Size)? labelBase;

    public Hero() => finishSetUp = FinishSetUp;

    /// <summary>The current HP. The boss fight writes it directly and refreshes the views itself.</summary>
    public int mCurHP
    {
        get => _mCurHP;
        set => _mCurHP = value;
    }

    /// <summary>Prepares the hero for a new level; it starts taking input from the next frame on.</summary>
    public void SetData(Floor? runnerFloor)
    {
        mRunnerFloor = runnerFloor;
        if (ProjectorShadow.HasInstance)
        {
            // The scene's blob shadow follows the hero of the level being played.
            ProjectorShadow.Instance.mRenderTarget = Transform;
        }

        InitBornHP();
        inited = false;
        setUpPending = true;
        CoDelegator.NextTickCall(finishSetUp);
        PrewarmBody(runnerFloor);
    }

    /// <summary>Most sections any level's pool is readied for ahead (50,000 HP at the default tuning).</summary>
    public const int MaxPrewarmSections = 10_000;

    /// <summary>Sections made per frame while the pool is readied, so building a level never stalls a frame.</summary>
    public const int PrewarmSectionsPerFrame = 200;

    /// <summary>
    /// The most HP a run of this level could reach: the starting HP with every gain on the track
    /// taken, in track order, and every loss skipped. An upper bound, used to ready the pool.
    /// </summary>
    public int ReachableMaxHP(Floor? floor)
    {
        long hp = _mCurHP;
        if (floor is null)
        {
            return (int)hp;
        }

        levelTriggers.Clear();
        floor.GameObject.GetComponentsInChildren(levelTriggers, includeInactive: true);
        levelTriggers.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        foreach (var trigger in levelTriggers)
        {
            hp = Math.Min(TriggerKinds.Of(trigger.mTriggerType).MostAfter(hp, trigger.Operand), int.MaxValue);
        }

        levelTriggers.Clear();
        return (int)hp;
    }

    /// <summary>
    /// Readies the pool with the sections the level can reach beyond those the hero already has, a
    /// slice a frame, so a gate that multiplies the HP finds its sections made.
    /// </summary>
    private void PrewarmBody(Floor? floor)
    {
        CoDelegator.StopRoutineEx(prewarming);
        var perSection = Math.Max(1, mHP2BodyMulti);
        var sections = Math.Min(MaxPrewarmSections, ReachableMaxHP(floor) / perSection);
        ReserveLayout(sections);
        var idle = sections - mBodies.Count;
        if (idle > 0 && !bodyTemplateMissing)
        {
            prewarming = CoDelegator.StartRoutine(Prewarm(BodyPath(), idle));
        }
    }

    private static System.Collections.IEnumerator Prewarm(string path, int idle)
    {
        // not in the frame that builds the level (at start-up, the frame the first screen waits for)
        yield return null;
        var pool = ObjectPool.Instance;
        for (var made = Math.Min(idle, PrewarmSectionsPerFrame); ; made = Math.Min(idle, made + PrewarmSectionsPerFrame))
        {
            if (!pool.Prewarm(path, made))
            {
                yield break;
            }

            if (made >= idle)
            {
                yield break;
            }

            yield return null;
        }
    }

    private string BodyPath()
    {
        var name = BodyName;
        if (bodyPath is null || !ReferenceEquals(name, bodyPathName))
        {
            bodyPathName = name;
            bodyPath = GameLaunch.Instance.ProjectResPath("Hero/" + name);
        }

        return bodyPath;
    }

    /// <summary>Back to the pool; the sections stay in <see cref="mBodies"/> for the next level.</summary>
    public void ClearData()
    {
        inited = false;
        setUpPending = false;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    /// <summary>The run's HP from scratch: the base HP plus the "LENGTH" level.</summary>
    public void InitBornHP()
    {
        mIncreasedHP = 0;
        mEndCause = string.Empty;
        var length = LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.LengthVal : 0;
        _mCurHP = mBornHP + length;
        RefreshHPView();
        UpdateBody();
    }

    /// <summary>One step of the current control mode.</summary>
    public void LogicUpdate()
    {
        if (!inited)
        {
            return;
        }

        switch (mRunnerHeroCtrlType)
        {
            case RunnerHeroCtrlType.Target:
                LogicUpdateTrigger();
                LogicUpdateTarget();
                UpdateBody();
                break;
            case RunnerHeroCtrlType.Input:
                LogicUpdateTrigger();
                LogicUpdateMove();
                UpdateBody();
                break;
        }
    }

    /// <summary>Sideways speed from the finger's movement in pixels since the last frame; forward at <see cref="mSpeedZ"/>.</summary>
    public void MoveSpeed(Vector3 dir)
    {
        var dt = Time.DeltaTime;
        // A frame of no time (a paused or stalled clock) gives no sideways speed rather than an infinite one.
        mCurSpeedX = dt > 0f && Screen.Width > 0 ? dir.X / dt * mScreenWidth2Speed / Screen.Width : 0f;
        mCurSpeedZ = mSpeedZ;
    }

    public void StopSpeed()
    {
        mCurSpeedX = 0f;
        mCurSpeedZ = 0f;
    }

    /// <summary>Starts a jump arc from where the hero is to <paramref name="target"/> over <paramref name="costSecs"/>.</summary>
    public void MoveTarget(Vector3 target, float costSecs)
    {
        mRunnerHeroCtrlType = RunnerHeroCtrlType.Target;
        mMovePassTime = 0f;
        mMoveCostSecs = costSecs;
        mMoveStart = Transform.Position;
        mMoveTarget = target;
    }

    /// <summary>The point of a jump arc at <paramref name="t"/>: a quadratic curve rising, at its middle, half the jump's length above the line.</summary>
    public static Vector3 JumpArcPoint(Vector3 start, Vector3 end, float t)
    {
        var d = end - start;
        var n = Vector3.Cross(d, Vector3.Cross(Vector3.UnitY, d));
        var length = n.Length();
        n = length <= 0.00001f ? Vector3.Zero : n / length;
        var mid = ((start + end) * 0.5f) + (n * d.Length() * 0.5f);
        var u = 1f - t;
        return (u * u * start) + (2f * t * u * mid) + (t * t * end);
    }

    /// <summary>
    /// Applies a trigger's HP rule (<see cref="TriggerKind.Apply"/>) to the hero: the label and the body
    /// follow, and a trigger that ends the run ends it (the label then keeps its old value).
    /// False when the run ended.
    /// </summary>
    public bool ApplyHP(TriggerType kind, int operand)
    {
        var before = _mCurHP;
        var result = TriggerKinds.Of(kind).Apply(operand, _mCurHP);
        _mCurHP = result.HP;
        if (result.Ends)
        {
            RunFeedback.Hit(this, kind, operand, before, result.HP, ended: true);
            Dead(EndCause.For(kind, operand));
            return false;
        }

        mIncreasedHP = unchecked(mIncreasedHP + result.Gained);
        RefreshHPView();
        UpdateBody();
        RunFeedback.Hit(this, kind, operand, before, _mCurHP, ended: false);
        return true;
    }

    public void IncHP(int val) => ApplyHP(TriggerType.Add, val);

    public void MultiHP(int val) => ApplyHP(TriggerType.Multi, val);

    /// <summary>Takes HP away; a hit that would leave nothing ends the run and leaves the HP as it was.</summary>
    public void MinusHP(int val) => ApplyHP(TriggerType.Minus, val);

    /// <summary>Divides the HP, truncating; a result of 0 (a divisor of 0 included) ends the run.</summary>
    public void DivideHP(int val) => ApplyHP(TriggerType.Divide, val);

    public void PlayEatEffect()
    {
        if (mEatEffect is not null)
        {
            mEatEffect.Play();
        }
    }

    /// <summary>Fell or was beaten: stop and end the run as a failure.</summary>
    public void Dead() => EndFail();

    /// <summary>Ends the run as a failure, saying why on the failure screen.</summary>
    public void Dead(string cause)
    {
        mEndCause = cause;
        GameSounds.Play(GameSounds.Hit);
        EndFail();
    }

    public void EndFail()
    {
        StopHero();
        DataMgr.Instance.ChangeStatus(GameSubStatus.EndFail);
    }

    public void EndSuccess()
    {
        StopHero();
        DataMgr.Instance.ChangeStatus(GameSubStatus.EndSuccess);
    }

    /// <summary>The boss takes the hero over (the camera follows the boss) or gives it back (the camera follows the hero).</summary>
    public void CtrledByBoss(Component boss, bool isStart)
    {
        ArgumentNullException.ThrowIfNull(boss);
        mRunnerHeroCtrlType = RunnerHeroCtrlType.None;
        CameraMgr.Instance.SetCameraFollow(isStart ? boss.Transform : Transform);
    }

    public void BossSetHP(int val)
    {
        _mCurHP = val;
        RefreshHPView();
        UpdateBody();
    }

    public void LogicUpdateByOuter()
    {
        UpdateLines();
        UpdateBody();
    }

    /// <summary>Pushes the hero's position onto the front of the trail and thins the tail beyond <see cref="mSplineCPCount"/> points.</summary>
    public void UpdateLines()
    {
        var spline = mRunnerFloor?.mSpline;
        if (spline is null)
        {
            return;
        }

        spline.InsertPoint(0, Transform.Position);
        if (spline.Count < mSplineCPCount)
        {
            return;
        }

        // every second point strictly between the first thinned index and the last one goes
        spline.ThinBetween(Math.Max(0, mSplineCPCount - 1), spline.Count - 1);
    }

    /// <summary>Matches the number of sections to the HP and lays them along the trail, each smaller than the one before.</summary>
    public void UpdateBody()
    {
        // the shadow may take the chain's spacing for granted only once it is laid out again
        var mark = BodyMark();
        mark?.ClearChain();
        var perSection = Math.Max(1, mHP2BodyMulti);
        var count = Math.Max(1, _mCurHP / perSection);
        if (mBodies.Count < count)
        {
            GrowBody(count);
            shapeStale = true;
        }

        if (mBodies.Count > count)
        {
            var extra = mBodies.Count - count;
            var pool = ObjectPool.Instance;
            for (var i = 0; i < extra; i++)
            {
                pool.Recycle(mBodies[i].GameObject, true);
            }

            mBodies.RemoveRange(0, extra);
            shapeStale = true;
        }

        var spline = mRunnerFloor?.mSpline;
        if (spline is null || spline.TotalLength == 0f)
        {
            return;
        }

        // with the layout only: a section left in place must not move with a new girth
        ApplyGirth(perSection);

        // the distances only grow, so one walk along the trail places the whole chain; a thicker
        // body spaces its sections by the same share of their size, so they touch without piling up
        var spacing = mBodySectionDis * shownGirth;
        var n = mBodies.Count;
        // Each section's distance along the trail and its size, shrinking towards the tail, follow
        // from the number of sections and the spacing alone: a running frame with neither changed
        // only moves the sections. (Worked out here, in the method every frame runs, so a rare
        // big change of HP runs optimised code too.)
        var reshape = shapeStale || n != laidCount || spacing != laidSpacing || !ReferenceEquals(mBodies, laidBodies);
        if (reshape)
        {
            if (layoutDistances.Length < n)
            {
                ReserveLayout(Math.Max(n, layoutDistances.Length * 2));
            }

            var dist = 0f;
            for (var i = 0; i < n; i++)
            {
                layoutDistances[i] = dist;
                dist += spacing * SectionScale(i, n);
            }

            laidCount = n;
            laidSpacing = spacing;
            laidBodies = mBodies;
            shapeStale = false;
        }

        var points = layoutPoints.AsSpan(0, n);
        spline.SampleAtDistances(layoutDistances.AsSpan(0, n), points);

        // The container's world-to-local matrix once for the chain, not once per section.
        var container = mBodyContainer;
        var toLocal = container?.WorldToLocalMatrix ?? Matrix4x4.Identity;
        var allInContainer = container is not null;
        for (var i = 0; i < n; i++)
        {
            var section = mBodies[i];
            if (container is not null && section.Parent == container)
            {
                section.LocalPosition = Vector3.Transform(points[i], toLocal);
            }
            else
            {
                section.Position = points[i];
                allInContainer = false;
            }

            if (reshape)
            {
                var scale = SectionScale(i, n);
                section.LocalScale = new Vector3(scale, scale, scale);
            }
        }

        // Each section lies at most one spacing along the trail from the one before, and no
        // farther in a straight line: the shadow need not look at the sections far from it.
        if (mark is not null && allInContainer)
        {
            mark.SetChain(mBodies, spacing * MathUtil.MaxStretch(toLocal));
        }
    }

    private static float SectionScale(int i, int n) => 1f - (0.9f * Math.Clamp(i / (float)n, 0f, 1f));

    private void ReserveLayout(int sections)
    {
        if (layoutDistances.Length < sections)
        {
            layoutDistances = new float[sections];
            layoutPoints = new Vector3[sections];
        }
    }

    /// <summary>The shadow mark on the body container, looked up once per container.</summary>
    private RenderVis? BodyMark()
    {
        if (bodyMarkOf != mBodyContainer)
        {
            bodyMarkOf = mBodyContainer;
            bodyMark = mBodyContainer?.GameObject.GetComponent<RenderVis>();
        }

        return bodyMark;
    }

    /// <summary>The girth for an HP: 1 up to one section's worth, then <see cref="mGirthPerDecade"/> more for every tenfold.</summary>
    public static float Girth(int hp, int perSection, float perDecade) =>
        hp <= perSection || perDecade <= 0f ? 1f : 1f + (perDecade * MathF.Log10(hp / (float)perSection));

    /// <summary>Scales the body container, the head and the label's height for the HP; before the layout, which sets world positions under the container.</summary>
    private void ApplyGirth(int perSection)
    {
        var girth = Girth(_mCurHP, perSection, mGirthPerDecade);
        if (girth == shownGirth)
        {
            return;
        }

        shownGirth = girth;
        var scale = new Vector3(girth);
        if (mBodyContainer is not null)
        {
            mBodyContainer.LocalScale = scale;
        }

        if (mHead is not null)
        {
            mHead.LocalScale = scale;
        }

        if (mTxtHP is not null)
        {
            labelBase ??= (mTxtHP.Offset, mTxtHP.Size);
            var (offset, size) = labelBase.Value;
            mTxtHP.Offset = offset with { Y = offset.Y * girth };
            mTxtHP.Size = size * MathF.Sqrt(MathF.Sqrt(girth));
        }
    }

    /// <summary>The label shows the HP; the text is rebuilt only when the number changed.</summary>
    public void RefreshHPView()
    {
        if (mTxtHP is null || shownHP == _mCurHP)
        {
            return;
        }

        shownHP = _mCurHP;
        mTxtHP.Text = HPText(_mCurHP);
    }

    private string HPText(int hp)
    {
        for (var i = 0; i < HPTextCacheSize; i++)
        {
            if (recentHP[i] == hp && recentHPText[i] is { } known)
            {
                return known;
            }
        }

        var text = hp.ToString(CultureInfo.InvariantCulture);
        recentHP[recentNext] = hp;
        recentHPText[recentNext] = text;
        recentNext = (recentNext + 1) % HPTextCacheSize;
        return text;
    }

    /// <summary>Fires every tagged trigger collider that the sphere resting on the hero's feet touches.</summary>
    private void LogicUpdateTrigger()
    {
        if (mDisableTrigger)
        {
            return;
        }

        var centre = Transform.Position + new Vector3(0f, mRadis, 0f);
        var found = Physics.OverlapSphereAll(centre, mRadis, ref overlaps);
        for (var i = 0; i < found; i++)
        {
            var collider = overlaps[i];
            overlaps[i] = null!;
            if (collider.GameObject.CompareTag(TriggerTag))
            {
                FireTrigger(collider);
            }
        }
    }

    /// <summary>Hands a touched trigger collider to the trigger it belongs to.</summary>
    partial void FireTrigger(Collider collider);

    private void LogicUpdateMove()
    {
        var p = Transform.Position;
        var dt = Time.DeltaTime;
        var hitGround = SampleHeight(p);
        mIsOnGround = hitGround;
        bool above;
        if (hitGround && MathF.Abs(mGroundY - p.Y) < GroundSnap)
        {
            mIsOnGround = true;
            mCurSpeedY = 0f;
            above = true;
        }
        else if (hitGround && mGroundY > p.Y)
        {
            // under the surface: pushed up as hard as gravity pulls down
            mIsOnGround = false;
            mCurSpeedY -= mAccelY * dt;
            above = false;
        }
        else
        {
            mIsOnGround = false;
            mCurSpeedY += mAccelY * dt;
            above = true;
        }

        mMoveSpeed = new Vector3(mCurSpeedX, mCurSpeedY, mCurSpeedZ);
        var half = WayHalfSize;
        var x = Math.Clamp(p.X + (mMoveSpeed.X * dt), -half, half);
        var y = p.Y + (mMoveSpeed.Y * dt);
        if ((above && y < mGroundY) || (!above && y > mGroundY))
        {
            y = mGroundY;
        }

        if (mIsOnGround)
        {
            y = mGroundY;
        }

        var z = p.Z + (mMoveSpeed.Z * dt);
        Transform.Position = new Vector3(x, y, z);
        if (y < DeadHeight)
        {
            Dead(EndCause.FellOff);
        }

        if (mCurSpeedX > 0f || mCurSpeedY > 0f || mCurSpeedZ > 0f)
        {
            UpdateLines();
        }
    }

    private void LogicUpdateTarget()
    {
        mMovePassTime += Time.DeltaTime;
        // an arc of no duration lands at once
        var t = mMoveCostSecs > 0f ? Math.Clamp(mMovePassTime / mMoveCostSecs, 0f, 1f) : 1f;
        Transform.Position = JumpArcPoint(mMoveStart, mMoveTarget, t);
        if (mMovePassTime >= mMoveCostSecs)
        {
            mRunnerHeroCtrlType = RunnerHeroCtrlType.Input;
        }

        UpdateLines();
    }

    /// <summary>Casts straight down from above the hero onto the track's layer.</summary>
    private bool SampleHeight(Vector3 p)
    {
        if (Physics.Raycast(new Vector3(p.X, p.Y + ProbeHeight, p.Z), -Vector3.UnitY, out mHit, float.PositiveInfinity, GroundMask))
        {
            mGroundY = mHit.Point.Y;
            return true;
        }

        mGroundY = float.NegativeInfinity;
        return false;
    }

    private void StopHero()
    {
        mRunnerHeroCtrlType = RunnerHeroCtrlType.None;
        mCurSpeedX = 0f;
        mCurSpeedY = 0f;
        mCurSpeedZ = 0f;
        mIsOnGround = true;
    }

    private void GrowBody(int count)
    {
        if (bodyTemplateMissing)
        {
            return;
        }

        var path = BodyPath();
        var pool = ObjectPool.Instance;

        // The sections' order is mBodies'; the container's own child order means nothing, so a
        // section leaves it in constant time wherever it sits (the front ones go first).
        if (mBodyContainer is { ChildOrderFree: false } container)
        {
            container.ChildOrderFree = true;
        }

        while (mBodies.Count < count)
        {
            var section = pool.Get(path, mBodyContainer, true);
            if (section is null)
            {
                // the pool has logged the path; asking again every frame would only repeat it
                bodyTemplateMissing = true;
                return;
            }

            mBodies.Add(section.Transform);
        }
    }

    private static string BodyName => LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.BodyName : "Body_1";

    private static float WayHalfSize => GameLaunch.HasInstance ? GameLaunch.Instance.mWayHalfSize : 6f;

    private void FinishSetUp()
    {
        if (!setUpPending)
        {
            return;
        }

        setUpPending = false;
        inited = true;
        mRunnerHeroCtrlType = RunnerHeroCtrlType.Input;
        UpdateBody();
    }
}
