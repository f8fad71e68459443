/*
 * Starts whole headless game sessions on an in-memory store that was given extreme values
 * beforehand, and checks what the game makes of them. The table test writes one bad value, runs 30
 * frames, then compares what Read finds in the live game with the expected default and looks for
 * the warning. The other test takes values that are large but accepted, and checks that they
 * neither pass their limit nor turn into infinity or NaN. Read goes through the game's static
 * instances, so it has to be called while the session is still open.
 */
using System.Globalization;
using Engine;
using Orvane;
using Orvane.IdleSample;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// Stored values that cannot come from play (edited, damaged, or left by an overflow): each reads as
/// its key's default with a warning naming the key, and the game starts and plays on from there.
/// </summary>
public sealed class StoredValueRangeTests
{
    /// <summary>
    /// The type of the third column picks the way the value is stored, so it must match the kind of
    /// the key. Defaults differ between keys of one family: floor 0 falls back to 1, floors 1 and 2
    /// to 0. A key added here also needs an arm in Read.
    /// </summary>
    public static TheoryData<string, string, object, string> OutOfRange => new()
    {
        // scene, key, stored value (an int, or text for the text-stored kinds), what the game reads
        { "Main", "RunnerGlobal_MainLV", int.MaxValue, "1" },
        { "Main", "RunnerGlobal_MainLV", 0, "1" },
        { "Main", "RunnerGlobal_Length", int.MaxValue, "0" },
        { "Main", "RunnerGlobal_Income", -4, "1" },
        { "Idle", "IdleTower_FloorLv_1", -1, "0" },
        { "Idle", "IdleTower_FloorLv_0", 0, "1" },
        { "Idle", "IdleTower_FloorLv_2", 101, "0" },
        { "Idle", "IdleTower_AttrProfit", -3, "0" },
        { "Idle", "IdleTower_World", int.MaxValue, "1" },
        { "Idle", "IdleTower_Prestige", 10, "0" },
        { "Idle", "IdleHeroes_Summons", -1, "0" },
        { "Idle", "IdleHeroes_Levels", "99999,1", "1" },
        { "Idle", "MissionMgr_TotalEarn", "-1E+20", "0" },
        { "Idle", "MissionMgr_MergeHeroTimes", -7, "0" },
        { "Idle", "UpgradeLv_1", 11, "0" },
        { "Idle", "Global_Coin", "-5", "0" },
        { "Idle", "Global_Diamond", "NaN", "0" },
        { "Idle", "Global_LastTime", "-100", "0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_outside_its_range_reads_as_the_default_with_a_warning_naming_the_key(string scene, string key, object stored, string expected)
    {
        var store = new MemoryPrefStore();
        if (stored is int i)
        {
            store.SetInt(key, i);
        }
        else
        {
            store.SetString(key, (string)stored);
        }

        using var backend = new HeadlessBackend();
        // Capturing starts before the session does, so warnings given while the stored values are
        // loaded are caught too.
        using var log = Log.Capture();
        var options = new DesktopOptions { Headless = true, Frames = 30, Scene = scene };
        using var session = GameSession.Start(backend, store, options, new DesktopSettings(), TextWriter.Null);
        Assert.NotNull(session);
        session.Run();

        // Autoplay is not switched on, so the default is expected to be still in place after the
        // 30 frames.
        Assert.Equal(expected, Read(key));
        Assert.Contains(log.Warnings, w => w.StartsWith($"Stored value of '{key}'", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_level_at_its_highest_stays_there_after_a_win_and_a_far_world_keeps_every_number_finite()
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", FactoryDataMgr.MaxLevel);
        // This block closes the first session before the second starts, as both games are reached
        // through static instances.
        using (var backend = new HeadlessBackend())
        using (var session = GameSession.Start(backend, store, new DesktopOptions { Headless = true, Frames = 10 }, new DesktopSettings(), TextWriter.Null))
        {
            session!.Run();
            FactoryDataMgr.Instance!.CollectReward(100);
            // The level is checked both in the running game and in the store, since a value held
            // back in only one of them would come out wrong at the next start.
            Assert.Equal(FactoryDataMgr.MaxLevel, FactoryDataMgr.Instance.mKeyMainLV.Val);
            Assert.Equal(FactoryDataMgr.MaxLevel, store.GetInt("RunnerGlobal_MainLV", 0));
        }

        // the world that once overflowed every price into infinity and saved NaN coins
        var idle = new MemoryPrefStore();
        idle.SetInt("IdleTower_World", 1000);
        using (var backend = new HeadlessBackend())
        using (var session = GameSession.Start(backend, idle, new DesktopOptions { Headless = true, Frames = 600, Scene = "Idle", Autoplay = true }, new DesktopSettings(), TextWriter.Null))
        {
            session!.Run();
            var tower = IdleLaunch.Tower!;
            // World 1000 must be kept and not replaced by the default; otherwise the finite
            // numbers below would prove nothing about far worlds.
            Assert.Equal(1000, tower.World);
            Assert.True(double.IsFinite(tower.NextWorldCost) && double.IsFinite(tower.IncomeBasePerSec));
            Assert.True(DataMgr.Instance.mKeyCoin.Val > 0d);
            // The fallback "x" makes the parse throw if no coins were saved. A saved "NaN" would
            // parse, which is why the result is also checked for being finite.
            Assert.True(double.IsFinite(double.Parse(idle.GetString("Global_Coin", "x"), CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Gives the live value behind a store key as text, to be compared with the table. Floor keys
    /// use only their last character as the floor number, so this works for floors 0 to 9. An
    /// unknown key throws, so a row without a reader fails clearly.
    /// </summary>
    private static string Read(string key) => key switch
    {
        "RunnerGlobal_MainLV" => Text(FactoryDataMgr.Instance!.mKeyMainLV.Val),
        "RunnerGlobal_Length" => Text(FactoryDataMgr.Instance!.mKeyLengthLV.Val),
        "RunnerGlobal_Income" => Text(FactoryDataMgr.Instance!.mKeyIncomeLV.Val),
        "IdleTower_World" => Text(IdleLaunch.Tower!.World),
        "IdleTower_Prestige" => Text(IdleLaunch.Tower!.PrestigeLv),
        "IdleTower_AttrProfit" => Text(IdleLaunch.Tower!.AttrLevel(IdleAttr.Profit)),
        "IdleHeroes_Summons" => Text(IdleLaunch.Heroes!.mKeySummons.Val),
        "IdleHeroes_Levels" => string.Join(",", IdleLaunch.Heroes!.Levels),
        "MissionMgr_TotalEarn" => Text(MissionMgr.Instance!.mKeyTotalEarn.Val),
        "MissionMgr_MergeHeroTimes" => Text(MissionMgr.Instance!.mKeyMergeHeroTimes.Val),
        "UpgradeLv_1" => Text(UpgradeMgr.Instance!.upgradeDic.Values.SelectMany(l => l).Single(u => u.refUpgrade.Index == 1).Level),
        "Global_Coin" => Text(DataMgr.Instance.mKeyCoin.Val),
        "Global_Diamond" => Text(DataMgr.Instance.mKeyDiamond.Val),
        "Global_LastTime" => OfflineMgr.Instance!.mKeyLastTimes.Val >= 0 ? "0" : "negative", // the quit stores the time of day
        _ when key.StartsWith("IdleTower_FloorLv_", StringComparison.Ordinal) => Text(IdleLaunch.Tower!.FloorLevel(int.Parse(key[^1..], CultureInfo.InvariantCulture))),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no reader for this key"),
    };

    /// <summary>
    /// The invariant culture keeps signs and decimal points the same whatever the language of the
    /// machine.
    /// </summary>
    private static string Text(IFormattable v) => v.ToString(null, CultureInfo.InvariantCulture);
}
