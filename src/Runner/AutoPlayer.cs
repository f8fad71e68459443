using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The built-in player of <c>--autoplay</c>. As the scene's input source it owns the pointer and
/// plays like a person with a mouse: it looks at the screen (which window is open, where its
/// buttons are, whether an ad covers everything) and at the world (the hero and what lies ahead of
/// it on the track), and answers with presses, drags and releases. It buys an upgrade when it can
/// pay, now and then watches a rewarded ad for one, taps start, holds to run and drags towards
/// the better gate, closes ads once they have run out, collects the reward and retries a lost level.
/// Keys still come from the device, so the debug overlay works during a demo.
/// </summary>
public sealed class AutoPlayer : IAutoPlayer
{
    /// <summary>The screens photographed when shots are asked for, in the order they first show.</summary>
    public static readonly string[] ShotNames = ["ready-screen", "running", "success", "failure"];

    private const float RewardedAdEverySeconds = 150f;

    private readonly PointerHand hand = new();
    private readonly IInputSource? device;
    private readonly Action<string>? shoot;
    private readonly HashSet<string> shotsTaken = new(StringComparer.Ordinal);
    private readonly RunnerSteering steering = new();

    private GameSubStatus lastStatus = GameSubStatus.Idle;
    private int statusSince;
    private bool adWatchedThisScreen;
    private int lastRewardedAt = int.MinValue / 2;
    private bool throwRun;

    /// <param name="device">The real input, whose keys still count; null headless.</param>
    /// <param name="shoot">Asks for a picture of the coming frame under a name from <see cref="ShotNames"/>; null for none.</param>
    public AutoPlayer(IInputSource? device, Action<string>? shoot)
    {
        this.device = device;
        this.shoot = shoot;
    }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int UpgradesBought { get; private set; }

    public int RewardedAdsWatched { get; private set; }

    public int AdsClosed => hand.AdsClosed;

    /// <summary>Every screen asked for has been photographed (true at once when no shots were asked for).</summary>
    public bool ShotsDone => shoot is null || shotsTaken.Count == ShotNames.Length;

    /// <summary>The line the host prints at the end of the run.</summary>
    public string Summary => string.Format(
        CultureInfo.InvariantCulture,
        "Autoplay: {0} levels won, {1} lost ({2} upgrades bought, {3} rewarded ads watched, {4} ads closed)",
        LevelsWon,
        LevelsLost,
        UpgradesBought,
        RewardedAdsWatched,
        AdsClosed);

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        device?.Poll(frame);

