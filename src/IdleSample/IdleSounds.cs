using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The idle sample's sounds, played on the sound manager's two players like the runner's, so the
/// stored sound and music switches (the pause screen's) decide whether they are heard: the calm
/// loop from the start, a tick for the floors' payouts (a few a second at most, however many
/// floors pay), and a sound of its own for a purchase, a new floor, a merge, a summon, a prestige
/// and a new world. The buttons' click is the template's, on every button of the main screen.
/// </summary>
public static class IdleSounds
{
    public const string Music = "sounds/idle_music";
    public const string Coin = "sounds/idle_coin";
    public const string Purchase = "sounds/idle_purchase";
    public const string NewFloor = "sounds/idle_floor";
    public const string Merge = "sounds/idle_merge";
    public const string Summon = "sounds/idle_summon";
    public const string Prestige = "sounds/idle_prestige";
    public const string NewWorld = "sounds/idle_world";

    /// <summary>The least time between two payout ticks.</summary>
    public const float CoinInterval = 0.25f;

    private static double lastCoin = double.NegativeInfinity;

    /// <summary>Listens to the tower, the bench and the upgrades, and starts the music.</summary>
    public static void Attach(IdleTower tower, IdleHeroes heroes)
    {
        ArgumentNullException.ThrowIfNull(tower);
        ArgumentNullException.ThrowIfNull(heroes);
        lastCoin = double.NegativeInfinity;
        tower.OnProduct += static (_, _) => PlayCoin();
        tower.OnAttrUpgraded += static _ => Play(Purchase);
        heroes.OnSummoned += static _ => Play(Summon);
        heroes.OnMerged += static _ => Play(Merge);
        EventManager.AddListener<LGEventFloorUnlock>(static _ => Play(NewFloor));
        EventManager.AddListener<LGEventFloorUpgrade>(static _ => Play(Purchase));
        EventManager.AddListener<LGEventPrestigeUpgrade>(static _ => Play(Prestige));
        EventManager.AddListener<LGEventFactoryUpgrade>(static _ => Play(NewWorld));
        Send.RegisterMsg(SendType.ResearchRefresh, static _ => Play(Purchase));

        SoundSwitches.Apply();
        if (SoundMgr.HasInstance)
        {
            SoundMgr.Instance.PlayMusic(AudioClip.Load(Music));
        }
    }

    /// <summary>An effect on the effects player; nothing without a sound manager.</summary>
    public static void Play(string clip)
    {
        if (SoundMgr.HasInstance)
        {
            SoundMgr.Instance.PlaySound(AudioClip.Load(clip));
        }
    }

    private static void PlayCoin()
    {
        var now = Time.UnscaledElapsedTime;
        if (now - lastCoin < CoinInterval)
        {
            return;
        }

        lastCoin = now;
        Play(Coin);
    }
}
