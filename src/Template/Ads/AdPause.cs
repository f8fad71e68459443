namespace Orvane.Template;

/// <summary>
/// Stops the game's time while an ad of either kind is on screen: the time scale goes to 0 the
/// moment the ad shows (so the rest of the game sees no time pass from the next frame on) and comes
/// back to what it was when the ad has closed. The ad owns the pointer meanwhile (the ad service
/// blocks it); the level view also stops stepping the hero, so the run goes on exactly from where
/// it stood.
/// </summary>
public sealed class AdPause : Component
{
    private readonly Subscriptions subs = new();
    private float scaleBefore = 1f;
    private bool musicMutedBefore;

    /// <summary>The game's time is held by an ad.</summary>
    [NonSerialized]
    public bool mPaused;

    protected override void Start()
    {
        // the service installed at start-up; the ad trigger subscribes to the same one
        var service = AdService.Current;
        subs.On(() => service.RewardedAdShown += Pause, () => service.RewardedAdShown -= Pause);
        subs.On(() => service.InterstitialAdShown += Pause, () => service.InterstitialAdShown -= Pause);
    }

    protected override void Update()
    {
        var showing = AdService.Current.IsShowing;
        if (showing && !mPaused)
        {
            Pause();
        }
        else if (!showing && mPaused)
        {
            Resume();
        }
    }

    protected override void OnDestroy()
    {
        subs.DropAll();
        if (mPaused)
        {
            Resume();
        }
    }

    private void Pause()
    {
        if (mPaused)
        {
            return;
        }

        mPaused = true;
        scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;

        // The ad has the screen and the speakers: the game's music waits under it.
        if (Music() is { } music)
        {
            musicMutedBefore = music.Mute;
            music.Mute = true;
        }

        Log.Info("AdPause: an ad is on screen, the game's time stands still.");
    }

    private static AudioSource? Music() => Orvane.SoundMgr.HasInstance ? Orvane.SoundMgr.Instance.bgSource : null;

    private void Resume()
    {
        mPaused = false;
        Time.TimeScale = scaleBefore;
        if (Music() is { } music)
        {
            music.Mute = musicMutedBefore;
        }

        Log.Info("AdPause: the ad has closed, the game goes on.");
    }
}
