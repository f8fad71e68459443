using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The runner's sounds by name, played on the sound manager's two players, so the stored sound
/// and music switches (which set those players' volumes) decide whether they are heard.
/// </summary>
public static class GameSounds
{
    public const string Music = "sounds/runner_music";
    public const string MusicB = "sounds/runner_music_b";
    public const string GoodGate = "sounds/gate_good";
    public const string GoodGate2 = "sounds/gate_good_2";
    public const string GoodGate3 = "sounds/gate_good_3";
    public const string GoodGate4 = "sounds/gate_good_4";
    public const string BadGate = "sounds/gate_bad";
    public const string Eat = "sounds/eat";
    public const string Hit = "sounds/hit";
    public const string BossBlow = "sounds/boss_blow";
    public const string Win = "sounds/win";
    public const string Lose = "sounds/lose";
    public const string Coin = "sounds/coin";
    public const string CoinLand = "sounds/coin_land";
    public const string Button = "sounds/click";

    /// <summary>An effect on the effects player; nothing without a sound manager.</summary>
    public static void Play(string clip)
    {
        if (SoundMgr.HasInstance)
        {
            SoundMgr.Instance.PlaySound(AudioClip.Load(clip));
        }
    }

    /// <summary>The loop of a level: the two loops take turns, odd levels the first, even ones the second.</summary>
    public static string MusicFor(int level) => level % 2 == 0 ? MusicB : Music;

    /// <summary>The current level's music, looping; the same loop already playing goes on.</summary>
    public static void PlayMusic()
    {
        if (SoundMgr.HasInstance)
        {
            var level = LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.mKeyMainLV.Val : 1;
            SoundMgr.Instance.PlayMusic(AudioClip.Load(MusicFor(level)));
        }
    }
}
