/*
 * Draws the state of the idle tower and its heroes and turns button presses into calls on them.
 * InitCtrl builds the floor cards and collects the click handlers; InitMsg, which needs those
 * lists filled, attaches them and ClearMsg takes them off. Purchases pass through Act, which
 * redraws the screen after the tower or heroes have answered, while Update moves the product bars
 * and calls Refresh on a timer. Levels, prices and coins stay in the tower, the heroes and
 * DataMgr; the window itself keeps just its cards, handlers, timer and hero model.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The idle sample's screen: coins, diamonds and income at the top, the tower of floors in the
/// middle (bought and levelled from their own buttons), the heroes and attributes below it, and a
/// row of buttons opening the template's windows. It refreshes ten times a second and after every
/// purchase.
/// </summary>
public sealed class IdleMainWindow : BaseWindowWrapper<IdleMainWindow>
{
    /// <summary>Height of a floor card and the gap above it, in the screen's reference units.</summary>
    public const float FloorPitch = 86f;

    /// <summary>
    /// These references come from the template. InitCtrl builds nothing without the floor card, the
    /// coin text and the summon button; any other may be null, and its part of the screen is then
    /// skipped.
    /// </summary>
    public UiText? mTxtCoin;
    public UiText? mTxtDiamond;
    public UiText? mTxtIncome;
    public UiText? mTxtWorld;
    public IdleFloorView? mFloorTemplate;
    public Transform? mHeroContainer;
    public UiText? mTxtHero;
    public IdleButtonView? mBtnSummon;
    public IdleButtonView? mBtnMerge;
    public IdleButtonView? mBtnProfit;
    public IdleButtonView? mBtnSpeed;
    public IdleButtonView? mBtnPrestige;
    public IdleButtonView? mBtnNextWorld;

    /// <summary>The buttons of the template's windows, each naming the window it opens.</summary>
    public IdleWindowButton[] mWindowButtons = [];

    /// <summary>
    /// Seconds between timed refreshes; at 0 the texts are refreshed each frame.
    /// </summary>
    public float mRefreshSeconds = 0.1f;

    [NonSerialized]
    public List<IdleFloorView> mFloors = [];

    [NonSerialized]
    public GameObject? mHeroModel;

    /// <summary>
    /// The handlers are kept in fields because writing the same lambda again in ClearMsg would make
    /// a different delegate, which would not match the one added.
    /// </summary>
    private readonly Action onSummon;
    private readonly Action onMerge;
    private readonly Action onProfit;
    private readonly Action onSpeed;
    private readonly Action onPrestige;
    private readonly Action onNextWorld;
    private readonly List<(UiButton Button, Action Click)> floorClicks = [];
    private readonly List<(UiButton Button, Action Click)> windowClicks = [];
    private float sinceRefresh;
    /// <summary>
    /// Hero level last handed to the model display. It starts at -1 so that the first call differs
    /// even from level 0, which means no hero.
    /// </summary>
    private int shownHeroLevel = -1;

    public IdleMainWindow()
    {
        // Tower and Heroes are looked up at each press, not when the window is made, so they may
        // appear later. While one is null, Act receives null and just refreshes.
        onSummon = () => Act(Heroes?.Summon());
        onMerge = () => Act(Heroes?.Merge());
        onProfit = () => Act(Tower?.UpgradeAttr(IdleAttr.Profit));
        onSpeed = () => Act(Tower?.UpgradeAttr(IdleAttr.Speed));
        onPrestige = () => IdleLaunch.Instance.OpenWorldOffer();
        onNextWorld = () => IdleLaunch.Instance.OpenNextWorld();
    }

    private static IdleTower? Tower => IdleLaunch.Tower;

    private static IdleHeroes? Heroes => IdleLaunch.Heroes;

    /// <summary>Buys the floor (when it is the next one) or a level of it (when bought), as its button does.</summary>
    public void OnFloorClick(int floor)
    {
        if (Tower is not { } tower)
        {
            return;
        }

        // Level 0 means not bought yet, so one button first buys the floor and later levels it.
        // Levelling returns here and does not open the new-floor window.
        if (tower.FloorLevel(floor) > 0)
        {
            Act(tower.UpgradeFloor(floor));
            return;
        }

        var result = tower.UnlockFloor(floor);
        Act(result);
        if (result.mSuccess)
        {
            // Floors count from 0 here but the threshold counts from 1: with a threshold of 3,
            // floor 2 (the third) is the first to pass true.
            NewFloorWindow.OpenWindow(IdleTower.FloorModelPath(floor), floor + 1 >= tower.mRevealAdFromFloor);
        }
    }

    public void Refresh()
    {
        // Reset before the checks, so a refresh after a purchase also puts off the timed one by a
        // full interval, and missing data is not retried on each frame.
        sinceRefresh = 0f;
        if (Tower is not { } tower || Heroes is not { } heroes || !DataMgr.HasInstance)
        {
            return;
        }

        var data = DataMgr.Instance;
        // Read once, so the coin text and the floor buttons of one refresh agree on the amount.
        var coins = data.mKeyCoin.Val;
        SetText(mTxtCoin, Util.ShortStr(coins, true));
        SetText(mTxtDiamond, Util.ShortStr(data.mKeyDiamond.Val, false));
        SetText(mTxtIncome, Util.ShortStr(tower.IncomeBasePerSec, true) + " /s");
        SetText(mTxtWorld, WorldLine(tower, data));

        // The number of floors bought is also the index of the next one: with floors 0, 1 and 2
        // bought it is 3. Once the tower is full it matches no card.
        var next = tower.UnlockedCount;
        for (var i = 0; i < mFloors.Count; i++)
        {
            RefreshFloor(mFloors[i], tower, next, coins);
        }

        var summon = heroes.CheckSummon();
        mBtnSummon?.Set("SUMMON", summon.mCheckStatus == CheckStatus.Fail_MAX ? "FULL" : Util.ShortStr(heroes.SummonCost, false), summon.mSuccess);
        // A mergeable level of 2 reads "Lv2+Lv2"; 0 or less means there is no pair.
        mBtnMerge?.Set("MERGE", heroes.MergeableLevel() is var lv and > 0 ? "Lv" + lv.ToString(CultureInfo.InvariantCulture) + "+Lv" + lv.ToString(CultureInfo.InvariantCulture) : "no pair", heroes.CheckMerge().mSuccess);
        mBtnProfit?.Set("PROFIT " + tower.AttrLevel(IdleAttr.Profit).ToString(CultureInfo.InvariantCulture), Util.ShortStr(tower.AttrCost(IdleAttr.Profit), false), tower.CheckUpgradeAttr(IdleAttr.Profit).mSuccess);
        mBtnSpeed?.Set("SPEED " + tower.AttrLevel(IdleAttr.Speed).ToString(CultureInfo.InvariantCulture), Util.ShortStr(tower.AttrCost(IdleAttr.Speed), false), tower.CheckUpgradeAttr(IdleAttr.Speed).mSuccess);

        var complete = tower.IsComplete;
        // Prestige is hidden unless it can be done, so its button is set with a plain true. The
        // next-world button appears as soon as the tower is complete and takes its state from the
        // check, so its price can be seen before it can be paid.
        mBtnPrestige?.GameObject.SetActive(complete && tower.CanPrestige);
        mBtnPrestige?.Set("PRESTIGE", "Profit x" + tower.NextPrestigeProfit.ToString("0.##", CultureInfo.InvariantCulture), true);
        mBtnNextWorld?.GameObject.SetActive(complete);
        mBtnNextWorld?.Set("NEXT WORLD", Util.ShortStr(tower.NextWorldCost, false), tower.CheckEnterNextWorld().mSuccess);

        var best = heroes.CurMaxHeroLevel;
        // Three heroes of ten with a multiplier of 1.5 read "3/10  x1.5"; a whole multiplier keeps
        // one decimal, as in "x2.0".
        SetText(mTxtHero, best > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}  x{2}", heroes.Count, heroes.mMaxHeroes, heroes.ProfitMul.ToString("0.0#", CultureInfo.InvariantCulture))
            : "no hero yet");
        ShowHero(best);
    }

    protected override void InitCtrl()
    {
        // Returning here leaves the floor and click lists empty, so the loops over them in
        // InitMsg, ClearMsg, Refresh and Update do nothing.
        if (mFloorTemplate is null || mTxtCoin is null || mBtnSummon is null)
        {
            Log.Error("IdleMainWindow: the template leaves the floor card, the coin text or the summon button unset");
            return;
        }

        var template = mFloorTemplate.GameObject;
        // The template stays hidden; each copy is switched on after its floor number and place are
        // set.
        template.SetActive(false);
        // The number of cards is settled here and not revised later; with no tower yet it is 8.
        var count = Tower?.mFloorCount ?? 8;
        for (var i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template, template.Transform.Parent);
            copy.Name = "floor_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var view = copy.GetComponent<IdleFloorView>()!;
            view.mFloor = i;
            if (copy.GetComponent<UiRect>() is { } rect)
            {
                // The half pitch puts each card in the middle of its slot, stacked upwards: floor
                // 0 at 43, floor 1 at 129, floor 2 at 215.
                rect.AnchoredPosition = new Vector2(0f, (FloorPitch * 0.5f) + (i * FloorPitch));
            }

            copy.SetActive(true);
            mFloors.Add(view);
            // A copy for the handler to capture. The loop variable is shared by the lambdas, so
            // each button would otherwise pass its value after the loop, one past the last floor.
            var floor = i;
            if (view.btnAction?.btn is { } button)
            {
                floorClicks.Add((button, () => OnFloorClick(floor)));
            }
        }

        foreach (var w in mWindowButtons)
        {
            if (w.btn is { } button && IdleWindowButton.Opener(w.mWindow) is { } open)
            {
                windowClicks.Add((button, open));
                w.GameObject.SetActive(true);
            }
            else
            {
                // a window whose feature this build does not have gets no button
                w.GameObject.SetActive(false);
            }
        }
    }

    protected override void OnPreOpen() => Refresh();

    protected override void InitMsg()
    {
        mBtnSummon?.btn?.OnClick.AddListener(onSummon);
        mBtnMerge?.btn?.OnClick.AddListener(onMerge);
        mBtnProfit?.btn?.OnClick.AddListener(onProfit);
        mBtnSpeed?.btn?.OnClick.AddListener(onSpeed);
        mBtnPrestige?.btn?.OnClick.AddListener(onPrestige);
        mBtnNextWorld?.btn?.OnClick.AddListener(onNextWorld);
        foreach (var (button, click) in floorClicks)
        {
            button.OnClick.AddListener(click);
        }

        foreach (var (button, click) in windowClicks)
        {
            button.OnClick.AddListener(click);
        }
    }

    /// <summary>
    /// Must mirror InitMsg. A listener added there but not removed here would stay on its button,
    /// and after another InitMsg one press would run it twice.
    /// </summary>
    protected override void ClearMsg()
    {
        mBtnSummon?.btn?.OnClick.RemoveListener(onSummon);
        mBtnMerge?.btn?.OnClick.RemoveListener(onMerge);
        mBtnProfit?.btn?.OnClick.RemoveListener(onProfit);
        mBtnSpeed?.btn?.OnClick.RemoveListener(onSpeed);
        mBtnPrestige?.btn?.OnClick.RemoveListener(onPrestige);
        mBtnNextWorld?.btn?.OnClick.RemoveListener(onNextWorld);
        foreach (var (button, click) in floorClicks)
        {
            button.OnClick.RemoveListener(click);
        }

        foreach (var (button, click) in windowClicks)
        {
            button.OnClick.RemoveListener(click);
        }
    }

    protected override void Update()
    {
        if (!hasOpen || Tower is not { } tower)
        {
            return;
        }

        // the product bars move every frame; the texts ten times a second
        foreach (var view in mFloors)
        {
            if (view.imgFill is { } fill)
            {
                fill.FillAmount = tower.FloorLevel(view.mFloor) > 0 ? tower.CycleProgress(view.mFloor) : 0f;
            }
        }

        // Refresh sets the sum back to 0 and drops any excess, so the interval rounds up to whole
        // frames: at 0.04 s a frame, 0.1 s becomes three frames, or 0.12 s.
        sinceRefresh += Time.DeltaTime;
        if (sinceRefresh >= mRefreshSeconds)
        {
            Refresh();
        }
    }

    /// <summary>The world and stage, and whatever runs for a while: the boost, auto-collect, the profit buff.</summary>
    private static string WorldLine(IdleTower tower, DataMgr data)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "WORLD {0}   STAGE {1}", tower.World, tower.PrestigeLv);
        if (data.BoostOpen)
        {
            // The format rounds to whole seconds: 12.4 s left shows as "BOOST 12s".
            line += string.Format(CultureInfo.InvariantCulture, "   BOOST {0:0}s", data.GetBoostTime());
        }

        if (IdleLaunch.HasInstance && IdleLaunch.Instance.AutoCollecting)
        {
            line += "   AUTO x2";
        }

        if (data.ProfitOpen)
        {
            line += string.Format(CultureInfo.InvariantCulture, "   PROFIT x2 {0:0}s", data.QueryProfitMultiTime());
        }

        return line;
    }

    /// <summary>
    /// FloorColor wraps around this table, so floor 8 gets the first colour again. Adding the
    /// length before the second remainder keeps a negative floor in range: -1 becomes 7.
    /// </summary>
    private static readonly Color[] FloorColors =
    [
        new(0.23f, 0.51f, 0.96f), new(0.13f, 0.63f, 0.42f), new(0.96f, 0.62f, 0.04f), new(0.93f, 0.27f, 0.42f),
        new(0.55f, 0.36f, 0.96f), new(0.05f, 0.65f, 0.75f), new(0.92f, 0.42f, 0.15f), new(0.40f, 0.45f, 0.55f),
    ];

    /// <summary>The colour of a floor, shared by its card and its model.</summary>
    public static Color FloorColor(int floor) => FloorColors[((floor % FloorColors.Length) + FloorColors.Length) % FloorColors.Length];

    /// <summary>
    /// A card is in one of three states. With next = 3, floors 0 to 2 show their level and income,
    /// floor 3 is offered for sale, and floors from 4 up are grey and locked.
    /// </summary>
    private static void RefreshFloor(IdleFloorView view, IdleTower tower, int next, double coins)
    {
        var i = view.mFloor;
        var level = tower.FloorLevel(i);
        var bought = level > 0;
        var shown = bought || i == next;
        view.goLocked?.SetActive(!shown);
        if (view.imgBlock is { } block)
        {
            block.Color = shown ? FloorColor(i) : new Color(0.6f, 0.64f, 0.7f);
        }

        SetText(view.txtName, "F" + (i + 1).ToString(CultureInfo.InvariantCulture));
        if (bought)
        {
            SetText(view.txtInfo, string.Format(CultureInfo.InvariantCulture, "Lv {0}   {1} /s", level, Util.ShortStr(tower.FloorIncome(i) * tower.ProfitMul * tower.SpeedMul, true)));
            // At the top level the price is left out and the button stays disabled however many
            // coins there are.
            var max = level >= tower.mMaxFloorLevel;
            view.btnAction?.Set(max ? "MAX" : "UP", max ? string.Empty : Util.ShortStr(tower.LevelCost(i), false), !max && coins >= tower.LevelCost(i));
        }
        else if (i == next)
        {
            SetText(view.txtInfo, string.Format(CultureInfo.InvariantCulture, "new floor: +{0} /s", Util.ShortStr(tower.LevelIncome(i) * tower.ProfitMul * tower.SpeedMul, true)));
            view.btnAction?.Set("BUY", Util.ShortStr(tower.UnlockCost(i), false), coins >= tower.UnlockCost(i));
        }
        else
        {
            SetText(view.txtInfo, string.Empty);
        }

        // A locked card's button was not set above and may hold an old caption, so it is hidden.
        view.btnAction?.GameObject.SetActive(shown);
    }

    private void ShowHero(int level)
    {
        // Refresh calls this many times a second, so an unchanged level must not recycle the model
        // and fetch it again. Without a container the level is not recorded, so the model can
        // still appear once there is one.
        if (level == shownHeroLevel || mHeroContainer is null)
        {
            return;
        }

        shownHeroLevel = level;
        if (mHeroModel is not null)
        {
            // The old model goes back to the pool before the next is fetched, so the container
            // does not hold two at once.
            ObjectPool.Instance.Recycle(mHeroModel, true);
            mHeroModel = null;
        }

        var path = IdleHeroes.HeroModelPath(level);
        // An empty path leaves the container without a model, yet the level counts as shown and is
        // not tried again until it changes.
        if (path.Length > 0)
        {
            mHeroModel = ObjectPool.Instance.Get(path, mHeroContainer, true);
        }
    }

    /// <summary>A purchase's outcome: a short tip when the coins fall short, a refresh either way.</summary>
    private void Act(CheckResult? result)
    {
        // A null result, from a press without a tower or heroes, does not match and gives no tip.
        // Failures with another status are likewise silent.
        if (result is { mCheckStatus: CheckStatus.Fail_CoinNotEnough })
        {
            MsgTipWindow.ShowTip(DataMgr.Instance.Strings.NoEnoughtGold);
        }

        Refresh();
    }

    private static void SetText(UiText? label, string? text)
    {
        // The label is written just when its text differs, so the frequent refreshes leave
        // unchanged labels alone; null counts as empty text.
        if (label is not null && label.Text != (text ?? string.Empty))
        {
            label.Text = text ?? string.Empty;
        }
    }
}
