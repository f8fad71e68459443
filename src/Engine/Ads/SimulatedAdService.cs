using System.Globalization;

namespace Engine;

/// <summary>
/// A stand-in ad network for the desktop and for headless runs. Each kind of ad loads for
/// <see cref="SimulatedAdOptions.LoadDelaySeconds"/> of real time and then is there with the chance
/// <see cref="SimulatedAdOptions.FillRate"/> (drawn from <see cref="GameRandom"/>; a miss loads
/// again). Showing one opens a full-screen panel with a countdown and a close button and blocks
/// the pointer for the rest of the game; a rewarded ad pays only when it is closed after the
/// countdown has run out. Closing is handled in the panel's next Update, so callbacks run in the
/// update phase of the frame after the click, never while the overlay is being drawn.
/// </summary>
public sealed class SimulatedAdService : IAdService
{
    public const string PanelObjectName = "SimulatedAds";
    public const string Title = "Advertisement";

    /// <summary>Overlay depth of the panel: above every other overlay.</summary>
    public const int PanelDepth = 1000;

    /// <summary>A light button, so it stands out on the dark panel.</summary>
    private static readonly GuiStyle CloseStyle = GuiSkin.Default.Button with
    {
        FontSize = 26,
        Background = new Color(1f, 1f, 1f, 0.16f),
        HoverBackground = new Color(1f, 1f, 1f, 0.26f),
        PressedBackground = new Color(1f, 1f, 1f, 0.08f),
    };

    private readonly Slot rewarded;
    private readonly Slot interstitial;
    private SimulatedAdPanel? panel;
    private Showing? showing;
    private bool closeRequested;
    private int countdownShown = -1;
    private string countdownText = string.Empty;

