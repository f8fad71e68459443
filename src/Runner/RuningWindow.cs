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
            mTxtCoins.Text = Util.ShortStr(coins, false);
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
