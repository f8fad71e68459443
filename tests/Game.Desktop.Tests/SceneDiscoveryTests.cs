/*
 * Tests how scenes and games are found, by swapping the process-wide asset source and game
 * registry and then asking SceneCatalog, the command line and real headless sessions. WithFiles
 * lays in-memory files over the shipped assets, so no test writes into the assets folder.
 * TapperLaunch and TapperBot make up a minimal game, and their counters let a test see that the
 * host really used them. The source and the registry are shared state, so the tests that change
 * them put them back in a finally block. The last test runs no game: it reads the host assembly's
 * metadata.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// The host knows no game: a scene file dropped into assets/Scenes/ is found and played by the
/// game whose launch it holds, a game a test registers brings its scene, player and digest, and
/// the host's assembly uses nothing of a game but the entry in its list of shipped games.
/// </summary>
public sealed class SceneDiscoveryTests
{
    [Fact]
    public void A_scene_file_dropped_into_the_scenes_folder_is_listed_and_played_by_the_game_whose_launch_it_holds()
    {
        // Serves twice: as the base WithFiles falls back to, and as the source the finally block
        // restores.
        var before = Assets.Source;
        try
        {
            Assert.True(before.TryRead("Scenes/Main.json", out var main));
            var empty = """{ "name": "Empty", "children": [ { "name": "Main Camera", "components": [ { "type": "Camera" } ] } ] }"""u8.ToArray();
            // saved by an editor that writes a byte order mark
            var files = new WithFiles(before).Add("Scenes/Sprint.json", [0xEF, 0xBB, 0xBF, .. main]).Add("Scenes/Empty.json", empty).Add("Scenes/notes.txt", "not a scene"u8.ToArray());
            Assets.UseSource(files);

            // The two added scenes join Main and Idle, and notes.txt stays out. Main is expected
            // first, the others in alphabetical order.
            Assert.Equal(["Main", "Empty", "Idle", "Sprint"], SceneCatalog.Names);
            // Empty holds only a camera, so no launch ties it to a game that could supply a
            // player. Without --autoplay, the next line accepts the same scene.
            Assert.Contains("--autoplay: the scene Empty holds the launch of no game this host ships", Recordings.Parse("--scene", "empty", "--autoplay").Err, StringComparison.Ordinal);
            Assert.Equal("Empty", Recordings.Parse("--scene", "empty", "--headless", "--frames", "5").Options!.Scene);
            var options = Recordings.Parse("--scene", "sprint", "--headless", "--autoplay", "--frames", "3000").Options!;
            Assert.Equal("Sprint", options.Scene);
            Assert.Contains("did you mean Sprint?", Recordings.Parse("--scene", "sprnt").Err, StringComparison.Ordinal);
            Assert.Contains("the scenes are Main, Empty, Idle, Sprint.", Recordings.Parse("--scene", "notes").Err, StringComparison.Ordinal);

            // the copy of the runner's scene is the runner's: its player wins as it does in Main
            using var backend = new HeadlessBackend();
            // Set again once the backend exists, so that the session loads Sprint from the added
            // files whatever source the backend's constructor left in place.
            Assets.UseSource(files);
            using var session = GameSession.Start(backend, new MemoryPrefStore(), options, new DesktopSettings(), TextWriter.Null);
            Assert.NotNull(session);
            // Sprint is no scene name the runner ships, so the match can only come from the launch
            // inside the copied file.
            Assert.Same(RunnerGame.Entry, session.Game);
            Assert.Equal(0, session.Run());
            Assert.Matches(@"^Autoplay: [1-9] levels won, 0 lost", Assert.IsType<AutoPlayer>(session.Player).Summary);
        }
        finally
        {
            Assets.UseSource(before);
        }
    }

    [Fact]
    public void A_game_a_test_registers_brings_its_scene_its_player_and_its_digest()
    {
        var before = Assets.Source;
        // One bot is made here and handed out by the factory below, so the test can read its frame
        // count after the session has ended.
        var bot = new TapperBot();
        var game = new GameEntry
        {
            Name = "Tapper",
            Launch = typeof(TapperLaunch),
            Scenes = [new GameScene("Tapper", "TestGames/Tapper")],
            Bot = _ => bot,
            Digest = () => "tapper frames=" + Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        GameRegistry.Register(game);
        try
        {
            var scene = """{ "name": "Tapper", "children": [ { "name": "Launch", "components": [ { "type": "TapperLaunch" } ] } ] }""";
            var files = new WithFiles(before).Add("TestGames/Tapper.json", Encoding.UTF8.GetBytes(scene));
            Assets.UseSource(files);
            // The file lies in TestGames, not Scenes, so its name reaches the catalog through the
            // entry's own Scenes list.
            Assert.Contains("Tapper", SceneCatalog.Names);
            Assert.Equal("Tapper", Recordings.Parse("--scene", "tapper").Options!.Scene);

            using var dir = new TempFolder();
            // Made is static and never reset, so the test compares against its value before the
            // run instead of expecting 1.
            var made = TapperLaunch.Made;
            var record = Path.Combine(dir.Path, "tapper" + Recording.Extension);
            // The callback runs after Record has built its backend and before the session starts,
            // which is when the added scene must be readable.
            Recordings.Record(record, new DesktopOptions { Headless = true, Autoplay = true, Frames = 120, Scene = "Tapper" }, new MemoryPrefStore(), _ => Assets.UseSource(files));
            Assert.Equal(made + 1, TapperLaunch.Made);
            Assert.Equal("Tapper: 120 frames played", bot.Summary);

            // the recording's digests are the game's own, and its replay compares them
            var recording = Recording.Load(record);
            Assert.Equal("tapper frames=120", recording.FinalDigest);
            // Replay builds another backend, so the files are supplied again, this time from the
            // attach callback that runs before the scene loads. Code 0 means the digests matched.
            Assert.Equal(0, Recordings.Replay(recording, _ => Assets.UseSource(files)).Code);
        }
        finally
        {
            GameRegistry.Unregister(game);
            Assets.UseSource(before);
        }

        Assert.DoesNotContain("Tapper", SceneCatalog.Names);
    }

    [Fact]
    public void The_host_uses_no_type_of_a_game_but_the_entries_of_its_shipped_games()
    {
        var host = typeof(SceneCatalog).Assembly;
        var games = ShippedGames.All.Select(g => g.Launch.Assembly.GetName().Name!).ToHashSet(StringComparer.Ordinal);
        // Pins the assembly names that the filter below depends on; shipping another game fails
        // here until the list is extended.
        Assert.Equal(["K31Runner", "Orvane.IdleSample"], games.Order(StringComparer.Ordinal));

        using var file = File.OpenRead(host.Location);
        using var pe = new PEReader(file);
        // The type reference table names the types that the compiled host takes from other
        // assemblies, so even a use that no test executes shows up.
        var md = pe.GetMetadataReader();
        var used = new List<string>();
        foreach (var handle in md.TypeReferences)
        {
            var type = md.GetTypeReference(handle);
            // A nested type's scope is its enclosing type, not an assembly, so the kind is checked
            // before the cast. Its enclosing type has a row of its own and is still caught.
            if (type.ResolutionScope.Kind == HandleKind.AssemblyReference
                && games.Contains(md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name)))
            {
                used.Add(md.GetString(type.Namespace) + "." + md.GetString(type.Name));
            }
        }

        Assert.True(used.Order(StringComparer.Ordinal).SequenceEqual(["K31Runner.RunnerGame", "Orvane.IdleSample.IdleGame"]), string.Join(", ", used));
    }

    /// <summary>The shipped assets with some files added, listed with the shipped ones.</summary>
    private sealed class WithFiles(IAssetSource shipped) : IAssetSource
    {
        private readonly Dictionary<string, byte[]> added = new(StringComparer.Ordinal);

        public WithFiles Add(string relativePath, byte[] bytes)
        {
            // Adding the same path again replaces the earlier bytes; returning this lets calls be
            // chained.
            added[relativePath] = bytes;
            return this;
        }

        /// <summary>
        /// Added files win over shipped ones with the same path.
        /// </summary>
        public bool TryRead(string relativePath, out byte[] bytes) =>
            added.TryGetValue(relativePath, out bytes!) || shipped.TryRead(relativePath, out bytes);

        public bool Exists(string relativePath) => added.ContainsKey(relativePath) || shipped.Exists(relativePath);

        public string Describe(string relativePath) => shipped.Describe(relativePath);

        /// <summary>
        /// Only direct children are listed: "Scenes/Sprint.json" has the folder "Scenes".
        /// GetDirectoryName returns backslashes on Windows, hence the replacement before comparing.
        /// </summary>
        public IEnumerable<string> List(string relativeFolder) =>
            shipped.List(relativeFolder).Concat(added.Keys.Where(k => Path.GetDirectoryName(k)?.Replace('\\', '/') == relativeFolder));
    }
}

/// <summary>The launch of the test's game: nothing but itself.</summary>
public sealed class TapperLaunch : Component
{
    public static int Made { get; private set; }

    protected override void Awake() => Made++;
}

/// <summary>The test game's player: it only counts the frames it was asked about.</summary>
internal sealed class TapperBot : IAutoPlayer
{
    private int frames;

    public bool ShotsDone => true;

    public string Summary => $"Tapper: {frames} frames played";

    /// <summary>
    /// Leaves the input untouched. One call per frame makes a 120-frame session report 120.
    /// </summary>
    public void Poll(InputFrame frame) => frames++;
}
