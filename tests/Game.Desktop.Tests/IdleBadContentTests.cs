/*
 * Plays the idle scene headless once for each pair of a file and a kind of damage. Files lists the
 * paths, Mutations crosses them with Kind, and Mutate lays the damaged file over the shipped ones
 * in an OverlayAssets. That source has to be in place before GameSession.Start. After the run the
 * test reads the outcome from shared static state, ErrorScreen.Current and IdleLaunch.Instance,
 * and from the session's own player.
 */
using System.Text;
using Engine;
using Orvane;
using Orvane.IdleSample;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// One shared file, window or table of the idle sample gone wrong at a time, played by the idle
/// autoplay: the game either shows the error screen naming the file (and the run exits 1) or plays
/// on, buying within two minutes; it never crashes, never waits for good, and the bot never throws.
/// </summary>
public sealed class IdleBadContentTests(ITestOutputHelper output)
{
    /// <summary>
    /// 7,200 frames, which is two minutes at 60 frames a second.
    /// </summary>
    private const int Frames = 2 * 60 * 60;

    /// <summary>
    /// The first three kinds must end at the error screen; only Wrong may play on.
    /// </summary>
    public enum Kind
    {
        Missing,
        Empty,
        Truncated,
        Wrong,
    }

    /// <summary>Every file the idle scene shares with the runner or takes from the template, as the check knows them.</summary>
    public static IEnumerable<string> Files()
    {
        yield return "ResUsed.json";
        foreach (var named in new[] { "fx/CoinFlyTxt", "fx/FxFly", "refdata/tipgifts", "refdata/tipguides", "refdata/tipnews", "refdata/upgrades", "ui/WindowClose", "ui/WindowMask" })
        {
            yield return named + ".json";
        }

        // With every flag answering true, windows that depend on a flag are listed as well. The
        // paths come without an extension.
        foreach (var (_, path) in IdleContentCheck.WindowsOf(new AllOn()))
        {
            yield return path + ".json";
        }

        foreach (var table in new[] { "achievement", "mission", "shop", "spin" })
        {
            yield return "refdata/" + table + ".txt";
        }
    }

