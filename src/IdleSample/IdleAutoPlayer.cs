using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The built-in player of <c>--autoplay</c> in the idle sample. It plays on the real pointer like a
/// person with a mouse: it closes reveals, takes the offline offer with an ad, buys whatever floor,
/// level, attribute or hero gives the most income for its price (waiting a little for a much better
/// one), merges heroes, collects finished missions, takes the prestige when it is offered and enters
/// the next world when it can pay, and watches rewarded ads to the end. It also answers every tip
/// (a gift for the ad when one is ready), catches flying rewards and takes them for the ad, spins
/// the wheel now and then when an ad is ready, and buys a profit boost in the shop when it has the
/// diamonds and none runs. It opens the upgrade window for a common upgrade that beats the tower's
/// buys (and an epic one the diamonds pay for beside the shop's boost), takes the free level of an
/// unaffordable card for an ad now and then, and answers the offline offer. Keys still come from the
/// device, so the debug overlay works during a demo.
/// </summary>
public sealed class IdleAutoPlayer : IAutoPlayer
{

    /// <summary>Seconds between two decisions on the main screen: a quick but human pace.</summary>
    private const float ThinkSeconds = 0.4f;

    /// <summary>An affordable purchase is taken when it is at least this good a deal next to the best one overall.</summary>
    private const double GoodEnough = 0.5d;

    /// <summary>Seconds between two visits to the wheel.</summary>
    private const float SpinEverySeconds = 60f;

    /// <summary>A new floor costing at most this share of the coins is bought before anything else.</summary>
    private const double CheapFloorShare = 0.25d;

    /// <summary>Seconds between two visits to the upgrade window for a free level after an ad.</summary>
    private const float FreeLevelEverySeconds = 90f;

    /// <summary>What an upgrade that does not raise the income directly (auto-collect, research, free cash, boost time) is worth, as a share of the income.</summary>
    private const double SideBonusShare = 0.02d;

    /// <summary>The pictures taken when shots are asked for, in the order they come: the first reveal, then the tower with four floors.</summary>
    public static readonly string[] ShotNames = ["idle-reveal", "idle-tower"];

    private readonly PointerHand hand = new();
    private readonly IInputSource? device;
    private readonly Action<string>? shoot;
    private readonly HashSet<string> shotsTaken = new(StringComparer.Ordinal);
    private int nextSpinAt = 600;
    private bool spunThisVisit;
    private bool shoppedThisVisit;
    private int openSince = -1;
    private string? lastTop;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private int dragStart;
    private int dragEnd = -1;
    private int awardDrags;
    private int awardsAgainAt;
    private UpgradeInfo? upgradeTarget;
    private int upgradeDrags;
    private bool freeTakenThisVisit;
    private int nextFreeLevelAt = 1800;
    private int upgradesAgainAt;

    /// <summary>While the upgrade window is visited for purchases, the least income per coin a further common item must bring to be bought in the same visit; 0 for none.</summary>
    private double upgradeBar;
    private bool epicVisit;

    /// <param name="device">The real input, whose keys still count; null headless.</param>
    /// <param name="shoot">Asks for a picture of the coming frame under a name from <see cref="ShotNames"/>; null for none.</param>
    public IdleAutoPlayer(IInputSource? device, Action<string>? shoot = null)
    {
        this.device = device;
        this.shoot = shoot;
    }

    public int FloorsBought { get; private set; }

    public int LevelsBought { get; private set; }

    public int AttributesBought { get; private set; }

    public int HeroesSummoned { get; private set; }

    public int HeroesMerged { get; private set; }

    public int Prestiges { get; private set; }

    public int WorldsEntered { get; private set; }

    public int MissionsCollected { get; private set; }

    public int AchievementsClaimed { get; private set; }

    public int RewardedAdsWatched { get; private set; }

    public int AdsClosed => hand.AdsClosed;

    public int Spins { get; private set; }

    public int FlyingRewardsTaken { get; private set; }

    public int BoostsBought { get; private set; }

    public int TipsAnswered { get; private set; }

    public int CommonUpgradesBought { get; private set; }

    public int EpicUpgradesBought { get; private set; }