        // Polling comes before the frame counter moves on: decisions are for the coming frame.
        var coming = Time.FrameCount + 1;
        Decide(coming);
        hand.Apply(frame);
    }

    private static bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);

    private static Vector2 Centre(Component? c) =>
        c?.GetComponent<UiRect>() is { } rect ? rect.GetScreenRect().Center : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);

    private void Decide(int coming)
    {
        if (hand.StepTap(coming))
        {
            return;
        }

        if (!GameLaunch.HasInstance || !GameLaunch.Instance.inited || !DataMgr.HasInstance)
        {
            return;
        }

        var status = DataMgr.Instance.SubStatus;
        if (status != lastStatus)
        {
            OnStatusSeen(status, coming);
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

        var shown = PointerHand.Seconds(coming - statusSince);
        switch (status)
        {
            case GameSubStatus.Ready:
                OnReady(shown, coming);
                break;
            case GameSubStatus.Running:
                OnRunning(coming);
                break;
            case GameSubStatus.EndSuccess:
                OnEnd("EndSuccessWindow", "success", shown, coming);
                break;
            case GameSubStatus.EndFail:
                OnEnd("EndFailWindow", "failure", shown, coming);
                break;
        }
    }

    private void OnStatusSeen(GameSubStatus status, int coming)
    {
        lastStatus = status;
        statusSince = coming;
        switch (status)
        {
            case GameSubStatus.Ready:
                adWatchedThisScreen = false;
                break;
            case GameSubStatus.Running:
                steering.Reset();
                break;
            case GameSubStatus.EndSuccess:
                LevelsWon++;
                Log.Info(FormattableString.Invariant($"Autoplay: level {Level} won."));
                break;
            case GameSubStatus.EndFail:
                LevelsLost++;
                Log.Info(FormattableString.Invariant($"Autoplay: level {Level} lost."));
                break;
        }

        // whatever the finger did in the last screen is over
        if (status != GameSubStatus.Running)
        {
            hand.Held = false;
        }
    }

    private static int Level => LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.mKeyMainLV.Val : 0;

    private void OnReady(float shown, int coming)
    {
        if (!IsOpen("ReadyWindow") || ReadyWindow.Instance is not { } ready)
        {
            return;
        }

        // the first ready screen is photographed once the camera has finished its turn
        if (shoot is not null && !shotsTaken.Contains("ready-screen"))
        {
            if (shown >= 3.4f)
            {
                Shoot("ready-screen");
                hand.IdleUntil = coming + 3;
            }

            return;
        }

        if (shown < 0.8f)
        {
            return;
        }

        var length = ready.mBtnUpgradeLength;
        var income = ready.mBtnUpgradeIncome;
        var factory = FactoryDataMgr.Instance;
        var lengthFirst = factory is null || factory.LengthUpCost <= factory.IncomeUpCost;
        var first = lengthFirst ? length : income;
        var second = lengthFirst ? income : length;
        if (CanPay(first) || CanPay(second))
        {
            Tap(Centre(CanPay(first) ? first : second), coming, 0.5f);
            UpgradesBought++;
            return;
        }

        // Short of coins: a rewarded ad buys an upgrade when one is there to watch, but only every
        // couple of minutes, like a player who does not want to sit through one before every run
        // (and so the interstitials, which any ad puts off, get their turn too).
        if (!adWatchedThisScreen && PointerHand.Seconds(coming - lastRewardedAt) >= RewardedAdEverySeconds
            && AdService.Current.IsRewardedAdReady && OffersAd(first))
        {
            adWatchedThisScreen = true;
            lastRewardedAt = coming;
            Tap(Centre(first), coming, 0.5f);
            RewardedAdsWatched++;
            return;
        }

        var start = ready.mBtnStart;
        var prompt = start?.Transform.Find("Prompt")?.GameObject.GetComponent<UiRect>();
        Tap(prompt is not null ? Centre(prompt) : Centre(start), coming, 0.3f);
    }

    private static bool CanPay(CommonBtn? button) =>
        button is { GameObject.ActiveInHierarchy: true, btnMain.Interactable: true } && button.goADInfo is not { ActiveSelf: true };

    private static bool OffersAd(CommonBtn? button) =>
        button is { GameObject.ActiveInHierarchy: true, btnMain.Interactable: true } && button.goADInfo is { ActiveSelf: true };

    private void OnRunning(int coming)
    {
        if (!GameViewMgr.HasInstance || GameViewMgr.Instance.mHero is not { } hero)
        {
            return;
        }

        var view = GameViewMgr.Instance;
        if (shoot is not null && !shotsTaken.Contains("running") && view.mPrgress >= 0.3f)
        {
            Shoot("running");
        }

        var w = Math.Max(1, Screen.Width);
        var grip = new Vector2(w * 0.5f, Screen.Height * 0.78f);
        if (!hand.Held)
        {
            hand.Held = true;
            hand.Position = grip;
            return;
        }

        if (hero.mRunnerHeroCtrlType != RunnerHeroCtrlType.Input || view.mFloor is not { } floor)
        {
            // in the air or in the boss's hands: keep holding, steering does nothing now
            return;
        }

        // a hand moves the hero at most ten units a second sideways
        var maxStep = 10f * Math.Max(Time.DeltaTime, 1f / 120f);
        var step = steering.Step(hero, floor, throwRun, maxStep);

        // a tenth of the screen's width moves the hero one unit (with the default tuning)
        var x = hand.Position.X + (step * w / hero.mScreenWidth2Speed);
        if (x < w * 0.05f || x > w * 0.95f)
        {
            // out of room: lift the finger and put it down in the middle again
            hand.Held = false;
            hand.Position = grip;
            return;
        }

        hand.Position = new Vector2(x, grip.Y);
    }

    private void OnEnd(string window, string shot, float shown, int coming)
    {
        if (!IsOpen(window))
        {
            return;
        }

        if (shoot is not null && !shotsTaken.Contains(shot))
        {
            if (shown >= 0.8f)
            {
                Shoot(shot);
                hand.IdleUntil = coming + 3;
            }

            return;
        }

        if (shown < 1.2f)
        {
            return;
        }

        var button = window == "EndSuccessWindow" ? EndSuccessWindow.Instance?.mBtnRestart : EndFailWindow.Instance?.mBtnRestart;
        Tap(Centre(button), coming, 0.5f);

        // With pictures asked for, the run after the first win is thrown away on purpose so that
        // the failure screen shows up too.
        throwRun = shoot is not null && shotsTaken.Contains("success") && !shotsTaken.Contains("failure");
    }


    private void Shoot(string name)
    {
        if (shotsTaken.Add(name))
        {
            Log.Info($"Autoplay: photographing the {name} screen.");
            shoot?.Invoke(name);
        }
    }

    private void Tap(Vector2 at, int coming, float thenWait) => hand.Tap(at, coming, thenWait);
}