    public SimulatedAdService(SimulatedAdOptions? options = null)
    {
        Options = options ?? new SimulatedAdOptions();
        if (!(Options.LoadDelaySeconds >= 0f) || float.IsInfinity(Options.LoadDelaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The load delay must be a finite number of seconds, 0 or more.");
        }

        if (!(Options.FillRate is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The fill rate must be between 0 and 1.");
        }

        rewarded = new Slot(Options.LoadDelaySeconds);
        interstitial = new Slot(Options.LoadDelaySeconds);
    }

    public SimulatedAdOptions Options { get; }

    public bool IsRewardedAdReady => rewarded.Ready && showing is null;

    /// <summary>Whether an interstitial is loaded.</summary>
    public bool IsInterstitialReady => interstitial.Ready && showing is null;

    /// <summary>Whether the ad panel is open.</summary>
    public bool IsShowing => showing is not null;

    /// <summary>Seconds left on the open ad's countdown (0 when none is open or it has run out).</summary>
    public float SecondsLeft => showing?.SecondsLeft ?? 0f;

    /// <summary>Where the close button of the open panel is, in window pixels.</summary>
    public static GuiRect CloseButtonRect => new((Screen.Width * 0.5f) - 130f, Screen.Height * 0.68f, 260f, 72f);

    // Several managers listen to these from the start: see Listeners for why they are arrays.
    private Action[] rewardedShown = [];
    private Action[] interstitialShown = [];

    public event Action? RewardedAdShown
    {
        add => rewardedShown = Listeners.With(rewardedShown, value);
        remove => rewardedShown = Listeners.Without(rewardedShown, value);
    }

    public event Action? InterstitialAdShown
    {
        add => interstitialShown = Listeners.With(interstitialShown, value);
        remove => interstitialShown = Listeners.Without(interstitialShown, value);
    }

    /// <summary>Puts the panel object into the scene; loading starts counting from its first frame.</summary>
    public void AttachTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var previous = Scene.Current;
        scene.MakeCurrent();
        try
        {
            var go = new GameObject(PanelObjectName);
            var p = go.AddComponent<SimulatedAdPanel>();
            p.Service = this;
            panel = p;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    public void ShowRewardedAd(string placement, Action onCompleted, Action? onFailed)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        placement ??= string.Empty;
        if (Options.NeverAnswers)
        {
            onFailed = null;
        }
        if (!CanOpen($"the rewarded ad for '{placement}'"))
        {
            onFailed?.Invoke();
            return;
        }

        if (!rewarded.Ready)
        {
            Log.Info($"Simulated ads: no rewarded ad loaded for '{placement}'.");
            onFailed?.Invoke();
            return;
        }

        Open(new Showing(rewarded, placement, "placement: " + placement, Options.RewardedSeconds, onCompleted, onFailed));
        Log.Info($"Simulated ads: showing a rewarded ad for '{placement}'.");
        foreach (var shown in rewardedShown)
        {
            shown();
        }
    }

    public void ShowInterstitialAd()
    {
        if (!CanOpen("the interstitial"))
        {
            return;
        }

        if (!interstitial.Ready)
        {
            Log.Info("Simulated ads: no interstitial loaded; none shown.");
            return;
        }

        Open(new Showing(interstitial, string.Empty, "interstitial", Options.InterstitialSeconds, null, null));
        Log.Info("Simulated ads: showing an interstitial.");
        foreach (var shown in interstitialShown)
        {
            shown();
        }
    }

    internal void Tick(SimulatedAdPanel from, float realDelta)
    {
        if (from != panel)
        {
            return;
        }

        if (closeRequested)
        {
            Finish();
        }

        if (showing is not null)
        {
            showing.SecondsLeft = MathF.Max(0f, showing.SecondsLeft - realDelta);
        }

        rewarded.Tick(realDelta, Options.FillRate);
        interstitial.Tick(realDelta, Options.FillRate);
    }

    internal void DrawPanel()
    {
        if (showing is null)
        {
            return;
        }

        Gui.Depth = PanelDepth;
        var w = (float)Screen.Width;
        var h = (float)Screen.Height;
        Gui.Box(new GuiRect(0f, 0f, w, h), new GuiStyle { Background = new Color(0.04f, 0.04f, 0.07f, 0.94f) });
        Gui.Label(new GuiRect(0f, h * 0.28f, w, 60f), Title, new GuiStyle { FontSize = 44, Alignment = UiAlignment.MiddleCenter, Shadow = true });
        Gui.Label(new GuiRect(0f, (h * 0.28f) + 70f, w, 40f), showing.Caption, new GuiStyle { FontSize = 22, Alignment = UiAlignment.MiddleCenter, TextColor = new Color(0.75f, 0.8f, 0.9f) });
        Gui.Label(new GuiRect(0f, h * 0.5f, w, 48f), CountdownText(showing), new GuiStyle { FontSize = 30, Alignment = UiAlignment.MiddleCenter, TextColor = Color.Yellow });
        var done = showing.SecondsLeft <= 0f;
        var close = done ? "Close" : showing.OnCompleted is null ? "Skip" : "Skip (no reward)";
        // The release of the press that opened the ad (a button where the close button now is)
        // must not close it at once: only a press made while the panel shows counts.
        if ((Input.RawPointerDown && Time.FrameCount != openedFrame) || (!Input.RawPointerHeld && !Input.RawPointerUp))
        {
            pressFromBefore = false;
        }

        if (Gui.Button(CloseButtonRect, close, CloseStyle) && !pressFromBefore)
        {
            closeRequested = true;
        }
    }

    /// <summary>The panel left the scene: an open ad ends unwatched and the pointer is given back.</summary>
    internal void PanelLost(SimulatedAdPanel from)
    {
        if (from != panel || showing is null)
        {
            return;
        }

        showing.SecondsLeft = MathF.Max(showing.SecondsLeft, float.Epsilon);
        Finish();
    }

    private bool CanOpen(string what)
    {
        if (panel is null || panel.IsDestroyed)
        {
            Log.Warning($"Simulated ads: no panel in the scene (AttachTo was not called); {what} is not shown.");
            return false;
        }

        if (showing is not null)
        {
            Log.Warning($"Simulated ads: an ad is already showing; {what} is not shown.");
            return false;
        }

        return true;
    }

    private void Open(Showing ad)
    {
        ad.Slot.Ready = false;
        showing = ad;
        closeRequested = false;
        pressFromBefore = Input.RawPointerHeld || Input.RawPointerUp;
        openedFrame = Time.FrameCount;
        countdownShown = -1;
        Input.Block(panel!);
    }

    private void Finish()
    {
        var ad = showing;
        closeRequested = false;
        showing = null;
        if (panel is not null)
        {
            Input.Unblock(panel);
        }

        if (ad is null)
        {
            return;
        }

        ad.Slot.StartLoading();
        if (ad.OnCompleted is null)
        {
            Log.Info("Simulated ads: interstitial closed.");
            return;
        }

        if (Options.NeverAnswers)
        {
            Log.Info($"Simulated ads: rewarded ad for '{ad.Placement}' closed; this network never answers.");
            return;
        }

        if (ad.SecondsLeft <= 0f)
        {
            Log.Info($"Simulated ads: rewarded ad for '{ad.Placement}' watched to the end.");
            ad.OnCompleted();
        }
        else
        {
            Log.Info($"Simulated ads: rewarded ad for '{ad.Placement}' closed early: no reward.");
            ad.OnFailed?.Invoke();
        }
    }

    private string CountdownText(Showing ad)
    {
        var whole = (int)MathF.Ceiling(ad.SecondsLeft);
        if (whole != countdownShown)
        {
            // Rebuilt once a second, not every frame.
            countdownShown = whole;
            var seconds = whole.ToString(CultureInfo.InvariantCulture);
            countdownText = whole > 0
                ? (ad.OnCompleted is null ? $"Ad ends in {seconds} s" : $"Reward in {seconds} s")
                : (ad.OnCompleted is null ? "Ad finished" : "Reward earned: close to collect");
        }

        return countdownText;
    }

    /// <summary>One kind of ad: loading, then ready until shown, then loading again once closed.</summary>
    private bool pressFromBefore;
    private int openedFrame;

    private sealed class Slot(float delay)
    {
        private readonly float delay = delay;
        private float remaining = delay;

        public bool Ready { get; set; }

        public bool Loading { get; private set; } = true;

        public void StartLoading()
        {
            Ready = false;
            Loading = true;
            remaining = delay;
        }

        public void Tick(float delta, float fillRate)
        {
            if (!Loading)
            {
                return;
            }

            remaining -= delta;
            if (remaining > 0f)
            {
                return;
            }

            // A fill rate of 1 always fills (a draw of exactly 1 must not miss), 0 never does.
            if (fillRate >= 1f || (fillRate > 0f && GameRandom.Value < fillRate))
            {
                Loading = false;
                Ready = true;
            }
            else
            {
                remaining = delay;
            }
        }
    }

    private sealed class Showing(Slot slot, string placement, string caption, float seconds, Action? onCompleted, Action? onFailed)
    {
        public Slot Slot { get; } = slot;

        public string Placement { get; } = placement;

        public string Caption { get; } = caption;

        public float SecondsLeft { get; set; } = seconds;

        public Action? OnCompleted { get; } = onCompleted;

        public Action? OnFailed { get; } = onFailed;
    }
}
