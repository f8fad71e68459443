using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>
/// The built-in player of <c>--autoplay</c> in the idle sample. It plays on the real pointer like a
/// person with a mouse: it closes reveals, takes the offline offer with an ad, buys whatever floor,
/// level, attribute or hero gives the most income for its price (waiting a little for a much better
/// one), merges heroes, collects finished missions, takes the prestige when it is offered and enters
/// the next world when it can pay, and watches rewarded ads to the end. It also answers every tip
/// (a gift for the ad when one is ready), catches flying rewards and takes them for the ad, spins
/// the wheel now and then when an ad is ready, and buys a profit boost in the shop when it has the
/// diamonds and none runs. Keys still come from the device, so the debug overlay works during a demo.
/// </summary>
public sealed class IdleAutoPlayer : IAutoPlayer
{

    /// <summary>Seconds between two decisions on the main screen: a quick but human pace.</summary>
    private const float ThinkSeconds = 0.4f;

    /// <summary>An affordable purchase is taken when it is at least this good a deal next to the best one overall.</summary>
    private const double GoodEnough = 0.5d;

    /// <summary>Seconds between two visits to the wheel.</summary>
    private const float SpinEverySeconds = 60f;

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
                "Autoplay idle: world {0} stage {1}, {2} floors and {3} levels bought, {4} attributes, {5} heroes summoned, {6} merged, {7} prestiges, {8} worlds entered, {9} missions collected, {10} achievements claimed, {15} tips answered, {16} flying rewards taken, {17} spins, {18} boosts bought, income {11}/s, coins {12} ({13} rewarded ads watched, {14} ads closed)",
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
                BoostsBought);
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

    /// <summary>The most recently opened window that asks for the player (toasts and the flying layer aside).</summary>
    private static string? TopWindow()
    {
        var open = WindowMgr.Instance.openList;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var window = WindowMgr.Instance.GetWindow(open[i]);
            if (window is null || window.windowInfo.windowType is WindowType.Tips or WindowType.System)
            {
                continue;
            }

            if (window.windowInfo.windowType == WindowType.Modal || open[i] == nameof(IdleMainWindow))
            {
                return open[i];
            }
        }

        return null;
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

        var coins = DataMgr.Instance.mKeyCoin.Val;
        var income = Math.Max(tower.IncomeBasePerSec, 1e-9);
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

        if (bestButton is not null && bestRatio >= bestAnyRatio * GoodEnough)
        {
            bought?.Invoke();
            Tap(bestButton, coming, ThinkSeconds);
            return;
        }

        hand.IdleUntil = coming + (int)(ThinkSeconds * 60f);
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
