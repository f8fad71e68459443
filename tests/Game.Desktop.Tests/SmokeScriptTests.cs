/*
 * Pins down the text format of smoke scripts: one command per line, a frame number followed by a
 * command word and its arguments. SmokeScript.Parse is fed text directly, with a file name that
 * serves only for messages, and gives back the commands in frame order. The tests cover a script
 * with every kind of command, the spelling of key names, a table of faulty lines with their
 * messages, and SmokeScript.Load on a path that does not exist.
 */
using System.Numerics;
using Engine;

namespace K31Runner.Desktop.Tests;

public class SmokeScriptTests
{
    [Fact]
    public void Every_command_is_read_comments_and_blank_lines_are_skipped_and_frames_are_sorted_stably()
    {
        // The lines are joined with carriage return and line feed, and one uses a tab after the
        // frame number, so both must be accepted as separators without ending up in the arguments.
        var script = SmokeScript.Parse("a.script", string.Join(
            "\r\n",
            "# a comment",
            "",
            "   # an indented comment",
            "60 key I",
            "10 press 12.5 30",
            "11\tmove 40 -2",
            "12 release",
            "20 tap 270 689",
            "1 shot artifacts/ci/my shot.png",
            "20 reward smoke",
            "5 log ready: # not a comment here",
            "10 log same frame as the press, after it",
            "70 level 8",
            "71 hp 5000",
            "72 boss"));

        Assert.Equal(
            [
                new SmokeScriptCommand(1, SmokeScriptCommandKind.Shot, 9) { Text = "artifacts/ci/my shot.png" },
                new SmokeScriptCommand(5, SmokeScriptCommandKind.Log, 11) { Text = "ready: # not a comment here" },
                new SmokeScriptCommand(10, SmokeScriptCommandKind.Press, 5) { Position = new Vector2(12.5f, 30f) },
                new SmokeScriptCommand(10, SmokeScriptCommandKind.Log, 12) { Text = "same frame as the press, after it" },
                new SmokeScriptCommand(11, SmokeScriptCommandKind.Move, 6) { Position = new Vector2(40f, -2f) },
                new SmokeScriptCommand(12, SmokeScriptCommandKind.Release, 7),
                new SmokeScriptCommand(20, SmokeScriptCommandKind.Tap, 8) { Position = new Vector2(270f, 689f) },
                new SmokeScriptCommand(20, SmokeScriptCommandKind.Reward, 10) { Text = "smoke" },
                new SmokeScriptCommand(60, SmokeScriptCommandKind.Key, 4) { Key = Key.I },
                new SmokeScriptCommand(70, SmokeScriptCommandKind.Level, 13) { Number = 8 },
                new SmokeScriptCommand(71, SmokeScriptCommandKind.Hp, 14) { Number = 5000 },
                new SmokeScriptCommand(72, SmokeScriptCommandKind.Boss, 15),
            ],
            script.Commands);
    }

    /// <summary>
    /// The second row also shows that the command word itself may be in any case.
    /// </summary>
    [Theory]
    [InlineData("1 key escape", Key.Escape)]
    [InlineData("1 KEY alpha7", Key.Alpha7)]
    [InlineData("1 key LeftShift", Key.LeftShift)]
    public void Key_names_are_the_engine_keys_in_any_case(string line, Key key) =>
        Assert.Equal(key, SmokeScript.Parse("k.script", line).Commands[0].Key);

    [Theory]
    [InlineData("jump 5", 1, "'jump' is not a frame number")]
    [InlineData("0 log zero", 1, "'0' is not a frame number")]
    [InlineData("-3 log minus", 1, "'-3' is not a frame number")]
    [InlineData("99999999999 log big", 1, "is not a frame number")]
    [InlineData("5", 1, "a command is missing")]
    [InlineData("5 jump", 1, "unknown command 'jump'")]
    [InlineData("5 key", 1, "key needs")]
    [InlineData("5 key Q W", 1, "key takes one word")]
    [InlineData("5 key None", 1, "unknown key 'None'")]
    [InlineData("5 key 3", 1, "unknown key '3'")]
    [InlineData("5 press 10", 1, "press needs X Y")]
    [InlineData("5 press", 1, "press needs X Y")]
    [InlineData("5 press 10 abc", 1, "'abc' is not a number (Y)")]
    [InlineData("5 press 1,5 2", 1, "'1,5' is not a number (X)")]
    [InlineData("5 move NaN 2", 1, "'NaN' is not a number (X)")]
    [InlineData("5 tap 1 2 3", 1, "tap takes X Y, found more: '3'")]
    [InlineData("5 move 1", 1, "move needs X Y")]
    [InlineData("5 tap", 1, "tap needs X Y")]
    [InlineData("5 release now", 1, "release takes no argument")]
    [InlineData("5 shot", 1, "shot needs a file name")]
    [InlineData("5 shot a.jpg", 1, "ending in .png")]
    [InlineData("5 reward", 1, "reward needs a placement TAG")]
    [InlineData("5 reward two words", 1, "reward takes one word")]
    [InlineData("5 log", 1, "log needs the TEXT")]
    [InlineData("5 level 0", 1, "level needs a level number (1 or more), found '0'")]
    [InlineData("5 level", 1, "level needs a level number")]
    [InlineData("5 hp -3", 1, "hp needs the hero's HP (1 or more), found '-3'")]
    [InlineData("5 boss now", 1, "boss takes no argument")]
    [InlineData("# fine\n\n1 log fine\n7 tap 1", 4, "tap needs X Y")]
    public void A_bad_line_is_reported_with_the_file_and_its_line_number(string text, int line, string message)
    {
        // Assert.Throws accepts this exact exception type only, so a stray format or overflow
        // exception would fail the test.
        var e = Assert.Throws<SmokeScriptException>(() => SmokeScript.Parse("dir/bad.script", text));
        Assert.StartsWith($"dir/bad.script:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_name()
    {
        // The random part of the name makes sure that no such file exists, and the file error must
        // arrive as a script error carrying the path.
        var path = Path.Combine(Path.GetTempPath(), "k31-no-such-" + Guid.NewGuid().ToString("N") + ".script");
        var e = Assert.Throws<SmokeScriptException>(() => SmokeScript.Load(path));
        Assert.Contains($"cannot read the script '{path}'", e.Message, StringComparison.Ordinal);
    }
}
