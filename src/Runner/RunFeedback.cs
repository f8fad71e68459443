using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// What the player sees of every hit, in one place rather than in each trigger: the HP label
/// punches (green up, red down), a number floats up from the hero, a gate breaks apart in its own
/// colour, new body sections pop out, a bad hit shakes the picture, and good hits in a row climb in
/// pitch. Boss blows get their numbers on both sides and a knock-back of the picture. The hero and
/// the triggers report their hits through <see cref="Hit"/>, <see cref="GateBroken"/> and
/// <see cref="Blow"/>; everything shown comes from pools made once, so a running frame allocates
/// nothing. It only draws: HP, positions and the game's random sequence are left as they were.
/// </summary>
public sealed class RunFeedback : Component
{
    /// <summary>Seconds of the HP label's punch.</summary>
    public const float PunchSeconds = 0.35f;

    /// <summary>How much the label grows at the top of its punch.</summary>
    public const float PunchScale = 1.4f;

    /// <summary>Seconds a floating number rises before it is gone.</summary>
    public const float DeltaSeconds = 0.8f;

    /// <summary>Seconds of a new section's pop.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>How many hits the record keeps.</summary>
    public const int RecordSize = 32;

    private const int DeltaPool = 10;
    private const int BreakPool = 6;
    private const int PopPool = 48;

    private static readonly Color Up = new(0.30f, 0.90f, 0.42f);
    private static readonly Color Down = new(1f, 0.30f, 0.34f);

    // the two sides' colours on the fight's strip
    private static readonly Color HeroSide = new(1f, 0.82f, 0.3f);
    private static readonly Color BossSide = new(1f, 0.42f, 0.5f);

    private static RunFeedback? current;

    private readonly FeedbackRecord[] record = new FeedbackRecord[RecordSize];
    private int recorded;

    private readonly WorldLabel?[] deltas = new WorldLabel?[DeltaPool];
    private readonly float[] deltaAge = new float[DeltaPool];
    private readonly Vector3[] deltaFrom = new Vector3[DeltaPool];
    private readonly Color[] deltaColor = new Color[DeltaPool];
    private readonly float[] deltaLife = new float[DeltaPool];
    private int nextDelta;

    private readonly ParticleBurst?[] breaks = new ParticleBurst?[BreakPool];
    private int nextBreak;

    private readonly Transform?[] pops = new Transform?[PopPool];
    private readonly float[] popAge = new float[PopPool];
    private readonly Vector3[] popTarget = new Vector3[PopPool];
    private readonly Vector3[] popWritten = new Vector3[PopPool];

    // numbers as floating texts, made once each ("+5", "-40"): a run repeats the same few
    private readonly Dictionary<int, string> plusTexts = new();
    private readonly Dictionary<int, string> minusTexts = new();

    private float punchAge = float.PositiveInfinity;
    private Color punchColor = Color.White;
    private Color labelColor = Color.White;
    private WorldLabel? punched;
    private int goodStreak;
    private float sinceGood = float.PositiveInfinity;

    /// <summary>The layer of the scene now; none before the level view comes up.</summary>
    public static RunFeedback? Current => current;

    /// <summary>The hits answered lately, oldest first (at most <see cref="RecordSize"/>).</summary>
    public ReadOnlySpan<FeedbackRecord> Recent => record.AsSpan(0, Math.Min(recorded, RecordSize));

    /// <summary>The hits answered so far in this scene.</summary>
    public int RecordedCount => recorded;

    /// <summary>The last hit answered; default when there was none.</summary>
    public FeedbackRecord Last => recorded == 0 ? default : record[(recorded - 1) % RecordSize];

    /// <summary>Good hits in a row, the last one less than two seconds ago: the good-gate sound climbs with it.</summary>
    public int GoodStreak => goodStreak;

    /// <summary>A trigger changed the hero's HP (or ended the run: <paramref name="ended"/>).</summary>
    public static void Hit(Hero hero, TriggerType kind, int operand, int before, int after, bool ended) =>
        current?.OnHit(hero, kind, operand, before, after, ended);

