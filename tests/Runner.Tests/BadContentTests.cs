/*
 * Starts the game headless with one design file altered through an overlay, and checks that it
 * reaches a playable level or the error screen. Mutations pairs the name of a fault with the
 * expected outcome, Mutate turns that name into the altered assets, and WaitForLevelOrError steps
 * the host until one of the two outcomes shows. When a level shows, the first theory also plays a
 * run to its end and waits for the next level. The second theory spoils a level that the start
 * does not show, and follows its report and its skipping.
 */
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>
/// One design file gone wrong at a time: whatever it holds, the game either plays (a level is
/// built, a run ends, the next level is built) or shows the error screen, within a bounded number
/// of frames, and it never crashes.
/// </summary>
public sealed class BadContentTests
{
    private const float Frame = 1f / 16f;
    /// <summary>
    /// 120 frames are 7.5 seconds of game time, the limit both for the first start and for the
    /// level built after a run.
    /// </summary>
    private const int StartFrames = 120;
    private const int RunFrames = 120 * 16; // two minutes of game time: far longer than any track takes
    private const string Table = "K31Runner/Refdata/Floor.txt";
    private const string Floor1 = "K31Runner/Floor/Floor_1.json";
    private const string Floor2 = "K31Runner/Floor/Floor_2.json";
    private const string Gate = "K31Runner/Triggers/Gate.json";
    private const string Boss = "K31Runner/Triggers/Boss.json";

    /// <summary>
    /// Either is only an expectation: WaitForLevelOrError returns Plays or ErrorScreen, and the
    /// theory accepts both for such a row.
    /// </summary>
    public enum Outcome
    {
        Plays,
        ErrorScreen,
        Either,
    }

    /// <summary>
    /// The text is a key as well as a label: it must equal a case in Mutate, and the theory picks
    /// the stored preferences by the prefix "level 2:" and by the full "store:" name.
    /// </summary>
    public static TheoryData<string, Outcome> Mutations() => new()
    {
        { "table: a row names a missing template", Outcome.Plays },
        { "table: every row names a missing template", Outcome.ErrorScreen },
        { "table: empty file", Outcome.ErrorScreen },
        { "table: truncated in its first row", Outcome.ErrorScreen },
        { "table: level numbers are not numbers", Outcome.Either },
        { "table: gaps in the level numbers", Outcome.Plays },
        { "table: an empty template name", Outcome.Plays },
        { "level: truncated JSON", Outcome.Plays },
        { "level: empty file", Outcome.Plays },
        { "level: no boss", Outcome.Plays },
        { "level: no Floor at the root", Outcome.Plays },
        { "level: the end marker is missing", Outcome.Plays },
        { "level: a food with a huge negative HP", Outcome.Plays },
        { "level 2: a gate dividing by zero", Outcome.Plays },
        { "level: a number where a reference belongs", Outcome.Plays },
        { "level: the track far away", Outcome.Plays },
        { "gate: unknown trigger kind", Outcome.Plays },
        { "gate: truncated JSON", Outcome.Plays },
        { "boss: HP that is not a number", Outcome.ErrorScreen },
        { "boss: negative HP", Outcome.Plays },
        { "boss: HP beyond an int", Outcome.ErrorScreen },
        { "hero: missing template", Outcome.ErrorScreen },
        { "hero: truncated JSON", Outcome.ErrorScreen },
        { "ready screen: empty file", Outcome.ErrorScreen },
        { "registry: truncated JSON", Outcome.ErrorScreen },
        { "store: a body name with no template", Outcome.Plays },
    };