    /// <summary>
    /// Each file is paired with each kind, so a new file adds four rows and a new kind adds one per
    /// file. A new kind also needs its own case in Mutate, or the shipped file is played undamaged.
    /// </summary>
    public static TheoryData<string, Kind> Mutations()
    {
        var rows = new TheoryData<string, Kind>();
        foreach (var file in Files())
        {
            foreach (var kind in Enum.GetValues<Kind>())
            {
                rows.Add(file, kind);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_bad_idle_file_shows_the_error_screen_naming_it_or_the_game_plays_on_and_nothing_throws(string file, Kind kind)
    {
        var assets = Mutate(file, kind);
        using var backend = new HeadlessBackend();
        // Has to come before GameSession.Start, so that the session starts on the damaged content.
        Assets.UseSource(assets);
        var console = new StringWriter();
        var options = new DesktopOptions { Headless = true, Autoplay = true, Scene = "Idle", Frames = Frames };
        using var session = GameSession.Start(backend, new MemoryPrefStore(), options, new DesktopSettings(), console);
        Assert.NotNull(session);
        var code = session.Run();
        var player = Assert.IsType<IdleAutoPlayer>(session.Player);
        Assert.NotEmpty(player.Summary);

        // An error screen is a pass only if the run exits 1, the message holds the damaged file's
        // relative path, and the bot bought nothing behind the screen.
        if (ErrorScreen.Current is { } screen)
        {
            Assert.Equal(1, code);
            Assert.Equal(SharedContentCheck.ErrorTitle, screen.mTitle);
            Assert.Contains(file, screen.mMessage, StringComparison.Ordinal);
            Assert.Equal(0, player.FloorsBought + player.LevelsBought);
            output.WriteLine($"error screen: {screen.mMessage}");
            return;
        }

        // What the check lets through must really play: missing, empty and truncated files never get that far.
        Assert.Equal(Kind.Wrong, kind);
        // Tells a game that hangs while loading from one that came up but sold nothing, which the
        // next assertion catches.
        Assert.True(IdleLaunch.Instance.inited, "neither the game nor the error screen came up");
        Assert.True(player.FloorsBought + player.LevelsBought > 0, $"nothing was bought in two minutes: {player.Summary}");
        output.WriteLine($"plays: {player.Summary}");
    }

    /// <summary>
    /// The counterpart of the damaged rows: a check that grew too strict and refused good content
    /// would show up here.
    /// </summary>
    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        using var backend = new HeadlessBackend();
        using var session = GameSession.Start(backend, new MemoryPrefStore(), new DesktopOptions { Headless = true, Frames = 30, Scene = "Idle" }, new DesktopSettings(), TextWriter.Null);
        Assert.Equal(0, session!.Run());
        Assert.Null(IdleContentCheck.Fatal);
        Assert.True(IdleLaunch.Instance.inited);
    }

    private static OverlayAssets Mutate(string file, Kind kind)
    {
        var a = new OverlayAssets();
        // Read for every kind, Missing included, so a path in Files that is no longer shipped
        // throws here instead of passing as a missing file.
        var text = a.Read(file);
        switch (kind)
        {
            case Kind.Missing:
                a.Remove(file);
                break;
            case Kind.Empty:
                a.Replace(file, string.Empty);
                break;
            // Has to stand above the plain Truncated case, which would otherwise take the tables
            // too. Half of a table could still hold complete rows and load, so tables are cut by
            // line instead.
            case Kind.Truncated when file.EndsWith(".txt", StringComparison.Ordinal):
                // the comment and the header, no rows
                a.Replace(file, string.Join('\n', text.Split('\n').Take(2)) + "\n");
                break;
            case Kind.Truncated:
                // Half the characters, rounded down: 1001 leaves 500. The JSON loses its closing
                // bracket and cannot be parsed.
                a.Replace(file, text[..(text.Length / 2)]);
                break;
            case Kind.Wrong:
                // WrongFor never names the file itself: shop.txt gets spin.txt, while the other
                // tables get shop.txt. ResUsed.json has no close relative and falls through to the
                // loading window.
                a.Replace(file, a.Read(WrongFor(file)));
                break;
        }

        return a;
    }

    /// <summary>Well-formed content of another file of the same sort: a table for a table, a window for a window.</summary>
    private static string WrongFor(string file) => file switch
    {
        _ when file.EndsWith(".txt", StringComparison.Ordinal) => file == "refdata/shop.txt" ? "refdata/spin.txt" : "refdata/shop.txt",
        "ui/Win_LoadingWindow.json" => "ui/Win_MsgTipWindow.json",
        _ when file.StartsWith("ui/Win_", StringComparison.Ordinal) || file.StartsWith("Idle/ui/Win_", StringComparison.Ordinal) => "ui/Win_LoadingWindow.json",
        "refdata/upgrades.json" => "refdata/tipnews.json",
        _ when file.StartsWith("refdata/", StringComparison.Ordinal) => "refdata/upgrades.json",
        "fx/FxFly.json" => "fx/CoinFlyTxt.json",
        "fx/CoinFlyTxt.json" => "fx/FxFly.json",
        "ui/WindowClose.json" => "ui/WindowMask.json",
        "ui/WindowMask.json" => "ui/WindowClose.json",
        _ => "ui/Win_LoadingWindow.json",
    };

    private sealed class AllOn : ILaunchFlags
    {
        public bool GetFlag(string flag) => true;

        public void SetFlag(string flag, bool on)
        {
        }
    }

    /// <summary>The shipped assets with one file replaced or removed.</summary>
    private sealed class OverlayAssets : IAssetSource
    {
        private readonly FileAssetSource shipped = new(FileAssetSource.DefaultRoot);
        /// <summary>
        /// Holds three states: no key means the shipped file, a null value means removed, and an
        /// array, even an empty one, is the new content. Keys are compared by exact case.
        /// </summary>
        private readonly Dictionary<string, byte[]?> changed = new(StringComparer.Ordinal);

        /// <summary>
        /// Reads the shipped file and ignores earlier changes, so each mutation starts from the
        /// original text.
        /// </summary>
        public string Read(string relativePath) =>
            shipped.TryRead(relativePath, out var bytes) ? Encoding.UTF8.GetString(bytes) : throw new FileNotFoundException(relativePath);

        public void Replace(string relativePath, string text) => changed[relativePath] = Encoding.UTF8.GetBytes(text);

        public void Remove(string relativePath) => changed[relativePath] = null;

        /// <summary>
        /// An emptied file returns true with zero bytes and a removed one returns false, which is
        /// what keeps Empty and Missing apart. The array is set to empty for a removed file, so it
        /// is not null there either.
        /// </summary>
        public bool TryRead(string relativePath, out byte[] bytes)
        {
            if (changed.TryGetValue(relativePath, out var replaced))
            {
                bytes = replaced ?? [];
                return replaced is not null;
            }

            return shipped.TryRead(relativePath, out bytes);
        }

        /// <summary>
        /// Must agree with TryRead: a removed file does not exist, an emptied one does.
        /// </summary>
        public bool Exists(string relativePath) =>
            changed.TryGetValue(relativePath, out var replaced) ? replaced is not null : shipped.Exists(relativePath);

        public string Describe(string relativePath) => shipped.Describe(relativePath);
    }
}
