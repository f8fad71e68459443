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
public sealed class IdleAutoPlayer : IAutoPlayer, IWindowPlayer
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


    /// <summary>The pictures taken when shots are asked for, in the order they come: the first reveal, then the tower with four floors.</summary>
    public static readonly string[] ShotNames = ["idle-reveal", "idle-tower"];

    private readonly PointerHand hand = new();
    private readonly IInputSource? device;
    private readonly Action<string>? shoot;
    private readonly HashSet<string> shotsTaken = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> tally = new(StringComparer.Ordinal);
    private readonly UpgradeAnswer upgrades = new(IdleBonuses.UpgradeGain);
    private readonly AchievementAnswer achievements = new();

    /// <summary>The windows' answers, from the features of the launch being played, once it is up; the idle sample's own for the upgrades, the achievements and the prestige offer.</summary>
    private WindowAnswers? answers;
    private int nextSpinAt = 600;
    private int coming;
    private int openSince = -1;
    private string? lastTop;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private int dragStart;
    private int dragEnd = -1;
    private int nextFreeLevelAt = 1800;

    /// <param name="device">The real input, whose keys still count; null headless.</param>
    /// <param name="shoot">Asks for a picture of the coming frame under a name from <see cref="ShotNames"/>; null for none.</param>
    public IdleAutoPlayer(IInputSource? device, Action<string>? shoot = null)
    {
        this.device = device;
        this.shoot = shoot;
    }

    int IWindowPlayer.Coming => coming;

    public int FloorsBought { get; private set; }

    public int LevelsBought { get; private set; }

    public int AttributesBought { get; private set; }

    public int HeroesSummoned { get; private set; }

    public int HeroesMerged { get; private set; }

    public int Prestiges => Tally(BotTally.Prestiges);

    public int WorldsEntered => Tally(BotTally.WorldsEntered);

    public int MissionsCollected => Tally(BotTally.MissionsCollected);

    public int AchievementsClaimed => Tally(BotTally.AchievementsClaimed);

    public int RewardedAdsWatched => Tally(BotTally.RewardedAdsWatched);

    public int AdsClosed => hand.AdsClosed;

    public int Spins => Tally(BotTally.Spins);

    public int FlyingRewardsTaken => Tally(BotTally.FlyingRewardsTaken);

    public int BoostsBought => Tally(BotTally.BoostsBought);

    public int TipsAnswered => Tally(BotTally.TipsAnswered);

    public int CommonUpgradesBought => Tally(BotTally.CommonUpgradesBought);

    public int EpicUpgradesBought => Tally(BotTally.EpicUpgradesBought);

    public int FreeUpgradesTaken => Tally(BotTally.FreeUpgradesTaken);

    public int OfflineOffersAnswered => Tally(BotTally.OfflineOffersAnswered);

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
        this.coming = coming;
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

        answers ??= new WindowAnswers(IdleLaunch.Instance.Features, upgrades, achievements, new ResetFloorAnswer(() => IdleLaunch.Tower!.CheckEnterNextWorld().mSuccess));
        answers.LeaveAllBut(top);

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

    /// <summary>The window on top is answered by its feature's answer; a window without one is closed again.</summary>
    private void Answer(string window, int coming)
    {
        if (window == nameof(NewFloorWindow) && shoot is not null && !shotsTaken.Contains(ShotNames[0]))
        {
            // the first reveal is kept open until it has been photographed
            return;
        }

        if (answers?.For(window) is { } answer)
        {
            answer.Answer(this);
            return;
        }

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

        if (coming >= achievements.AgainAt && AchievementMgr.HasInstance && AchievementMgr.Instance!.GetCanCompleteCount(tower.CurFacID) > 0 && WindowButton(main, nameof(AchievementWindow)) is { } awardButton)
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
        var upgradeButton = WindowButton(main, nameof(UpgradeWindow));
        if (upgradeButton is not null && upgrades.EpicToBuy(income) is { } epic)
        {
            upgrades.Plan(epic, epic: true, commonBar: 0d);
            Tap(upgradeButton, coming, ThinkSeconds);
            return;
        }

        if (upgradeButton is not null && coming >= nextFreeLevelAt && AdService.Current.IsRewardedAdReady && UpgradeAnswer.FreeLevelOffered())
        {
            nextFreeLevelAt = coming + (int)(FreeLevelEverySeconds * 60f);
            upgrades.Plan(null, epic: false, commonBar: 0d);
            Tap(upgradeButton, coming, ThinkSeconds);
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

        if (upgradeButton is not null && coming >= upgrades.AgainAt && UpgradeMgr.HasInstance)
        {
            foreach (var info in UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, tower.CurFacID))
            {
                if (info.IsUnLock() && !info.IsMax())
                {
                    var item = info;
                    Consider(upgradeButton, info.GetCost(), IdleBonuses.UpgradeGain(info, income), () => commonChosen = item);
                }
            }
        }

        if (bestButton is not null && bestRatio >= bestAnyRatio * GoodEnough)
        {
            bought?.Invoke();
            upgrades.Plan(commonChosen, epic: false, commonBar: commonChosen is null ? 0d : bestAnyRatio * GoodEnough);
            Tap(bestButton, coming, ThinkSeconds);
            return;
        }

        hand.IdleUntil = coming + (int)(ThinkSeconds * 60f);
    }

    /// <summary>The first reveal once its room has slid in under the turning rays; the tower once four floors stand and nothing covers it.</summary>
    private bool TakeShot(string? top, int coming)
    {
        var name = top switch
        {
            nameof(NewFloorWindow) when PointerHand.Seconds(coming - openSince) >= 2.5f => ShotNames[0], // the room settled, the rays turning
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

        if (!data.ProfitOpen && ShopAnswer.CheapestBoost() is { } boost && boost.CanUnlocked && WindowButton(main, nameof(ShopWindow)) is { } shop)
        {
            Tap(shop, coming, ThinkSeconds);
            return true;
        }

        return false;
    }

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

    private int Tally(string line) => tally.GetValueOrDefault(line);

    void IWindowPlayer.Tap(Component? control, float thenWait) => Tap(control, coming, thenWait);

    void IWindowPlayer.Drag(Vector2 from, Vector2 to, int frames) => Drag(from, to, coming, frames);

    void IWindowPlayer.Wait(int frames) => hand.IdleUntil = coming + frames;

    void IWindowPlayer.Count(string line) => tally[line] = Tally(line) + 1;
}