    /// <summary>A gate was passed and goes: it breaks in its own colour where it stood.</summary>
    public static void GateBroken(Vector3 at, Color color) => current?.OnGateBroken(at, color);

    /// <summary>A boss blow landed: each side loses <paramref name="heroLoss"/> / <paramref name="bossLoss"/> since the last blow.</summary>
    public static void Blow(Hero hero, TriggerBoss boss, int heroLoss, int bossLoss) => current?.OnBlow(hero, boss, heroLoss, bossLoss);

    /// <summary>The sound of a good gate for the streak so far: each good hit in a row a step higher, up to the fourth.</summary>
    public static string GoodGateSound(int streak) => streak switch
    {
        <= 1 => GameSounds.GoodGate,
        2 => GameSounds.GoodGate2,
        3 => GameSounds.GoodGate3,
        _ => GameSounds.GoodGate4,
    };

    protected override void Awake() => current = this;

    protected override void Start()
    {
        current = this;
        for (var i = 0; i < DeltaPool; i++)
        {
            var go = new GameObject("FeedbackDelta");
            go.Transform.SetParent(Transform, false);
            var label = go.AddComponent<WorldLabel>();
            label.Size = 1.5f;
            label.MinPixels = 26f;
            label.Outline = new Color(0f, 0f, 0f, 0.7f);
            label.Layer = 2;
            label.Text = string.Empty;
            deltas[i] = label;
            deltaAge[i] = float.PositiveInfinity;
        }

        for (var i = 0; i < BreakPool; i++)
        {
            var go = new GameObject("FeedbackBreak");
            go.Transform.SetParent(Transform, false);
            var burst = go.AddComponent<ParticleBurst>();
            burst.OwnRandom = true;
            burst.Count = 28;
            burst.Speed = 9f;
            burst.Lifetime = 0.55f;
            burst.ParticleSize = 0.45f;
            burst.Gravity = 14f;
            breaks[i] = burst;

            // one play out of sight makes the burst's storage, so a hit in a run allocates nothing
            burst.Transform.Position = new Vector3(0f, -1000f, 0f);
            burst.Play();
        }

        for (var i = 0; i < PopPool; i++)
        {
            popAge[i] = float.PositiveInfinity;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    private void OnHit(Hero hero, TriggerType kind, int operand, int before, int after, bool ended)
    {
        var shown = FeedbackKind.None;
        var good = !ended && after > before;
        var bad = ended || after < before;

        if (!ended && hero.mTxtHP is { } label && after != before)
        {
            StartPunch(label, good ? Up : Down);
            shown |= FeedbackKind.Punch;
        }

        var text = DeltaText(kind, operand, before, after, ended);
        if (text is not null)
        {
            // up and a little aside, clear of the hero's own number, towards the track's middle
            var aside = hero.Transform.Position.X > 1f ? -1.6f : 1.6f;
            var at = hero.Transform.Position + new Vector3(aside, (hero.mTxtHP?.Offset.Y ?? 3f) + 1.6f, 0f);
            StartDelta(text, at, good ? Up : bad ? Down : Color.White);
            shown |= FeedbackKind.Delta;
        }

        if (bad && (ended || TriggerKinds.Of(kind).IsGate))
        {
            // a bad gate or a stronger enemy: a short knock of the picture
            GameViewMgr.Instance.Framing?.Shake(0.14f, ended ? 0.9f : 0.5f);
            shown |= FeedbackKind.Shake;
        }

        if (good && hero.mBodies.Count > 0)
        {
            if (StartPops(hero, before, after))
            {
                shown |= FeedbackKind.Pop;
            }
        }

        if (good && TriggerKinds.Of(kind).Chimes)
        {
            goodStreak = sinceGood < 2f ? goodStreak + 1 : 1;
            sinceGood = 0f;
        }
        else if (bad)
        {
            goodStreak = 0;
        }

        // a gate's break is recorded with the hit that passed it, in the same frame
        var last = recorded > 0 ? record[(recorded - 1) % RecordSize] : default;
        if (recorded > 0 && last.Frame == Time.FrameCount && last.Trigger == TriggerType.None)
        {
            record[(recorded - 1) % RecordSize] = new FeedbackRecord(Time.FrameCount, kind, before, after, shown | last.Shown);
            return;
        }

        Record(new FeedbackRecord(Time.FrameCount, kind, before, after, shown));
    }

    private void OnGateBroken(Vector3 at, Color color)
    {
        var burst = breaks[nextBreak];
        nextBreak = (nextBreak + 1) % BreakPool;
        if (burst is not null)
        {
            burst.Transform.Position = at + new Vector3(0f, 3f, 0f);
            burst.Color = color;
            burst.Play();
        }

        // the hit that passed the gate was recorded a moment ago, in this frame: it showed the break too
        if (recorded > 0 && record[(recorded - 1) % RecordSize] is var last && last.Frame == Time.FrameCount)
        {
            record[(recorded - 1) % RecordSize] = last with { Shown = last.Shown | FeedbackKind.Break };
            return;
        }

        Record(new FeedbackRecord(Time.FrameCount, TriggerType.None, 0, 0, FeedbackKind.Break));
    }

    private void OnBlow(Hero hero, TriggerBoss boss, int heroLoss, int bossLoss)
    {
        var shown = FeedbackKind.Blow;
        StartKnock(boss);
        // each side's loss at its side of the boss, in its colour on the strip above (the hero's
        // on the left, the boss's on the right), at the height of its eyes, as big as it stands in the fight
        var size = stageScale;
        if (heroLoss > 0)
        {
            StartDelta(MinusText(heroLoss), boss.Transform.Position + new Vector3(-3.2f * size, 5f * size, stagePivot.Z - 0.5f), HeroSide, BlowDeltaSeconds);
            shown |= FeedbackKind.Delta;
        }

        if (bossLoss > 0)
        {
            StartDelta(MinusText(bossLoss), boss.Transform.Position + new Vector3(3.2f * size, 5f * size, stagePivot.Z - 0.5f), BossSide, BlowDeltaSeconds);
            shown |= FeedbackKind.Delta;
        }

        GameViewMgr.Instance.Framing?.Blow();
        if (StartHitStop(hero, boss))
        {
            shown |= FeedbackKind.HitStop;
        }

        Record(new FeedbackRecord(Time.FrameCount, TriggerType.Boss, hero.mCurHP + heroLoss, hero.mCurHP, shown));
    }

    /// <summary>
    /// Seconds the fight's picture holds still after a blow (three frames at 60 a second): the
    /// fighters' poses, the boss's knock-back, the numbers and the sparks stop where the blow
    /// left them, while the fight's own clock, its moves and its HP go on as always, so a fight
    /// lasts and ends as it would without it. The camera's shake plays through the hold.
    /// </summary>
    public const float HitStopSeconds = 0.05f;

    // the picture held by a hit-stop: the hero's head and sections where the blow left them
    private Vector3[] heldSections = new Vector3[64];
    private int heldCount;
    private Hero? heldHero;
    private Vector3 heldHead;
    private Vector3 headLocal;
    private ParticleBurst? heldSparks;
    private float holdLeft;
    private bool holding;
    private int heldFrames;
    private int blowFrame;

    /// <summary>True in a frame the fight's picture is held still by a blow's hit-stop.</summary>
    public bool Holding => holding;

    /// <summary>Frames held still by hit-stops in this scene so far.</summary>
    public int HeldFrames => heldFrames;

    private bool StartHitStop(Hero hero, TriggerBoss boss)
    {
        ReleaseHold();
        if (hero.mHead is null)
        {
            return false;
        }

        // the poses are taken at the end of the blow's frame, as it is drawn (see ApplyHold)
        heldHero = hero;
        heldSparks = boss.mHitEffect;
        holdLeft = HitStopSeconds;
        blowFrame = Time.FrameCount;
        return true;
    }

    private void CaptureHold(Hero hero, Transform head)
    {
        var n = hero.mBodies.Count;
        if (heldSections.Length < n)
        {
            // grown once, to the longest body met; a later blow reuses it
            heldSections = new Vector3[Math.Max(n, heldSections.Length * 2)];
        }

        for (var i = 0; i < n; i++)
        {
            heldSections[i] = hero.mBodies[i].Position;
        }

        heldCount = n;
        heldHead = head.Position;
        headLocal = head.LocalPosition;
    }

    /// <summary>Counts the hold down at the frame's start: true while this frame is held.</summary>
    private bool StepHold(float dt)
    {
        if (heldHero is null)
        {
            return false;
        }

        if (heldHero.IsDestroyed || staged is null || staged.mHero is null || holdLeft <= dt * 0.5f)
        {
            ReleaseHold();
            return false;
        }

        if (Time.FrameCount == blowFrame)
        {
            // the blow's own frame shows the blow; the frames after it hold it
            return false;
        }

        holdLeft -= dt;
        holding = true;
        heldFrames++;
        if (heldSparks is not null)
        {
            heldSparks.Held = true;
        }

        return true;
    }

    /// <summary>Puts the held poses back over what the fight moved this frame (after every step of the frame).</summary>
    private void ApplyHold()
    {
        if (heldHero is not { } hero || hero.IsDestroyed || hero.mHead is not { } head)
        {
            return;
        }

        if (Time.FrameCount == blowFrame)
        {
            CaptureHold(hero, head);
            return;
        }

        if (!holding)
        {
            return;
        }

        head.Position = heldHead;
        var n = Math.Min(heldCount, hero.mBodies.Count);
        for (var i = 0; i < n; i++)
        {
            hero.mBodies[i].Position = heldSections[i];
        }
    }

    private void ReleaseHold()
    {
        if (heldHero is { } hero && !hero.IsDestroyed && hero.mHead is { } head && holding)
        {
            // the head hangs off the hero again; the sections are laid along the trail at its next step
            head.LocalPosition = headLocal;
        }

        if (heldSparks is not null && !heldSparks.IsDestroyed)
        {
            heldSparks.Held = false;
        }

        heldHero = null;
        heldSparks = null;
        holding = false;
        holdLeft = 0f;
    }

    /// <summary>Seconds a blow's number floats: about one blow's time, so the numbers of one side do not pile up.</summary>
    public const float BlowDeltaSeconds = 0.45f;

    /// <summary>Seconds of a blow's knock-back of the boss and its flash.</summary>
    public const float KnockSeconds = 0.18f;

    /// <summary>Seconds the boss's look takes to grow to its size for the fight (with the camera's push-in).</summary>
    public const float StageSeconds = 0.45f;

    // the boss's look as the level built it (its children), and how big it stands for this fight
    private readonly List<(Transform Part, Vector3 Position, Vector3 Scale)> stageParts = new();
    private TriggerBoss? staged;
    private Vector3 stagePivot;
    private float stageScale = 1f;
    private float stageAge = float.PositiveInfinity;
    private PrimitiveMesh? knockedBody;
    private Color knockedColor;
    private float knockAge = float.PositiveInfinity;

    /// <summary>How much bigger than built the boss's look stands in the fight now (1 outside a fight).</summary>
    public float BossLookScale => staged is null ? 1f : CurrentStage();

    private void StartKnock(TriggerBoss boss)
    {
        if (!ReferenceEquals(staged, boss))
        {
            EndKnock();
            staged = boss;
            for (var i = 0; i < boss.Transform.ChildCount; i++)
            {
                var part = boss.Transform.GetChild(i);
                stageParts.Add((part, part.LocalPosition, part.LocalScale));
            }

            knockedBody = boss.Transform.Find("Body")?.GameObject.GetComponent<PrimitiveMesh>();
            knockedColor = knockedBody?.Color ?? Color.White;

            // it grows from the middle of its face towards the hero, standing where it stood: the
            // hero's pile stays in front of it, and the boss rises above and beside the pile
            stagePivot = Vector3.Zero;
            if (knockedBody is not null)
            {
                var body = knockedBody.Transform;
                var face = knockedBody.Center.Z - (knockedBody.Size.Z * 0.5f);
                stagePivot = new Vector3(0f, 0f, body.LocalPosition.Z + (face * body.LocalScale.Z));
            }

            var tier = GameViewMgr.HasInstance && GameViewMgr.Instance.Framing is { } framing ? framing.mTier : 0;
            stageScale = RunnerCamera.BossLookScale(tier);
            stageAge = 0f;
        }

        knockAge = 0f;
    }

    private float CurrentStage() => 1f + ((stageScale - 1f) * Smooth(Math.Min(1f, stageAge / StageSeconds)));

    /// <summary>
    /// The boss's look grows to its fight size and is knocked back from the hero on each blow,
    /// with a flash, then comes back; the boss itself (what the fight reads) stays put.
    /// </summary>
    private void StepKnock(float dt)
    {
        if (staged is null)
        {
            return;
        }

        if (staged.IsDestroyed)
        {
            EndKnock();
            return;
        }

        if (staged.mHero is null)
        {
            // the fight is over: the last blow's beat takes the look from here, at its full size
            if (!float.IsPositiveInfinity(knockAge))
            {
                knockAge = float.PositiveInfinity;
                stageAge = StageSeconds;
                PlaceStage(0f);
                if (knockedBody is not null && !knockedBody.IsDestroyed)
                {
                    knockedBody.Color = knockedColor;
                }
            }

            return;
        }

        stageAge += dt;
        knockAge += dt;
        var k = Math.Min(1f, knockAge / KnockSeconds);
        PlaceStage(0.9f * MathF.Sin(k * MathF.PI) * (1f - (0.3f * k)));
        if (knockedBody is not null)
        {
            knockedBody.Color = Color.Lerp(knockedColor, Color.White, k < 0.35f ? 0.6f * (1f - (k / 0.35f)) : 0f);
        }
    }

    private void PlaceStage(float push)
    {
        var size = CurrentStage();
        foreach (var (part, position, scale) in stageParts)
        {
            if (!part.GameObject.IsDestroyed)
            {
                part.LocalPosition = stagePivot + ((position - stagePivot) * size) + (new Vector3(0f, 0.15f * push, push) * size);
                part.LocalScale = scale * size;
            }
        }
    }

    /// <summary>The look as the level built it, for a boss that stays (a new level builds a new one).</summary>
    private void EndKnock()
    {
        if (staged is not null && !staged.IsDestroyed)
        {
            foreach (var (part, position, scale) in stageParts)
            {
                if (!part.GameObject.IsDestroyed)
                {
                    part.LocalPosition = position;
                    part.LocalScale = scale;
                }
            }
        }

        if (knockedBody is not null && !knockedBody.IsDestroyed)
        {
            knockedBody.Color = knockedColor;
        }

        stageParts.Clear();
        staged = null;
        knockedBody = null;
        knockAge = float.PositiveInfinity;
        stageAge = float.PositiveInfinity;
        stageScale = 1f;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private void Record(FeedbackRecord hit)
    {
        record[recorded % RecordSize] = hit;
        recorded++;
    }

    private string? DeltaText(TriggerType kind, int operand, int before, int after, bool ended)
    {
        var facts = TriggerKinds.Of(kind);
        switch (facts.HitText)
        {
            case HitText.Label:
                // the gate's own sign and operand: "X2", "÷2"
                return GateText(kind, operand);
            case HitText.Change:
                // a gate that ends the run takes all there was; a stronger enemy's end shows none
                var change = ended ? (facts.IsGate ? -before : 0) : after - before;
                return change > 0 ? PlusText(change) : change < 0 ? MinusText(-change) : null;
            default:
                return null;
        }
    }

    private readonly Dictionary<long, string> gateTexts = new();

    private string? GateText(TriggerType kind, int operand)
    {
        var key = ((long)kind << 32) | (uint)operand;
        if (!gateTexts.TryGetValue(key, out var text))
        {
            text = TriggerMath.Label(kind, operand);
            if (text is null)
            {
                return null;
            }

            gateTexts[key] = text;
        }

        return text;
    }

    /// <summary>A new level: the punched label gets its own size and colour back, and nothing floats on.</summary>
    public void ResetLook()
    {
        ReleaseHold();
        if (punched is not null && !float.IsPositiveInfinity(punchAge))
        {
            punched.Scale = 1f;
            punched.Color = labelColor;
        }

        punchAge = float.PositiveInfinity;
        for (var i = 0; i < DeltaPool; i++)
        {
            if (deltas[i] is { } label)
            {
                label.Text = string.Empty;
            }

            deltaAge[i] = float.PositiveInfinity;
        }

        for (var i = 0; i < PopPool; i++)
        {
            if (pops[i] is { } section && popAge[i] < PopSeconds && !section.GameObject.IsDestroyed)
            {
                section.LocalScale = popTarget[i];
            }

            pops[i] = null;
            popAge[i] = float.PositiveInfinity;
        }

        goodStreak = 0;
    }

    private string PlusText(int value)
    {
        if (!plusTexts.TryGetValue(value, out var text))
        {
            text = "+" + value.ToString(CultureInfo.InvariantCulture);
            plusTexts[value] = text;
        }

        return text;
    }

    private string MinusText(int value)
    {
        if (!minusTexts.TryGetValue(value, out var text))
        {
            text = "-" + value.ToString(CultureInfo.InvariantCulture);
            minusTexts[value] = text;
        }

        return text;
    }

    private void StartPunch(WorldLabel label, Color tint)
    {
        if (!ReferenceEquals(punched, label))
        {
            punched = label;
            labelColor = label.Color;
        }

        punchAge = 0f;
        punchColor = tint;
    }

    private void StartDelta(string text, Vector3 at, Color color, float seconds = DeltaSeconds)
    {
        var i = nextDelta;
        nextDelta = (nextDelta + 1) % DeltaPool;
        if (deltas[i] is not { } label)
        {
            return;
        }

        label.Text = text;
        label.Transform.Position = at;
        label.Color = color;
        label.Scale = 1f;
        deltaAge[i] = 0f;
        deltaFrom[i] = at;
        deltaColor[i] = color;
        deltaLife[i] = seconds;
    }

    private bool StartPops(Hero hero, int before, int after)
    {
        var perSection = Math.Max(1, hero.mHP2BodyMulti);
        var had = Math.Max(1, before / perSection);
        var now = hero.mBodies.Count;
        if (now <= had)
        {
            return false;
        }

        // the sections the hit added (the tail end of the chain), as many as the pool holds
        var started = false;
        var slot = 0;
        for (var s = had; s < now && slot < PopPool; s++)
        {
            while (slot < PopPool && popAge[slot] < PopSeconds)
            {
                slot++;
            }

            if (slot >= PopPool)
            {
                break;
            }

            var section = hero.mBodies[s];
            pops[slot] = section;
            popTarget[slot] = section.LocalScale;
            popWritten[slot] = Vector3.Zero;
            section.LocalScale = Vector3.Zero;
            popWritten[slot] = Vector3.Zero;
            popAge[slot] = 0f;
            started = true;
        }

        return started;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        sinceGood += dt;
        StepPunch(dt);
        StepPops(dt);

        // a hit-stop holds what the fight shows; the rest of the picture goes on
        var held = StepHold(dt);
        StepDeltas(held ? 0f : dt);
        StepKnock(held ? 0f : dt);
    }

    private void StepPunch(float dt)
    {
        if (punched is null || float.IsPositiveInfinity(punchAge))
        {
            return;
        }

        punchAge += dt;
        var t = punchAge / PunchSeconds;
        if (t >= 1f || punched.GameObject.IsDestroyed)
        {
            punched.Scale = 1f;
            punched.Color = labelColor;
            punchAge = float.PositiveInfinity;
            return;
        }

        // up fast, back with a small settle
        var grow = t < 0.3f ? EaseOut(t / 0.3f) : 1f - EaseInOut((t - 0.3f) / 0.7f);
        punched.Scale = 1f + ((PunchScale - 1f) * grow);
        punched.Color = Color.Lerp(labelColor, punchColor, t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f));
    }

    private void StepDeltas(float dt)
    {
        for (var i = 0; i < DeltaPool; i++)
        {
            if (deltas[i] is not { } label || float.IsPositiveInfinity(deltaAge[i]))
            {
                continue;
            }

            deltaAge[i] += dt;
            var t = deltaAge[i] / deltaLife[i];
            if (t >= 1f)
            {
                label.Text = string.Empty;
                deltaAge[i] = float.PositiveInfinity;
                continue;
            }

            label.Transform.Position = deltaFrom[i] + new Vector3(0f, 3.5f * EaseOut(t), 0f);
            label.Scale = t < 0.15f ? 0.6f + (0.6f * EaseOut(t / 0.15f)) : 1.2f - (0.2f * ((t - 0.15f) / 0.85f));
            var c = deltaColor[i];
            label.Color = c.WithAlpha(t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f));
        }
    }

    /// <summary>Margin, picture pixels, a floating number keeps from the picture's sides and from under the top strip.</summary>
    public const float PictureMargin = 8f;

    /// <summary>
    /// Where a floating number lands on the screen, as drawn: its pixel height, and about 0.75 of
    /// it per character across (the widest glyphs, "X" and "÷", included) with its outline.
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) ScreenBox(Camera camera, WorldLabel label)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(label);
        var p = camera.WorldToScreenPoint(label.WorldPosition);
        var h = label.PixelHeight(camera, p.Z);
        return (new Vector2(p.X, p.Y), new Vector2((0.75f * h * label.Text.Length) + 4f, h));
    }

    /// <summary>
    /// A number near the picture's side (a hit at the track's edge, a blow's number beside a big
    /// boss) is moved in, across the view, so the whole of it stays in the picture and clear of
    /// the top strip for its whole rise.
    /// </summary>
    /// <summary>The picture's pose for this frame is final (the cameras and the shake have moved it): the floating numbers are kept inside it.</summary>
    public void AfterCamera()
    {
        ApplyHold();
        for (var i = 0; i < DeltaPool; i++)
        {
            if (deltas[i] is { } label && !float.IsPositiveInfinity(deltaAge[i]))
            {
                KeepInPicture(label);
            }
        }
    }

    private static void KeepInPicture(WorldLabel label)
    {
        if (Camera.Main is not { } camera || camera.Orthographic)
        {
            return;
        }

        var (centre, size) = ScreenBox(camera, label);
        var depth = camera.WorldToScreenPoint(label.WorldPosition).Z;
        if (depth <= 0.1f)
        {
            return;
        }

        var halfW = size.X * 0.5f;
        var halfH = size.Y * 0.5f;
        var dx = 0f;
        var dy = 0f;
        if (centre.X - halfW < PictureMargin)
        {
            dx = PictureMargin - (centre.X - halfW);
        }
        else if (centre.X + halfW > Screen.Width - PictureMargin)
        {
            dx = Screen.Width - PictureMargin - (centre.X + halfW);
        }

        var top = WorldLabel.FadeTopPixels + WorldLabel.FadeBandPixels + PictureMargin;
        if (centre.Y - halfH < top)
        {
            dy = top - (centre.Y - halfH);
        }

        if (dx == 0f && dy == 0f)
        {
            return;
        }

        // pixels to world units at the label's depth, along the camera's own right and down
        var perPixel = 2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / Screen.Height;
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        label.Transform.Position += ((right * dx) - (up * dy)) * perPixel;
    }

    private void StepPops(float dt)
    {
        for (var i = 0; i < PopPool; i++)
        {
            if (pops[i] is not { } section || popAge[i] >= PopSeconds)
            {
                continue;
            }

            if (section.GameObject.IsDestroyed || section.LocalScale != popWritten[i])
            {
                // the chain was laid out again (or the section went back to the pool): its own size stands
                if (!section.GameObject.IsDestroyed && section.LocalScale != popWritten[i])
                {
                    popTarget[i] = section.LocalScale;
                }
            }

            popAge[i] += dt;
            var t = Math.Min(1f, popAge[i] / PopSeconds);
            var s = t >= 1f ? popTarget[i] : popTarget[i] * BackOut(t);
            section.LocalScale = s;
            popWritten[i] = s;
            if (t >= 1f)
            {
                pops[i] = null;
            }
        }
    }

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t) * (1f - t));

    private static float EaseInOut(float t) => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);

    private static float BackOut(float t)
    {
        const float c1 = 2.2f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
