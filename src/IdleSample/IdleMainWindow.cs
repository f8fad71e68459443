using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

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

    /// <summary>How far right of the middle the floor cards sit: the gutter on their left holds the tip and side buttons, so these cover no floor.</summary>
    public const float FloorOffsetX = 52f;

    public UiText? mTxtCoin;
    public UiText? mTxtDiamond;
    public UiText? mTxtIncome;
    public UiText? mTxtWorld;
    public IdleFloorView? mFloorTemplate;
    /// <summary>The bench: a figure for each hero, by its level.</summary>
    public IdleBenchView? mBench;
    public UiText? mTxtHero;
    public IdleButtonView? mBtnSummon;
    public IdleButtonView? mBtnMerge;
    public IdleButtonView? mBtnProfit;
    public IdleButtonView? mBtnSpeed;
    public IdleButtonView? mBtnPrestige;
    public IdleButtonView? mBtnNextWorld;

    /// <summary>Cycles how many levels the floor and summon buttons buy: x1, x10, Max.</summary>
    public IdleButtonView? mBtnAmount;

    /// <summary>How many levels one press of a floor or summon button buys.</summary>
    [NonSerialized]
    public BuyAmount mBuyAmount = BuyAmount.One;

    /// <summary>The buttons of the template's windows, each naming the window it opens.</summary>
    public IdleWindowButton[] mWindowButtons = [];

    public float mRefreshSeconds = 0.1f;

    [NonSerialized]
    public List<IdleFloorView> mFloors = [];

    /// <summary>The sky and skyline of the current world, behind the tower.</summary>
    [NonSerialized]
    public IdleBackdrop? mBackdrop;

    /// <summary>The stage's goal as a bar in the band under the header.</summary>
    [NonSerialized]
    public IdleGoalBar? mGoal;

    private readonly List<(UiButton Button, Action Click)> floorClicks = [];
    private readonly List<(UiButton Button, Action Click)> windowClicks = [];
    private float sinceRefresh;
    private float breath;

    /// <summary>The button of the single best buy now (the most income per coin among what the coins pay for); null when nothing is affordable.</summary>
    [NonSerialized]
    public IdleButtonView? mBestBuy;

    /// <summary>How much the best buy grows at the top of its breath, and how long one breath takes.</summary>
    public float mBreathScale = 0.05f;

    public float mBreathSeconds = 1.6f;

    /// <summary>The levels a press of a bought floor's button takes now.</summary>
    public int FloorCount(IdleTower tower, int floor, double coins) =>
        BulkPrice.Count(mBuyAmount, tower.AffordableLevels(floor, coins), Math.Max(1, tower.LevelsLeft(floor)));

    /// <summary>The heroes a press of the summon button calls now.</summary>
    public int SummonCount(IdleHeroes heroes, double coins) =>
        BulkPrice.Count(mBuyAmount, heroes.AffordableSummons(coins), Math.Max(1, heroes.FreePlaces));

    private static IdleTower? Tower => IdleLaunch.Tower;

    private static IdleHeroes? Heroes => IdleLaunch.Heroes;

    /// <summary>Buys the floor (when it is the next one) or a level of it (when bought), as its button does.</summary>
    public void OnFloorClick(int floor)
    {
        if (Tower is not { } tower)
        {
            return;
        }

        if (tower.FloorLevel(floor) > 0)
        {
            Act(tower.UpgradeFloor(floor, FloorCount(tower, floor, DataMgr.Instance.mKeyCoin.Val)));
            return;
        }

        var result = tower.UnlockFloor(floor);
        Act(result);
        if (result.mSuccess)
        {
            IdleFloorReveal.Open(floor, tower.World, floor + 1 >= tower.mRevealAdFromFloor);
        }
    }

    public void Refresh()
    {
        sinceRefresh = 0f;
        if (Tower is not { } tower || Heroes is not { } heroes || !DataMgr.HasInstance)
        {
            return;
        }

        var data = DataMgr.Instance;
        var coins = data.mKeyCoin.Val;
        mTxtCoin?.SetText($"{IdleNumbers.AmountText(coins)}");
        mTxtDiamond?.SetText($"{Util.Short(data.mKeyDiamond.Val, false)}");
        mTxtIncome?.SetText($"{IdleNumbers.AmountText(tower.IncomeBasePerSec)} /s");
        ShowWorldLine(mTxtWorld, tower, data);

        var income = tower.IncomeBasePerSec;
        mBtnAmount?.Set("BUY", mBuyAmount switch { BuyAmount.Ten => "x10", BuyAmount.Max => "MAX", _ => "x1" }, true);
        var next = tower.UnlockedCount;
        for (var i = 0; i < mFloors.Count; i++)
        {
            RefreshFloor(mFloors[i], tower, next, coins, income);
        }

        var summons = SummonCount(heroes, coins);
        var summonCost = heroes.FreePlaces > 0 ? heroes.SummonsCost(summons) : heroes.SummonCost;
        var summonable = heroes.FreePlaces > 0 && coins >= summonCost;
        if (heroes.FreePlaces <= 0)
        {
            mBtnSummon?.Set(mBuyAmount == BuyAmount.One ? "SUMMON" : "HERO x" + summons.ToString(CultureInfo.InvariantCulture), "FULL", summonable);
        }
        else if (mBuyAmount == BuyAmount.One)
        {
            mBtnSummon?.Set("SUMMON", $"{BulkPrice.PriceOrWaitText(summonCost, coins, income)}", summonable);
        }
        else
        {
            mBtnSummon?.Set($"HERO x{summons}", $"{BulkPrice.PriceOrWaitText(summonCost, coins, income)}", summonable);
        }

        var lv = heroes.MergeableLevel();
        if (lv > 0)
        {
            mBtnMerge?.Set("MERGE", $"Lv{lv}+Lv{lv}", true);
        }
        else
        {
            mBtnMerge?.Set("MERGE", "no pair", false);
        }

        mBtnProfit?.Set($"PROFIT {tower.AttrLevel(IdleAttr.Profit)}", $"{BulkPrice.PriceOrWaitText(tower.AttrCost(IdleAttr.Profit), coins, income)}", tower.CheckUpgradeAttr(IdleAttr.Profit).mSuccess);
        mBtnSpeed?.Set($"SPEED {tower.AttrLevel(IdleAttr.Speed)}", $"{BulkPrice.PriceOrWaitText(tower.AttrCost(IdleAttr.Speed), coins, income)}", tower.CheckUpgradeAttr(IdleAttr.Speed).mSuccess);

        var complete = tower.IsComplete;
        mBtnPrestige?.GameObject.SetActive(complete && tower.CanPrestige);
        mBtnPrestige?.Set("PRESTIGE", $"Profit x{tower.NextPrestigeProfit:0.##}", true);
        mBtnNextWorld?.GameObject.SetActive(complete);
        mBtnNextWorld?.Set("NEXT WORLD", $"{BulkPrice.PriceOrWaitText(tower.NextWorldCost, coins, income)}", tower.CheckEnterNextWorld().mSuccess);

        MarkBestBuy(tower, heroes, coins);
        mGoal?.Show(tower);
        foreach (var w in mWindowButtons)
        {
            w.ShowDot(w.GameObject.ActiveSelf && IdleWindowButton.HasSomething(w.mWindow));
        }

        var best = heroes.CurMaxHeroLevel;
        if (best > 0)
        {
            mTxtHero?.SetText($"{heroes.Count}/{heroes.mMaxHeroes}  x{heroes.ProfitMul:0.0#}");
        }
        else
        {
            mTxtHero?.SetText("no hero yet");
        }

        mBench?.Show(heroes.Levels);
    }

    protected override void InitCtrl()
    {
        if (mFloorTemplate is null || mTxtCoin is null || mBtnSummon is null)
        {
            Log.Error("IdleMainWindow: the template leaves the floor card, the coin text or the summon button unset");
            return;
        }

        var root = Transform.Find("Root") ?? Transform;
        mBackdrop = IdleBackdrop.Create(root, GameObject.Layer);
        mGoal = IdleGoalBar.Create(root, root.Find("Top"), GameObject.Layer);
        var template = mFloorTemplate.GameObject;
        template.SetActive(false);
        var count = Tower?.mFloorCount ?? 8;
        for (var i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template, template.Transform.Parent);
            copy.Name = "floor_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var view = copy.GetComponent<IdleFloorView>()!;
            view.mFloor = i;
            if (copy.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(FloorOffsetX, (FloorPitch * 0.5f) + (i * FloorPitch));
            }

            copy.SetActive(true);
            mFloors.Add(view);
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
        Subs.Click(mBtnSummon?.btn, () => Act(Heroes is { } h ? h.Summon(SummonCount(h, DataMgr.Instance.mKeyCoin.Val)) : null));
        Subs.Click(mBtnMerge?.btn, () => Act(Heroes?.Merge()));
        Subs.Click(mBtnProfit?.btn, () => Act(Tower?.UpgradeAttr(IdleAttr.Profit)));
        Subs.Click(mBtnSpeed?.btn, () => Act(Tower?.UpgradeAttr(IdleAttr.Speed)));
        Subs.Click(mBtnPrestige?.btn, static () => IdleLaunch.Instance.OpenWorldOffer());
        Subs.Click(mBtnNextWorld?.btn, static () => IdleLaunch.Instance.OpenNextWorld());
        Subs.Click(mBtnAmount?.btn, NextBuyAmount);
        foreach (var (button, click) in floorClicks)
        {
            Subs.Click(button, click);
        }

        foreach (var (button, click) in windowClicks)
        {
            Subs.Click(button, click);
        }
    }

    private void NextBuyAmount()
    {
        mBuyAmount = mBuyAmount switch
        {
            BuyAmount.One => BuyAmount.Ten,
            BuyAmount.Ten => BuyAmount.Max,
            _ => BuyAmount.One,
        };
        Refresh();
    }

    protected override void Update()
    {
        if (!hasOpen || Tower is not { } tower)
        {
            return;
        }

        // a new world shows its own look from its first frame
        mBackdrop?.Show(tower.World, mFloors);

        // the product bars move every frame; the texts ten times a second
        foreach (var view in mFloors)
        {
            if (view.imgFill is { } fill)
            {
                fill.FillAmount = tower.FloorLevel(view.mFloor) > 0 ? tower.CycleProgress(view.mFloor) : 0f;
            }
        }

        // the best buy breathes gently; the others stand still
        breath += Time.DeltaTime;
        if (mBestBuy is { } best)
        {
            var k = 1f + (mBreathScale * 0.5f * (1f - MathF.Cos(breath * MathF.Tau / mBreathSeconds)));
            best.Transform.LocalScale = new Vector3(k, k, 1f);
        }

        sinceRefresh += Time.DeltaTime;
        if (sinceRefresh >= mRefreshSeconds)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Finds the single best buy: of the floors' levels and the next floor, the two attributes and
    /// a summon, the one the coins pay for that brings the most income per coin. A change of best
    /// buy sets the old one back to its size.
    /// </summary>
    private void MarkBestBuy(IdleTower tower, IdleHeroes heroes, double coins)
    {
        IdleButtonView? best = null;
        var bestRatio = 0d;
        // static, so a refresh makes no closure
        static void Consider(IdleButtonView? button, double cost, double gain, double coins, ref IdleButtonView? best, ref double bestRatio)
        {
            if (button is not null && button.GameObject.ActiveInHierarchy && cost > 0d && cost <= coins && gain / cost > bestRatio)
            {
                bestRatio = gain / cost;
                best = button;
            }
        }

        var perFloor = tower.ProfitMul * tower.SpeedMul;
        var income = tower.IncomeBasePerSec;
        var next = tower.UnlockedCount;
        foreach (var view in mFloors)
        {
            var i = view.mFloor;
            if (tower.FloorLevel(i) > 0 && tower.FloorLevel(i) < tower.mMaxFloorLevel)
            {
                Consider(view.btnAction, tower.LevelCost(i), tower.LevelIncome(i) * perFloor, coins, ref best, ref bestRatio);
            }
            else if (i == next)
            {
                Consider(view.btnAction, tower.UnlockCost(i), tower.LevelIncome(i) * perFloor, coins, ref best, ref bestRatio);
            }
        }

        Consider(mBtnProfit, tower.AttrCost(IdleAttr.Profit), income * tower.mAttrProfitStep / (1d + (tower.mAttrProfitStep * tower.AttrLevel(IdleAttr.Profit))), coins, ref best, ref bestRatio);
        Consider(mBtnSpeed, tower.AttrCost(IdleAttr.Speed), income * tower.mAttrSpeedStep / (1d + (tower.mAttrSpeedStep * tower.AttrLevel(IdleAttr.Speed))), coins, ref best, ref bestRatio);
        if (heroes.FreePlaces > 0)
        {
            Consider(mBtnSummon, heroes.SummonCost, income * heroes.mHeroBonus / heroes.ProfitMul, coins, ref best, ref bestRatio);
        }

        if (!ReferenceEquals(best, mBestBuy))
        {
            if (mBestBuy is { } old && !old.GameObject.IsDestroyed)
            {
                old.Transform.LocalScale = Vector3.One;
            }

            mBestBuy = best;
            breath = 0f;
        }
    }

    /// <summary>The world and stage, and whatever runs for a while: the boost, auto-collect, the profit buff.</summary>
    private static void ShowWorldLine(UiText? label, IdleTower tower, DataMgr data)
    {
        if (label is null)
        {
            return;
        }

        var line = new ShownText(0, 0);
        line.AppendLiteral("WORLD ");
        line.AppendFormatted(tower.World);
        line.AppendLiteral("   STAGE ");
        line.AppendFormatted(tower.PrestigeLv);
        if (data.BoostOpen)
        {
            line.AppendLiteral("   BOOST ");
            line.AppendFormatted(data.GetBoostTime(), "0");
            line.AppendLiteral("s");
        }

        if (IdleLaunch.HasInstance && IdleLaunch.Instance.AutoCollecting)
        {
            line.AppendLiteral("   AUTO x2");
        }

        if (data.ProfitOpen)
        {
            line.AppendLiteral("   PROFIT x2 ");
            line.AppendFormatted(data.QueryProfitMultiTime(), "0");
            line.AppendLiteral("s");
        }

        label.SetText(ref line);
    }

    private static readonly Color[] FloorColors =
    [
        new(0.23f, 0.51f, 0.96f), new(0.13f, 0.63f, 0.42f), new(0.96f, 0.62f, 0.04f), new(0.93f, 0.27f, 0.42f),
        new(0.55f, 0.36f, 0.96f), new(0.05f, 0.65f, 0.75f), new(0.92f, 0.42f, 0.15f), new(0.40f, 0.45f, 0.55f),
    ];

    /// <summary>The colour of a floor, shared by its card and its model.</summary>
    public static Color FloorColor(int floor) => FloorColors[((floor % FloorColors.Length) + FloorColors.Length) % FloorColors.Length];

    private static readonly Color LockedBadge = new(0.6f, 0.64f, 0.7f);

    private void RefreshFloor(IdleFloorView view, IdleTower tower, int next, double coins, double income)
    {
        var i = view.mFloor;
        var level = tower.FloorLevel(i);
        var bought = level > 0;
        var shown = bought || i == next;
        view.goLocked?.SetActive(!shown);
        if (view.imgBlock is { } block)
        {
            block.Color = shown ? FloorColor(i) : LockedBadge;
        }

        view.ShowRoom(level);
        view.txtName?.SetText($"F{i + 1}");
        if (bought)
        {
            view.txtLevel?.SetText($"Lv {level}");
            view.txtInfo?.SetText($"{IdleNumbers.AmountText(tower.FloorIncome(i) * tower.ProfitMul * tower.SpeedMul)} /s");
            var max = level >= tower.mMaxFloorLevel;
            var count = FloorCount(tower, i, coins);
            var cost = tower.LevelsCost(i, count);
            if (max)
            {
                view.btnAction?.Set("MAX", string.Empty, false);
            }
            else if (mBuyAmount == BuyAmount.One)
            {
                view.btnAction?.Set("UP", $"{BulkPrice.PriceOrWaitText(cost, coins, income)}", coins >= cost);
            }
            else
            {
                view.btnAction?.Set($"UP x{count}", $"{BulkPrice.PriceOrWaitText(cost, coins, income)}", coins >= cost);
            }
        }
        else if (i == next)
        {
            SetText(view.txtLevel, "NEW");
            view.txtInfo?.SetText($"+{IdleNumbers.AmountText(tower.LevelIncome(i) * tower.ProfitMul * tower.SpeedMul)} /s");
            view.btnAction?.Set("BUY", $"{BulkPrice.PriceOrWaitText(tower.UnlockCost(i), coins, income)}", coins >= tower.UnlockCost(i));
        }
        else
        {
            SetText(view.txtLevel, string.Empty);
            SetText(view.txtInfo, string.Empty);
        }

        view.btnAction?.SetIcon(bought ? LevelIcon : NewFloorIcon);
        view.btnAction?.GameObject.SetActive(shown);
    }

    /// <summary>The icons of a floor's button: a level up for a bought floor, a new floor for the next.</summary>
    public const string LevelIcon = "Idle/icons/up";

    public const string NewFloorIcon = "Idle/icons/floor";

    /// <summary>A purchase's outcome: a short tip when the coins fall short, a refresh either way.</summary>
    private void Act(CheckResult? result)
    {
        if (result is { mCheckStatus: CheckStatus.Fail_CoinNotEnough })
        {
            MsgTipWindow.ShowTip(DataMgr.Instance.Strings.NoEnoughtGold);
        }

        Refresh();
    }

    private static void SetText(UiText? label, string? text)
    {
        if (label is not null && label.Text != (text ?? string.Empty))
        {
            label.Text = text ?? string.Empty;
        }
    }
}
