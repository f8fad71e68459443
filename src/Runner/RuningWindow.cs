using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>The heads-up display of a run: coins, level and how far along the track the hero is, refreshed every frame.</summary>
public sealed class RuningWindow : BaseWindowWrapper<RuningWindow>
{
    public UiText? mTxtCoins;

    public UiText? mTxtLevel;

    /// <summary>A filled image: 0 at the track's start marker, 1 at its end.</summary>
    public UiImage? mImgProgress;

    /// <summary>Shown while the boss fight plays: the hero's HP against the boss's.</summary>
    public GameObject? mVersus;

    public UiText? mTxtHeroHP;

    public UiText? mTxtBossHP;

    /// <summary>"Hold to run, drag to steer": on the first two levels until the first steer (or 3 s), then only after 5 s without input.</summary>
    public GameObject? mHint;

    /// <summary>Levels on which the hint opens the run.</summary>
    public const int HintLevels = 2;

    /// <summary>Seconds the opening hint stays at most.</summary>
    public const float HintFirstSeconds = 3f;

    /// <summary>Seconds without input after which the hint comes back.</summary>
    public const float HintIdleSeconds = 5f;

    /// <summary>Height of the top strip, canvas units: world labels fade out before they reach it.</summary>
    public const float StripHeight = 84f;

    private float runSeconds;
    private float idleSeconds;
    private bool steered;

    private Floor? bossFloor;
    private TriggerBoss? boss;
    private int shownHeroHP = int.MinValue;
    private int shownBossHP = int.MinValue;

    // The labels are rebuilt only when the number they show changes.
    private double shownCoins = double.NaN;
    private int shownLevel = int.MinValue;

    protected override void OnPreOpen()
    {
        base.OnPreOpen();

        // a fresh run: the first frame writes the labels whatever they showed last time
        shownCoins = double.NaN;
        shownLevel = int.MinValue;
        shownHeroHP = int.MinValue;
        shownBossHP = int.MinValue;
        mVersus?.SetActive(false);
        runSeconds = 0f;
        idleSeconds = 0f;
        steered = false;
        mHint ??= Transform.Find("Root/Hint")?.GameObject;
    }

    protected override void OnClose()
    {
        base.OnClose();
        WorldLabel.FadeTopPixels = 0f;
    }

    /// <summary>Whether the hint shows now, from the level, the seconds run, the input seen and the fight.</summary>
    public static bool HintShown(int level, float runSeconds, float idleSeconds, bool steered, bool running, bool fighting)
    {
        if (!running || fighting)
        {
            return false;
        }

        if (level <= HintLevels && !steered && runSeconds < HintFirstSeconds)
        {
            return true;
        }

        return idleSeconds >= HintIdleSeconds;
    }

    private void RefreshHint()
    {
        var dt = Time.DeltaTime;
        runSeconds += dt;
        var input = Input.PointerHeld || Input.GetKey(Key.Space) || Input.GetKey(Key.Up) || Input.GetKey(Key.Left)
            || Input.GetKey(Key.Right) || Input.GetKey(Key.A) || Input.GetKey(Key.D);
        idleSeconds = input ? 0f : idleSeconds + dt;
        var hero = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero : null;
        if (hero is not null && hero.mCurSpeedX != 0f)
        {
            steered = true;
        }

        var level = LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.mKeyMainLV.Val : 1;
        var running = DataMgr.Instance.Status == GameMainStatus.Running;
        var shown = HintShown(level, runSeconds, idleSeconds, steered, running, boss?.mHero is not null);
        if (mHint is not null && mHint.ActiveSelf != shown)
        {
            mHint.SetActive(shown);
        }
    }

    protected override void Update()
    {
        if (!hasOpen)
        {
            return;
        }

        var coins = DataMgr.Instance.mKeyCoin.Val;
        if (mTxtCoins is not null && !coins.Equals(shownCoins))
        {
            shownCoins = coins;
            mTxtCoins.Text = Util.ShortStr(coins, true);
        }

        if (LogicSingleton<FactoryDataMgr>.HasInstance)
        {
            var level = FactoryDataMgr.Instance!.mKeyMainLV.Val;
            if (mTxtLevel is not null && level != shownLevel)
            {
                shownLevel = level;
                mTxtLevel.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (mImgProgress is not null)
        {
            mImgProgress.FillAmount = GameViewMgr.HasInstance ? GameViewMgr.Instance.mPrgress : 0f;
        }

        RefreshVersus();
        RefreshHint();

        // world labels fade out before they pass under the strip
        var canvasScale = MathF.Min(Screen.Width / 750f, Screen.Height / 1334f);
        WorldLabel.FadeTopPixels = StripHeight * canvasScale;
    }

    /// <summary>The fight's two HP, side by side; the strip shows only while a fight runs.</summary>
    private void RefreshVersus()
    {
        if (mVersus is null)
        {
            return;
        }

        var floor = GameViewMgr.HasInstance ? GameViewMgr.Instance.mFloor : null;
        if (!ReferenceEquals(floor, bossFloor))
        {
            // looked up once per level, not every frame
            bossFloor = floor;
            boss = floor?.GameObject.GetComponentInChildren<TriggerBoss>();
        }

        var hero = boss?.mHero;
        if (hero is null || boss is null)
        {
            if (mVersus.ActiveSelf)
            {
                mVersus.SetActive(false);
            }

            return;
        }

        if (!mVersus.ActiveSelf)
        {
            mVersus.SetActive(true);
        }

        if (mTxtHeroHP is not null && hero.mCurHP != shownHeroHP)
        {
            shownHeroHP = hero.mCurHP;
            mTxtHeroHP.Text = Util.ShortStr(shownHeroHP, false);
        }

        if (mTxtBossHP is not null && boss.mCurHP != shownBossHP)
        {
            shownBossHP = boss.mCurHP;
            mTxtBossHP.Text = Util.ShortStr(shownBossHP, false);
        }
    }
}