    public int FreeUpgradesTaken { get; private set; }

    public int OfflineOffersAnswered { get; private set; }

    public bool ShotsDone => shoot is null || shotsTaken.Count == ShotNames.Length;

    public string Summary
    {
        get
        {
            // A scene that did not start (its content check put the error screen up) has no
            // managers to read: the tower's income would ask for them.
            if (!IdleLaunch.HasInstance || !IdleLaunch.Instance.inited)
            {
                return "Autoplay idle: the game did not start; nothing was played.";
            }

            var tower = IdleLaunch.Tower;
            var coins = DataMgr.HasInstance ? DataMgr.Instance.mKeyCoin.Val : 0d;
            return string.Format(
                CultureInfo.InvariantCulture,
                "Autoplay idle: world {0} stage {1}, {2} floors and {3} levels bought, {4} attributes, {5} heroes summoned, {6} merged, {7} prestiges, {8} worlds entered, {9} missions collected, {10} achievements claimed, {15} tips answered, {16} flying rewards taken, {17} spins, {18} boosts bought, {19} common and {20} epic upgrades bought, {21} free upgrade levels, {22} offline offers answered, income {11}/s, coins {12} ({13} rewarded ads watched, {14} ads closed)",
                tower?.World ?? 0,
                tower?.PrestigeLv ?? 0,
                FloorsBought,
                LevelsBought,
                AttributesBought,
                HeroesSummoned,
                HeroesMerged,
                Prestiges,
                WorldsEntered,
                MissionsCollected,
                AchievementsClaimed,
                Util.ShortStr(tower?.IncomeBasePerSec ?? 0d, true),
                Util.ShortStr(coins, true),
                RewardedAdsWatched,
                AdsClosed,
                TipsAnswered,
                FlyingRewardsTaken,
                Spins,
                BoostsBought,
                CommonUpgradesBought,
                EpicUpgradesBought,
                FreeUpgradesTaken,
                OfflineOffersAnswered);
        }
    }

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        device?.Poll(frame);
        Decide(Time.FrameCount + 1);
        hand.Apply(frame);
    }

    private static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);

    private void Decide(int coming)
    {
        if (dragEnd >= 0)
        {
            // a drag under way: the finger moves evenly from start to end, then lifts
            var t = Math.Clamp((coming - dragStart) / (float)Math.Max(1, dragEnd - dragStart), 0f, 1f);
            hand.Position = Vector2.Lerp(dragFrom, dragTo, t);
            if (coming > dragEnd)
            {
                hand.Held = false;
                dragEnd = -1;
                hand.IdleUntil = coming + 30;
            }

            return;
        }

        if (hand.StepTap(coming))
        {
            return;
        }

        if (!IdleLaunch.HasInstance || !IdleLaunch.Instance.inited || IdleLaunch.Tower is null || !DataMgr.HasInstance)
        {
            return;
        }

        if (AdService.Current is SimulatedAdService { IsShowing: true } ads)
        {
            hand.WatchAd(ads, coming);
            return;
        }

        hand.AdGone();
        if (coming < hand.IdleUntil)
        {
            return;
        }

        // the window on top gets a moment to be seen before it is answered
        var top = TopWindow();
        if (top != lastTop)
        {
            lastTop = top;
            openSince = coming;
            Log.Info($"Autoplay: {top ?? "no window"} on top.");
        }

        if (shoot is not null && TakeShot(top, coming))
        {
            return;
        }

        if (top != nameof(SpinWindow))
        {
            spunThisVisit = false;
        }

        if (top != nameof(ShopWindow))
        {
            shoppedThisVisit = false;
        }

        if (top != nameof(UpgradeWindow))
        {
            freeTakenThisVisit = false;
            upgradeDrags = 0;
        }

        if (top is not null && top != nameof(IdleMainWindow))
        {
            if (PointerHand.Seconds(coming - openSince) >= 0.8f)
            {
                Answer(top, coming);
            }

            return;
        }

        if (IsOpen(nameof(IdleMainWindow)))
        {
            PlayTower(coming);
        }
    }

    /// <summary>
    /// The window drawn on top that asks for the player (toasts and the flying layer aside): the
    /// later layer first (a modal over the main screen, whenever either was opened), then the later
    /// sibling in it, as the window manager draws them.
    /// </summary>
    private static string? TopWindow()
    {
        string? top = null;
        BaseWindow? topWindow = null;
        foreach (var name in WindowMgr.Instance.openList)
        {
            var window = WindowMgr.Instance.GetWindow(name);
            if (window is not { hasOpen: true } || window.windowInfo.windowType is WindowType.Tips or WindowType.System)
            {
                continue;
            }

            if (window.windowInfo.windowType != WindowType.Modal && name != nameof(IdleMainWindow))
            {
                continue;
            }

            if (topWindow is null || DrawnAbove(window, topWindow))
            {
                top = name;
                topWindow = window;
            }
        }

        return top;
    }

    private static bool DrawnAbove(BaseWindow a, BaseWindow b)
    {
        var byLayer = ((int)a.windowInfo.windowType).CompareTo((int)b.windowInfo.windowType);
        return byLayer != 0 ? byLayer > 0 : a.Transform.GetSiblingIndex() > b.Transform.GetSiblingIndex();
    }

    private void Answer(string window, int coming)
    {
        switch (window)
        {
            case nameof(NewFloorWindow):
                if (shoot is not null && !shotsTaken.Contains(ShotNames[0]))
                {
                    // the first reveal is kept open until it has been photographed
                    break;
                }

                Tap(NewFloorWindow.Instance?.btnOK, coming, 0.5f);
                break;
            case nameof(OfflineWindow):
                var offline = OfflineWindow.Instance;
                OfflineOffersAnswered++;
                if (AdService.Current.IsRewardedAdReady && offline?.btnAD is { } ad)
                {
                    RewardedAdsWatched++;
                    Tap(ad, coming, 1f);
                }
                else
                {
                    Tap(offline?.btnClose, coming, 0.5f);
                }

                break;
            case nameof(ResetFloorWindow):
                var reset = ResetFloorWindow.Instance;
                if (IdleLaunch.Tower!.CheckEnterNextWorld().mSuccess)
                {
                    // the gate can be paid: that beats starting this world over
                    Tap(reset?.btnClose, coming, 0.5f);
                }
                else if (AdService.Current.IsRewardedAdReady && reset?.btnReset is { } btn)
                {
                    RewardedAdsWatched++;
                    Prestiges++;
                    Tap(btn, coming, 1f);
                }
                else
                {
                    // no ad to watch yet: come back to the offer in a while
                    hand.IdleUntil = coming + 120;
                }

                break;
            case nameof(NewWorldWindow):
                var gate = NewWorldWindow.Instance;
                if (gate?.mBtnEnter is { Interactable: true } enter)
                {
                    WorldsEntered++;
                    Tap(enter, coming, 1f);
                }
                else
                {
                    Tap(gate?.mBtnClose, coming, 0.5f);
                }

                break;
            case nameof(TipGiftWindow):
                var gift = TipGiftWindow.Instance;
                if (AdService.Current.IsRewardedAdReady && gift?.btnAD is { } giftAd)
                {
                    RewardedAdsWatched++;
                    TipsAnswered++;
                    Tap(giftAd, coming, 1f);
                }
                else if (gift?.btnOK is { GameObject.ActiveSelf: true } collect)
                {
                    TipsAnswered++;
                    Tap(collect, coming, 0.5f);
                }
                else
                {
                    // the plain collect shows two seconds after the window
                    hand.IdleUntil = coming + 30;
                }

                break;
            case nameof(TipGoldItemWindow):
                TipsAnswered++;
                Tap(TipGoldItemWindow.Instance?.btnSell, coming, 0.5f);
                break;
            case nameof(TipGuideWindow):
                TipsAnswered++;
                Tap(TipGuideWindow.Instance?.btnOK, coming, 0.5f);
                break;
            case nameof(TipNewsWindow):
                TipsAnswered++;
                Tap(TipNewsWindow.Instance?.btnOK, coming, 0.5f);
                break;
            case nameof(FlyRewardWindow):
                var offer = FlyRewardWindow.Instance;
                if (AdService.Current.IsRewardedAdReady && offer?.btnSumit is { } take)
                {
                    RewardedAdsWatched++;
                    FlyingRewardsTaken++;
                    Tap(take, coming, 1f);
                }
                else
                {
                    Tap(offer?.btnClose, coming, 0.5f);
                }

                break;
            case nameof(SpinWindow):
                AnswerSpin(coming);
                break;
            case nameof(ShopWindow):
                AnswerShop(coming);
                break;
            case nameof(UpgradeWindow):
                AnswerUpgrades(coming);
                break;
            case nameof(MissionWindow):
                var missions = MissionWindow.Instance;
                var done = missions is { inAnim: false } ? missions.viewList.Find(v => v.missionInfo?.CanComplete() == true && !v.Sliding) : null;
                if (done is not null)
                {
                    MissionsCollected++;
                    Tap(done.btnComplete, coming, 1f);
                }
                else if (missions is { inAnim: false })
                {
                    Tap(missions.btnClose, coming, 0.5f);
                }

                break;
            case nameof(AchievementWindow):
                var awards = AchievementWindow.Instance;
                if (awards?.completePanel is { ActiveSelf: true })
                {
                    Tap(awards.btnOK, coming, 0.5f);
                    break;
                }

                var claim = awards?.VisibleViews().FirstOrDefault(v => v.data?.CanComplete() == true);
                if (claim is not null)
                {
                    AchievementsClaimed++;
                    Tap(claim.btnComplete, coming, 0.8f);
                }
                else if (awards?.SR is { } list && awardDrags < 4
                    && AchievementMgr.Instance!.GetCanCompleteCount(IdleLaunch.Tower!.CurFacID) > 0
                    && list.GetComponent<UiRect>() is { } area)
                {
                    // the one to claim is further down the list: scroll by dragging it up
                    awardDrags++;
                    var r = area.GetScreenRect();
                    Drag(new Vector2(r.Center.X, r.Center.Y + (r.Height * 0.3f)), new Vector2(r.Center.X, r.Center.Y - (r.Height * 0.3f)), coming, 30);
                }
                else
                {
                    // nothing more to claim here (or not found): look again in a minute
                    awardsAgainAt = coming + 3600;
                    awardDrags = 0;
                    Tap(awards?.btnClose, coming, 0.5f);
                }

                break;
            default:
                // a template window the player looked at: close it again
                var other = WindowMgr.Instance.GetWindow(window);
                var close = other?.Transform.Find("Root/BG/btnClose")?.GameObject.GetComponent<UiButton>();
                if (close is not null)
                {
                    Tap(close, coming, 0.5f);
                }
                else
                {
                    WindowMgr.Instance.CloseWindow(window);
                    hand.IdleUntil = coming + 30;
                }

                break;
        }
    }

    private void PlayTower(int coming)
    {
        var tower = IdleLaunch.Tower!;
        var heroes = IdleLaunch.Heroes!;
        var main = IdleMainWindow.Instance!;

        // finished missions and achievements are collected from their windows
        if (MissionMgr.HasInstance && MissionMgr.Instance!.mCurMissionList.Exists(m => m.CanComplete()) && WindowButton(main, nameof(MissionWindow)) is { } missionButton)
        {
            Tap(missionButton, coming, 0.5f);
            return;
        }

        if (coming >= awardsAgainAt && AchievementMgr.HasInstance && AchievementMgr.Instance!.GetCanCompleteCount(tower.CurFacID) > 0 && WindowButton(main, nameof(AchievementWindow)) is { } awardButton)
        {
            Tap(awardButton, coming, 0.5f);
            return;
        }

        if (heroes.CheckMerge().mSuccess)
        {
            HeroesMerged++;
            Tap(main.mBtnMerge?.btn, coming, ThinkSeconds);
            return;
        }

        if (tower.IsComplete)
        {
            // a completed world: the gate when it can be paid, else the prestige when one is left
            if (tower.CheckEnterNextWorld().mSuccess && main.mBtnNextWorld is { } gate)
            {
                Tap(gate.btn, coming, ThinkSeconds);
                return;
            }

            if (tower.CanPrestige && AdService.Current.IsRewardedAdReady && main.mBtnPrestige is { } prestige)
            {
                Tap(prestige.btn, coming, ThinkSeconds);
                return;
            }
        }

        if (PlayTemplate(main, coming))
        {
            return;
        }

        var income = Math.Max(tower.IncomeBasePerSec, 1e-9);
        var upgrades = WindowButton(main, nameof(UpgradeWindow));
        if (upgrades is not null && EpicToBuy(income) is { } epic)
        {
            upgradeTarget = epic;
            epicVisit = true;
            upgradeBar = 0d;
            Tap(upgrades, coming, ThinkSeconds);
            return;
        }

        if (upgrades is not null && coming >= nextFreeLevelAt && AdService.Current.IsRewardedAdReady && FreeLevelOffered())
        {
            nextFreeLevelAt = coming + (int)(FreeLevelEverySeconds * 60f);
            upgradeTarget = null;
            epicVisit = false;
            upgradeBar = 0d;
            Tap(upgrades, coming, ThinkSeconds);
            return;
        }

        var coins = DataMgr.Instance.mKeyCoin.Val;
        UpgradeInfo? commonChosen = null;
        UiButton? bestButton = null;
        var bestRatio = 0d;
        var bestAnyRatio = 0d;
        Action? bought = null;

        void Consider(UiButton? button, double cost, double gain, Action count)
        {
            if (button is null || cost <= 0d || gain <= 0d)
            {
                return;
            }

            var ratio = gain / cost;
            bestAnyRatio = Math.Max(bestAnyRatio, ratio);
            if (cost <= coins && ratio > bestRatio)
            {
                bestRatio = ratio;
                bestButton = button;
                bought = count;
            }
        }

        var perFloor = tower.ProfitMul * tower.SpeedMul;
        var next = tower.UnlockedCount;
        for (var i = 0; i < tower.mFloorCount && i < main.mFloors.Count; i++)
        {
            var button = main.mFloors[i].btnAction?.btn;
            if (tower.FloorLevel(i) > 0 && tower.CheckUpgradeFloor(i).mCheckStatus != CheckStatus.Fail_MAX)
            {
                Consider(button, tower.LevelCost(i), tower.LevelIncome(i) * perFloor, () => LevelsBought++);
            }
            else if (i == next)
            {
                if (button is not null && tower.UnlockCost(i) <= coins * CheapFloorShare)
                {
                    // a floor this cheap for the purse is taken at once: it is the way on to the prestige
                    FloorsBought++;
                    Tap(button, coming, ThinkSeconds);
                    return;
                }

                // a new floor is worth more than its income: it opens the next one
                Consider(button, tower.UnlockCost(i), tower.LevelIncome(i) * perFloor * 3d, () => FloorsBought++);
            }
        }

        var profitLv = tower.AttrLevel(IdleAttr.Profit);
        Consider(main.mBtnProfit?.btn, tower.AttrCost(IdleAttr.Profit), income * tower.mAttrProfitStep / (1d + (tower.mAttrProfitStep * profitLv)), () => AttributesBought++);
        var speedLv = tower.AttrLevel(IdleAttr.Speed);
        Consider(main.mBtnSpeed?.btn, tower.AttrCost(IdleAttr.Speed), income * tower.mAttrSpeedStep / (1d + (tower.mAttrSpeedStep * speedLv)), () => AttributesBought++);
        if (heroes.CheckSummon().mCheckStatus != CheckStatus.Fail_MAX)
        {
            Consider(main.mBtnSummon?.btn, heroes.SummonCost, income * heroes.mHeroBonus / heroes.ProfitMul, () => HeroesSummoned++);
        }

        if (upgrades is not null && coming >= upgradesAgainAt && UpgradeMgr.HasInstance)
        {
            foreach (var info in UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, tower.CurFacID))
            {
                if (info.IsUnLock() && !info.IsMax())
                {
                    var item = info;
                    Consider(upgrades, info.GetCost(), UpgradeGain(info, income), () => commonChosen = item);
                }
            }
        }

        if (bestButton is not null && bestRatio >= bestAnyRatio * GoodEnough)
        {
            bought?.Invoke();
            upgradeTarget = commonChosen;
            epicVisit = false;
            upgradeBar = commonChosen is null ? 0d : bestAnyRatio * GoodEnough;
            Tap(bestButton, coming, ThinkSeconds);
            return;
        }

        hand.IdleUntil = coming + (int)(ThinkSeconds * 60f);
    }

    /// <summary>
    /// What one more level of an upgrade adds to the income a second: the income, the floors' speed
    /// and the products' price grow by its share over what is bought already, gold products by
    /// their extra pay; the other kinds help beside the income and count as a small share of it.
    /// </summary>
    public static double UpgradeGain(UpgradeInfo info, double income)
    {
        ArgumentNullException.ThrowIfNull(info);
        var row = info.refUpgrade;
        var now = IdleBonuses.Bonus(row.ProfitType);
        return row.ProfitType switch
        {
            ProfitType.ConveyorSpeed or ProfitType.ProductPrice or ProfitType.Revenue => income * row.Profit / (1d + now),
            ProfitType.GoldProduct when now < 1d => income * row.Profit * (IdleBonuses.GoldProductMul - 1d) / (1d + (now * (IdleBonuses.GoldProductMul - 1d))),
            ProfitType.GoldProduct => 0d,
            _ => income * SideBonusShare,
        };
    }

    /// <summary>The epic item worth the most income for its diamonds, when the diamonds pay for it and still leave enough for the shop's cheapest boost.</summary>
    private static UpgradeInfo? EpicToBuy(double income)
    {
        if (!UpgradeMgr.HasInstance)
        {
            return null;
        }

        var diamonds = DataMgr.Instance.mKeyDiamond.Val;
        var reserve = CheapestBoost() is { } boost ? boost.mRefShop.Param : 0d;
        UpgradeInfo? best = null;
        var bestRatio = 0d;
        foreach (var info in UpgradeMgr.Instance!.GetTypeList(UpgradeType.Epic, 0))
        {
            var cost = info.GetCost();
            if (info.IsMax() || cost <= 0d || diamonds - cost < reserve)
            {
                continue;
            }

            var ratio = UpgradeGain(info, income) / cost;
            if (ratio > bestRatio)
            {
                bestRatio = ratio;
                best = info;
            }
        }

        return best;
    }

    /// <summary>The affordable common item of this world bringing the most income per coin, when that is at least <paramref name="bar"/>.</summary>
    private static UpgradeInfo? BestCommon(IdleTower tower, double income, double bar)
    {
        if (!UpgradeMgr.HasInstance)
        {
            return null;
        }

        UpgradeInfo? best = null;
        var bestRatio = bar;
        foreach (var info in UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, tower.CurFacID))
        {
            var cost = info.GetCost();
            if (!info.IsUnLock() || !info.CanUpgrade() || cost <= 0d)
            {
                continue;
            }

            var ratio = UpgradeGain(info, income) / cost;
            if (ratio >= bestRatio)
            {
                bestRatio = ratio;
                best = info;
            }
        }

        return best;
    }

    /// <summary>Whether a common card of this world offers its free level (it cannot be paid yet).</summary>
    private static bool FreeLevelOffered() =>
        UpgradeMgr.HasInstance && IdleLaunch.Tower is { } tower
        && UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, tower.CurFacID).Exists(i => i.CanFreeUpgradeCount());

    /// <summary>
    /// The upgrade window: the tab of the item chosen on the main screen, the list dragged until its
    /// card's button is in view, then the buy; a free level for an ad when one is offered on a card
    /// in view (once a visit); then back to the tower.
    /// </summary>
    private void AnswerUpgrades(int coming)
    {
        var window = UpgradeWindow.Instance;
        if (window is null || AdService.Current is SimulatedAdService { IsShowing: true })
        {
            hand.IdleUntil = coming + 30;
            return;
        }

        // one visit buys all that is worth it: the next epic the diamonds pay for, the next common item good enough
        if (upgradeTarget is null && IdleLaunch.Tower is { } tower)
        {
            var income = Math.Max(tower.IncomeBasePerSec, 1e-9);
            upgradeTarget = epicVisit ? EpicToBuy(income) : upgradeBar > 0d ? BestCommon(tower, income, upgradeBar) : null;
            if (upgradeTarget is null)
            {
                epicVisit = false;
                upgradeBar = 0d;
            }
        }

        if (upgradeTarget is { } target)
        {
            var type = target.refUpgrade.UpgradeType;
            var panel = type == UpgradeType.Epic ? window.epic : window.common;
            if (window.upgradeType != type)
            {
                Tap(panel?.btnTitle, coming, 0.5f);
                return;
            }

            if (!target.CanUpgrade() || !target.IsUnLock() || panel is null)
            {
                upgradeTarget = null;
                return;
            }

            var card = panel.Views().FirstOrDefault(v => ReferenceEquals(v.Info, target));
            if (card?.btnUpgrade is { } buy && InList(panel, buy))
            {
                upgradeTarget = null;
                if (type == UpgradeType.Epic)
                {
                    EpicUpgradesBought++;
                }
                else
                {
                    CommonUpgradesBought++;
                }

                Tap(buy, coming, 0.6f);
                return;
            }

            if (upgradeDrags < 6 && ListArea(panel) is { } area && card?.btnUpgrade?.GetComponent<UiRect>() is { } at)
            {
                // the card is above the viewport: drag the list down; below it: up
                upgradeDrags++;
                var sign = at.GetScreenRect().Y < area.Y ? -1f : 1f;
                Drag(new Vector2(area.Center.X, area.Center.Y + (sign * area.Height * 0.3f)), new Vector2(area.Center.X, area.Center.Y - (sign * area.Height * 0.3f)), coming, 30);
                return;
            }

            // not reached in the list: the tower's buys come first for a minute
            upgradesAgainAt = coming + 3600;
            upgradeTarget = null;
        }

        if (!freeTakenThisVisit && AdService.Current.IsRewardedAdReady && window.upgradeType == UpgradeType.Common && window.common is { } commons)
        {
            var offer = commons.Views().FirstOrDefault(v => v.Info?.CanFreeUpgradeCount() == true && v.btnFree is { GameObject.ActiveInHierarchy: true } free && InList(commons, free));
            if (offer is not null)
            {
                freeTakenThisVisit = true;
                RewardedAdsWatched++;
                FreeUpgradesTaken++;
                Tap(offer.btnFree, coming, 1f);
                return;
            }
        }

        Tap(window.btnClose, coming, 0.5f);
    }

    private static UiBounds? ListArea(UpgradePanelProxy panel) =>
        panel.panelGO.Transform.Find(UpgradePanelProxy.ScrollPath)?.GameObject.GetComponent<UiRect>() is { } rect ? rect.GetScreenRect() : null;

    /// <summary>Whether a control of a card shows whole inside the list's viewport, so that a tap on its middle reaches it.</summary>
    private static bool InList(UpgradePanelProxy panel, Component control)
    {
        if (!control.GameObject.ActiveInHierarchy || control.GetComponent<UiRect>() is not { } rect || ListArea(panel) is not { } area)
        {
            return false;
        }

        var r = rect.GetScreenRect();
        return r.Y >= area.Y && r.Y + r.Height <= area.Y + area.Height;
    }

    /// <summary>The first reveal once its model has made half a turn; the tower once four floors stand and nothing covers it.</summary>
    private bool TakeShot(string? top, int coming)
    {
        var name = top switch
        {
            nameof(NewFloorWindow) when PointerHand.Seconds(coming - openSince) >= 2.5f => ShotNames[0], // half a turn: facing again
            nameof(IdleMainWindow) when IdleLaunch.Tower!.UnlockedCount >= 4 && PointerHand.Seconds(coming - openSince) >= 1f => ShotNames[1],
            _ => null,
        };
        if (name is null || !shotsTaken.Add(name))
        {
            return false;
        }

        Log.Info($"Autoplay: photographing {name}.");
        shoot!(name);
        hand.IdleUntil = coming + 3;
        return true;
    }

    /// <summary>
    /// The template's offers on the main screen, before any purchase: a flying reward on screen is
    /// caught, a tip waiting in the tip column is opened, the wheel is visited when an ad is ready
    /// and its time has come, and the shop when a boost can be paid and none runs.
    /// </summary>
    private bool PlayTemplate(IdleMainWindow main, int coming)
    {
        if (FlyWrapperWindow.Instance?.flyRewardView is { IsShown: true, isRecycle: false } flyer
            && flyer.GetComponent<UiRect>() is { } flyRect && OnScreen(flyRect.GetScreenRect().Center))
        {
            Tap(flyRect.GetScreenRect().Center, coming, 0.5f);
            return true;
        }

        if (main.GetComponentInChildren<TipBar>() is { shown.Count: > 0 } tips)
        {
            Tap(tips.shown[0].Button.GetComponent<UiButton>(), coming, 0.5f);
            return true;
        }

        var data = DataMgr.Instance;
        if (coming >= nextSpinAt && SpinMgr.HasInstance && AdService.Current.IsRewardedAdReady && WindowButton(main, nameof(SpinWindow)) is { } spin)
        {
            nextSpinAt = coming + (int)(SpinEverySeconds * 60f);
            Tap(spin, coming, ThinkSeconds);
            return true;
        }

        if (!data.ProfitOpen && CheapestBoost() is { } boost && boost.CanUnlocked && WindowButton(main, nameof(ShopWindow)) is { } shop)
        {
            Tap(shop, coming, ThinkSeconds);
            return true;
        }

        return false;
    }

    private void AnswerSpin(int coming)
    {
        var wheel = SpinWindow.Instance;
        if (wheel is null)
        {
            return;
        }

        if (wheel.IsTurning || AdService.Current is SimulatedAdService { IsShowing: true })
        {
            hand.IdleUntil = coming + 30;
            return;
        }

        if (!spunThisVisit && AdService.Current.IsRewardedAdReady)
        {
            spunThisVisit = true;
            RewardedAdsWatched++;
            Spins++;
            Tap(wheel.btnSpin, coming, 1f);
            return;
        }

        // spun (or no ad to pay with): a look at the prize, then back to the tower
        Tap(wheel.btnClose, coming, 1f);
    }

    private void AnswerShop(int coming)
    {
        var shop = ShopWindow.Instance;
        if (!shoppedThisVisit && !DataMgr.Instance.ProfitOpen && shop?.boostGroup is { } boosts)
        {
            var card = boosts.viewList
                .Where(v => v.ItemGO.ActiveSelf && v.info is { CanUnlocked: true })
                .OrderByDescending(v => v.info!.mRefShop.Value)
                .FirstOrDefault();
            if (card is not null)
            {
                shoppedThisVisit = true;
                BoostsBought++;
                Tap(card.button, coming, 1f);
                return;
            }
        }

        Tap(shop?.btnClose, coming, 0.5f);
    }

    private static ShopItemInfo? CheapestBoost() =>
        ShopMgr.HasInstance
            ? ShopMgr.Instance!.GetTypeList(ItemType.Boost).OrderBy(i => i.mRefShop.Param).FirstOrDefault()
            : null;

    private static bool OnScreen(Vector2 p) => p.X > 0f && p.Y > 0f && p.X < Screen.Width && p.Y < Screen.Height;

    private static UiButton? WindowButton(IdleMainWindow main, string window)
    {
        foreach (var b in main.mWindowButtons)
        {
            if (b.mWindow == window && b.GameObject.ActiveInHierarchy)
            {
                return b.btn;
            }
        }

        return null;
    }

    private void Tap(Component? control, int coming, float thenWait)
    {
        if (control?.GetComponent<UiRect>() is not { } rect)
        {
            hand.IdleUntil = coming + 30;
            return;
        }

        Tap(rect.GetScreenRect().Center, coming, thenWait);
    }

    private void Drag(Vector2 from, Vector2 to, int coming, int frames)
    {
        hand.Held = true;
        hand.Position = from;
        dragFrom = from;
        dragTo = to;
        dragStart = coming;
        dragEnd = coming + frames;
    }

    private void Tap(Vector2 at, int coming, float thenWait) => hand.Tap(at, coming, thenWait);
}
