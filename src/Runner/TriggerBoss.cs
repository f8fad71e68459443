using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The boss at the end of the track. A hero that touches it loses control to a short automatic
/// fight: it darts round the boss at high speed while both HP counters drain by the same amount
/// and the camera pulls back, then returns to where it hit. The hero wins when it is left with at
/// least the boss's HP.
/// </summary>
public sealed class TriggerBoss : Component
{
    /// <summary>
    /// The return to the hit point moves in steps of one frame's travel; a frame of (almost) no
    /// time would need endless steps, so after this many the hero is put on the point directly.
    /// </summary>
    public const int MaxReturnSteps = 600;

    [NonSerialized]
    public TriggerBase? mTriggerBase;

    /// <summary>The boss's HP at the start of every fight.</summary>
    public int mBornHP = 50;

    [NonSerialized]
    public int mCurHP;

    public WorldLabel? mTxtHP;

    public FillBar? mHPProgress;

    /// <summary>Played when the fight starts; optional.</summary>
    public ParticleBurst? mHitEffect;

    /// <summary>Radius of the sphere round the boss in which the hero's target points lie.</summary>
    public float mRadius = 15f;

    /// <summary>
    /// Where the sphere of target points is centred, from the boss's position (which is on the
    /// track): in front of it and at its middle height keeps the darting hero above the track, in
    /// the picture and in front of the boss.
    /// </summary>
    public Vector3 mFightOffset;

    /// <summary>Extra camera distance reached at the end of the fight.</summary>
    public float mCameraScaleMulti = 2f;

    /// <summary>Length of the fight, seconds.</summary>
    public float mMoveTime = 5f;

    /// <summary>The hero's speed during the fight, units per second.</summary>
    public float mMoveSpeed = 100f;

    [NonSerialized]
    public Vector3 mTargetPos;

    [NonSerialized]
    public Vector3 mHitPos;

    /// <summary>The hero being fought; none when no fight runs.</summary>
    [NonSerialized]
    public Hero? mHero;

    [NonSerialized]
    public RoutineHandle mRoutine;

    [NonSerialized]
    public float mPassTime;

    /// <summary>Distance at which a target point counts as reached.</summary>
    public float mCheckMinDis = 0.5f;

    /// <summary>Seconds between two of the fight's blows, each heard.</summary>
    public const float BlowInterval = 0.35f;

    private int shownHP = int.MinValue;
    private int blowsHeard;
    private int blowHeroHP;
    private int blowBossHP;

    public void Trigger(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mTriggerBase ??= GetComponent<TriggerBase>();
        if (mTriggerBase is not { mTriggerType: TriggerType.Boss } || ReferenceEquals(mHero, hero))
        {
            return;
        }

        hero.CtrledByBoss(this, true);
        mHero = hero;

        // both HP show side by side on the running screen while the fight plays, where the darting
        // hero cannot put one over the other
        ShowWorldLabels(hero, false);
        mRoutine = CoDelegator.StartRoutine(Fight(hero));
    }