    /// <summary>
    /// The patterns match the exact text of the shipped files, tabs, line breaks and indentation
    /// included, so a change to the layout or the numbers of those files has to be followed here.
    /// </summary>
    private static OverlayAssetSource Mutate(string mutation)
    {
        var a = new OverlayAssetSource();
        var table = a.Read(Table);
        switch (mutation)
        {
            case "table: a row names a missing template": a.Edit(Table, t => t.Replace("1\tFloor_1", "1\tFloor_Gone", StringComparison.Ordinal)); break;
            case "table: every row names a missing template": a.Edit(Table, t => t.Replace("\tFloor_", "\tNoSuchFloor_", StringComparison.Ordinal)); break;
            case "table: empty file": a.Replace(Table, string.Empty); break;
            // PrefabName is 10 characters long, so adding 14 to its index cuts the table 4
            // characters after that header.
            case "table: truncated in its first row": a.Replace(Table, table[..(table.IndexOf("PrefabName", StringComparison.Ordinal) + 14)]); break;
            // The first two lines stay as they are and blank lines are left alone; a row that
            // starts with 1 then starts with L1.
            case "table: level numbers are not numbers": a.Edit(Table, t => string.Join('\n', t.Split('\n').Select((l, i) => i >= 2 && l.Length > 0 ? "L" + l : l))); break;
            // Row 2 is dropped and row 3 is renumbered, so the table lacks 2 and 3 and has 30 in
            // the place of 3.
            case "table: gaps in the level numbers": a.Edit(Table, t => t.Replace("2\tFloor_2\n", string.Empty, StringComparison.Ordinal).Replace("3\tFloor_3\n", "30\tFloor_3\n", StringComparison.Ordinal)); break;
            case "table: an empty template name": a.Edit(Table, t => t.Replace("1\tFloor_1", "1\t", StringComparison.Ordinal)); break;
            // The range keeps the first 2000 characters and throws if the file is shorter, so the
            // level has to stay longer than the cut. The other truncated cases depend on their
            // lengths in the same way.
            case "level: truncated JSON": a.Replace(Floor1, a.Read(Floor1)[..2000]); break;
            case "level: empty file": a.Replace(Floor1, string.Empty); break;
            case "level: no boss": a.Edit(Floor1, t => t.Replace("K31Runner/Triggers/Boss", "K31Runner/Triggers/Food", StringComparison.Ordinal)); break;
            // Only the first match is changed, because the fault is meant for the object at the
            // root.
            case "level: no Floor at the root": a.Edit(Floor1, t => ReplaceFirst(t, "\"type\": \"Floor\"", "\"type\": \"PrimitiveMesh\"")); break;
            case "level: the end marker is missing": a.Edit(Floor1, t => t.Replace("\"ref\": \"End\"", "\"ref\": \"NoEnd\"", StringComparison.Ordinal)); break;
            case "level: a food with a huge negative HP": a.Edit(Floor1, t => ReplaceFirst(t, "\"TriggerHP.mHP\": 2", "\"TriggerHP.mHP\": -2000000000")); break;
            // The pattern spans two lines, so that only gates that add 3 turn into gates that
            // divide by 0.
            case "level 2: a gate dividing by zero": a.Edit(Floor2, t => t.Replace("\"TriggerBase.mTriggerType\": \"Add\",\n            \"TriggerMath.mParams\": 3", "\"TriggerBase.mTriggerType\": \"Divide\",\n            \"TriggerMath.mParams\": 0", StringComparison.Ordinal)); break;
            case "level: a number where a reference belongs": a.Edit(Floor1, t => t.Replace("\"mSpline\": {\n        \"ref\": \"Spline\"\n      }", "\"mSpline\": 12", StringComparison.Ordinal)); break;
            case "level: the track far away": a.Edit(Floor1, t => ReplaceFirst(t, "360\n", "1e30\n")); break;
            case "gate: unknown trigger kind": a.Edit(Gate, t => t.Replace("\"mTriggerType\": \"Add\"", "\"mTriggerType\": \"Teleport\"", StringComparison.Ordinal)); break;
            case "gate: truncated JSON": a.Replace(Gate, a.Read(Gate)[..300]); break;
            case "boss: HP that is not a number": a.Edit(Boss, t => t.Replace("\"mBornHP\": 50", "\"mBornHP\": \"lots\"", StringComparison.Ordinal)); break;
            // Floor_1 sets a boss HP of its own, 15, beside the template's 50, so both are made
            // negative.
            case "boss: negative HP": a.Edit(Boss, t => t.Replace("\"mBornHP\": 50", "\"mBornHP\": -50", StringComparison.Ordinal)).Edit(Floor1, t => t.Replace("\"TriggerBoss.mBornHP\": 15", "\"TriggerBoss.mBornHP\": -15", StringComparison.Ordinal)); break;
            // 1e12 is far above the largest int, 2147483647, though it is still a valid JSON
            // number.
            case "boss: HP beyond an int": a.Edit(Boss, t => t.Replace("\"mBornHP\": 50", "\"mBornHP\": 1e12", StringComparison.Ordinal)); break;
            case "hero: missing template": a.Remove("K31Runner/Hero/Hero_1.json"); break;
            case "hero: truncated JSON": a.Replace("K31Runner/Hero/Hero_1.json", a.Read("K31Runner/Hero/Hero_1.json")[..200]); break;
            case "ready screen: empty file": a.Replace("ui/Win_ReadyWindow.json", string.Empty); break;
            case "registry: truncated JSON": a.Replace("ResUsed.json", a.Read("ResUsed.json")[..80]); break;
            // The files stay untouched here; the fault lies in the preferences that the theory
            // writes.
            case "store: a body name with no template": break;
            // A name added to Mutations without a case here fails its test at once instead of
            // running on unaltered files.
            default: throw new ArgumentException(mutation);
        }

        return a;
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void One_bad_design_file_either_plays_or_shows_the_error_within_a_bounded_number_of_frames(string mutation, Outcome expected)
    {
        var store = new MemoryPrefStore();
        // This fault sits in Floor_2, so the player has to start on level 2 to meet it.
        if (mutation.StartsWith("level 2:", StringComparison.Ordinal))
        {
            store.SetInt("RunnerGlobal_MainLV", 2);
        }

        if (mutation == "store: a body name with no template")
        {
            // The first-run flag has to be set as well: on a first start the game writes Body_1
            // itself, and the stored name would not be put to the test.
            store.SetInt("RunnerGlobal_Inited", 1);
            store.SetString("RunnerGlobal_BodyName", "Body_Gone");
        }

        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Assets = Mutate(mutation), Store = store });
        // The capture comes after the host, because creating a host resets captures, and before
        // the start-up call, so that errors logged during the start are caught.
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));

        var first = WaitForLevelOrError(host);
        if (first == Outcome.ErrorScreen)
        {
            // Ruling out the opposite outcome, rather than demanding the expected one, lets a row
            // marked Either pass here and in the check after this branch.
            Assert.NotEqual(Outcome.Plays, expected);
            Assert.Contains(log.Errors, e => e.StartsWith(ContentCheck.ErrorTitle, StringComparison.Ordinal));
            Assert.True(Input.IsBlocked);
            return;
        }

        Assert.NotEqual(Outcome.ErrorScreen, expected);
        // The level is read back from the game, not taken from the store, since the game may have
        // moved past an unplayable level to reach this point.
        var level = FactoryDataMgr.Instance!.mKeyMainLV.Val;
        Assert.Equal("Body_1", FactoryDataMgr.Instance.BodyName);
        Assert.NotEmpty(GameViewMgr.Instance.mHero!.mBodies);
        Assert.True(ContentCheck.IsPlayable(level));

        // Hold straight on: the run ends, one way or the other.
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        host.Input.Press(host.Frame + 1, 270, 700);
        Assert.True(host.StepUntil(() => DataMgr.Instance.SubStatus is GameSubStatus.EndSuccess or GameSubStatus.EndFail, RunFrames), $"the run on level {level} did not end");
        host.Input.Release(host.Frame + 1);
        host.Step();
        var won = DataMgr.Instance.SubStatus == GameSubStatus.EndSuccess;
        // After a win, OnRestart takes the game to a higher level, which the last assertion
        // checks. After a loss the status goes straight back to Ready and no rise is expected.
        if (won)
        {
            EndSuccessWindow.Instance!.OnRestart();
        }
        else
        {
            DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        }

        Assert.Equal(Outcome.Plays, WaitForLevelOrError(host));
        Assert.True(ContentCheck.IsPlayable(FactoryDataMgr.Instance.mKeyMainLV.Val));

        // a bad level is reported once, when the game starts, not each time it comes round
        var errors = log.Errors.ToList();
        Assert.Equal(errors.Distinct().Count(), errors.Count);
        if (won)
        {
            // Greater, not exactly one more, because an unplayable level in between is skipped.
            Assert.True(FactoryDataMgr.Instance.mKeyMainLV.Val > level);
        }
    }

    [Theory]
    [InlineData(7, 6)]
    [InlineData(2, 1)] // the level right after the player's
    public void A_bad_level_the_start_does_not_need_is_still_reported_once_soon_after_and_skipped_when_its_turn_comes(int bad, int current)
    {
        var a = new OverlayAssetSource();
        // Turning the boss into food leaves the level without a boss, which makes it unplayable
        // while its JSON stays valid.
        a.Edit($"K31Runner/Floor/Floor_{bad}.json", t => t.Replace("K31Runner/Triggers/Boss", "K31Runner/Triggers/Food", StringComparison.Ordinal));
        var store = new MemoryPrefStore();
        store.SetInt("RunnerGlobal_MainLV", current);
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame, Assets = a, Store = store });
        using var log = Log.Capture();
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));

        // the first screen does not wait for levels it does not show
        Assert.True(host.StepUntil(() => GameLaunch.HasInstance && GameLaunch.Instance.inited, StartFrames));
        Assert.False(ContentCheck.AllChecked);
        // The space after the number keeps level 2 from matching a message about level 20.
        Assert.DoesNotContain(log.Errors, e => e.StartsWith($"Level {bad} ", StringComparison.Ordinal));
        Assert.Equal(Outcome.Plays, WaitForLevelOrError(host));

        // one level a frame after the start: twelve levels are all checked well within a second
        Assert.True(host.StepUntil(() => ContentCheck.AllChecked, 20), "the other levels were not checked");
        Assert.Single(log.Errors, e => e.StartsWith($"Level {bad} ", StringComparison.Ordinal));
        Assert.False(ContentCheck.IsPlayable(bad));

        // The step up passes over the bad level: from 6 it goes past 7 to 8, and from 1 past 2 to
        // 3.
        FactoryDataMgr.Instance!.UpMainLevel();
        Assert.Equal(bad + 1, FactoryDataMgr.Instance.mKeyMainLV.Val); // the bad level is skipped
        // Thirty more frames give a second report, from the skip or from building the next level,
        // time to appear before the count is checked again.
        host.Step(30);
        Assert.Single(log.Errors, e => e.StartsWith($"Level {bad} ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A level counts as ready when its floor is initialised, the hero exists and the ready window
    /// is open. HasInstance is asked first so that Instance is not touched before the manager
    /// exists. If the error screen is shown, it decides the result even when a level is there too.
    /// </summary>
    private static Outcome WaitForLevelOrError(HeadlessHost host)
    {
        var view = (GameViewMgr?)null;
        var ok = host.StepUntil(
            () => ErrorScreen.IsShown
                || (GameViewMgr.HasInstance && (view = GameViewMgr.Instance).mFloor is { inited: true } && view.mHero is not null && WindowMgr.Instance.openList.Contains("ReadyWindow")),
            StartFrames);
        Assert.True(ok, "neither a level nor the error screen");
        return ErrorScreen.IsShown ? Outcome.ErrorScreen : Outcome.Plays;
    }

    /// <summary>
    /// Text without a match comes back unchanged. Replacing "a" by "b" in "a,a" gives "b,a", where
    /// string.Replace would change both.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        var i = text.IndexOf(what, StringComparison.Ordinal);
        return i < 0 ? text : text[..i] + with + text[(i + what.Length)..];
    }
}