    /// <summary>Bar and label follow <see cref="mCurHP"/>.</summary>
    public void RefreshHPView()
    {
        if (mHPProgress is not null)
        {
            mHPProgress.FillAmount = mCurHP / (float)mBornHP;
        }

        if (mTxtHP is not null && shownHP != mCurHP)
        {
            shownHP = mCurHP;
            mTxtHP.Text = mCurHP.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ForceHP(int hp)
    {
        mCurHP = hp;
        RefreshHPView();
    }

    /// <summary>Ends the fight: the side with more HP left wins (a draw goes to the hero), and the camera goes back to the hero.</summary>
    public void ProcessEnd(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (mRoutine.IsValid)
        {
            CoDelegator.StopRoutineEx(mRoutine);
            mRoutine = default;
        }

        if (hero.mCurHP < mCurHP)
        {
            hero.mEndCause = EndCause.Boss;
            hero.EndFail();
        }
        else
        {
            hero.EndSuccess();
            hero.mRunnerFloor?.PlaySuccessEffect();
        }

        hero.CtrledByBoss(this, false);
        ShowWorldLabels(hero, true);
        mHero = null;
    }

    protected override void Start()
    {
        mTriggerBase = GetComponent<TriggerBase>();
        mCurHP = mBornHP;
        if (mTxtHP is not null)
        {
            shownHP = mBornHP;
            mTxtHP.Text = mBornHP.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        // the level is thrown away mid-fight: the fight must not go on moving a hero of the next level
        if (mRoutine.IsValid)
        {
            CoDelegator.StopRoutineEx(mRoutine);
            mRoutine = default;
        }

        if (mHero is not null)
        {
            // the pooled hero comes back with its number showing
            ShowWorldLabels(mHero, true);
        }

        mHero = null;
    }

    private IEnumerator Fight(Hero hero)
    {
        if (mHitEffect is not null)
        {
            mHitEffect.Play();
        }

        var heroStartHP = hero.mCurHP;
        var targetMinusHP = Math.Min(mBornHP, heroStartHP);
        mPassTime = 0f;
        blowsHeard = 0;
        blowHeroHP = heroStartHP;
        blowBossHP = mBornHP;
        mHitPos = hero.Transform.Position;
        PickTarget();
        FightStep(hero, heroStartHP, targetMinusHP);
        yield return null;

        while (true)
        {
            if (AdService.Current.IsShowing)
            {
                // an ad holds the game: the fight waits where it stood, trail included
                yield return null;
                continue;
            }

            mPassTime += Time.DeltaTime;
            if (mPassTime > mMoveTime)
            {
                ReturnToHitPos(hero);
                ProcessEnd(hero);
                yield break;
            }

            FightStep(hero, heroStartHP, targetMinusHP);
            yield return null;
        }
    }

    private void FightStep(Hero hero, int heroStartHP, int targetMinusHP)
    {
        var blow = (int)(mPassTime / BlowInterval);
        var landed = blow >= blowsHeard;
        if (landed)
        {
            blowsHeard = blow + 1;
            GameSounds.Play(GameSounds.BossBlow);
        }

        var progress = mMoveTime > 0f ? mPassTime / mMoveTime : 1f;
        CameraMgr.Instance.ScaleCameraDis((mCameraScaleMulti * progress) + 1f);
        MoveHero(hero, Time.DeltaTime * mMoveSpeed);
        var t = Math.Clamp(progress, 0f, 1f);
        var lost = t * targetMinusHP;
        hero.mCurHP = (int)(heroStartHP - lost);
        hero.RefreshHPView();
        hero.UpdateBody();
        mCurHP = (int)(mBornHP - lost);
        RefreshHPView();
        if (landed)
        {
            // what each side lost since the last blow shows over it
            RunFeedback.Blow(hero, this, blowHeroHP - hero.mCurHP, blowBossHP - mCurHP);
            blowHeroHP = hero.mCurHP;
            blowBossHP = mCurHP;
        }
        if (Vector3.Distance(hero.Transform.Position, mTargetPos) < mCheckMinDis)
        {
            PickTarget();
        }
    }

    /// <summary>Brings the hero back to where it hit the boss within this frame, in steps of one frame's travel.</summary>
    private void ReturnToHitPos(Hero hero)
    {
        mTargetPos = mHitPos;
        var step = Time.DeltaTime * mMoveSpeed;
        for (var i = 0; i < MaxReturnSteps && step > 0f; i++)
        {
            if (!(Vector3.Distance(hero.Transform.Position, mTargetPos) > mCheckMinDis))
            {
                return;
            }

            MoveHero(hero, step);
        }

        if (Vector3.Distance(hero.Transform.Position, mTargetPos) > mCheckMinDis)
        {
            hero.Transform.Position = mTargetPos;
            hero.UpdateLines();
            hero.UpdateBody();
        }
    }

    private void MoveHero(Hero hero, float step)
    {
        var p = hero.Transform.Position;
        var to = mTargetPos - p;
        var distance = to.Length();
        hero.Transform.Position = distance <= step ? mTargetPos : p + (to * (step / distance));
        hero.UpdateLines();
        hero.UpdateBody();
    }

    private void ShowWorldLabels(Hero hero, bool show)
    {
        if (mTxtHP is not null)
        {
            mTxtHP.Enabled = show;
        }

        if (hero.mTxtHP is not null)
        {
            hero.mTxtHP.Enabled = show;
        }
    }

    private void PickTarget()
    {
        mTargetPos = Transform.Position + mFightOffset + (GameRandom.OnUnitSphere * mRadius);
        Log.Info("mTargetPos " + mTargetPos.ToString());
    }
}
