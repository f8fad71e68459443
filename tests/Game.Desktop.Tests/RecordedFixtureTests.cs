using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// Recorded runs kept as regression tests: each replays to the end with every digest matching,
/// so a change that alters play fails here and names the frame. When a change of play is meant,
/// re-record them (see docs/development.md): <c>K31_RECORD_FIXTURES=1 dotnet test tests/Game.Desktop.Tests --filter RecordedFixtureTests</c>.
/// </summary>
public sealed class RecordedFixtureTests
{
    public const string RecordVariable = "K31_RECORD_FIXTURES";

    [Theory]
    [InlineData("won-level")]
    [InlineData("lost-level")]
    [InlineData("boss-fight")]
    [InlineData("idle-session")]
    public void A_recorded_fixture_replays_exactly(string name)
    {
        var recording = Recording.Load(Recordings.Fixture(name));

        var (_, report, code) = Recordings.Replay(recording);

        Assert.True(code == 0, $"{report}\nIf this change of play is meant, re-record the fixtures: {RecordVariable}=1 dotnet test tests/Game.Desktop.Tests --filter RecordedFixtureTests");
    }

    [Fact]
    public void Each_fixture_shows_what_its_name_says()
    {
        var won = Recording.Load(Recordings.Fixture("won-level"));
        Assert.StartsWith("status=Running level=1 ", won.Digests[60], StringComparison.Ordinal);
        Assert.StartsWith("status=Running level=2 ", won.FinalDigest, StringComparison.Ordinal);
        Assert.DoesNotContain(" coins=0 ", won.FinalDigest, StringComparison.Ordinal);

        var lost = Recording.Load(Recordings.Fixture("lost-level"));
        Assert.Contains(lost.Digests.Values, d => d.StartsWith("status=EndFail level=1 ", StringComparison.Ordinal));
        Assert.StartsWith("status=Running level=1 hp=5 ", lost.FinalDigest, StringComparison.Ordinal);

        // Played with the keyboard from a stored level 2, won at the boss.
        var boss = Recording.Load(Recordings.Fixture("boss-fight"));
        Assert.Contains(boss.Prefs, e => e is { Key: "RunnerGlobal_MainLV", Value: 2 });
        Assert.Contains(boss.Events.Values, e => e.Keys.Contains((Key.Space, true)));
        Assert.Contains(boss.Digests.Values, d => d.StartsWith("status=EndSuccess level=2 ", StringComparison.Ordinal));

        // The idle sample, started two hours after its last session: it reads the clock throughout.
        var idle = Recording.Load(Recordings.Fixture("idle-session"));
        Assert.Equal("Idle", idle.Scene);
        Assert.Contains(idle.Prefs, e => e.Key == "Global_LastTime");
        Assert.True(idle.ClockReads.Count > idle.Frames / 2);
    }

    /// <summary>Writes the fixtures anew into the source tree; skipped unless asked for.</summary>
    [RecordFixturesFact]
    public void Record_the_fixtures()
    {
        Directory.CreateDirectory(Recordings.FixtureFolder());

        // The wall clock starts at a set time and moves with the game's frames, so that recording
        // the same play again writes the same files: a re-recorded fixture's diff is what changed.
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new FrameClock(start);

        // The built-in player wins level 1, collects, buys upgrades, watches a rewarded ad and starts level 2.
        Recordings.Record(Recordings.Fixture("won-level"), new DesktopOptions { Headless = true, Frames = 3000, Autoplay = true }, new MemoryPrefStore(), clock: clock);

        // The mouse starts the level and keeps to the left edge, past most of the food: too weak
        // for the boss. Enter on the failure screen tries the level again.
        Recordings.Record(Recordings.Fixture("lost-level"), new DesktopOptions { Headless = true, Frames = 2700 }, new MemoryPrefStore(), b =>
            b.Input.Tap(53, 270, 602).Press(73, 270, 748).Drag(90, 110, new(270, 748), new(0, 748)).Release(2400).Key(2500, Key.Enter).Tap(2580, 270, 602).Press(2600, 270, 748), clock: clock);

        var level2 = new MemoryPrefStore();
        level2.SetInt("RunnerGlobal_MainLV", 2);
        Recordings.Record(Recordings.Fixture("boss-fight"), new DesktopOptions { Headless = true, Frames = 2400 }, level2, b => b.Scene.InputSource = new KeyboardRunner(), clock: clock);

        // Two hours away since the last session: the idle sample opens with its offline earnings.
        var idle = new MemoryPrefStore();
        var lastSession = (start.ToLocalTime().Ticks / TimeSpan.TicksPerSecond) - 7200;
        idle.SetString("Global_LastTime", lastSession.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Recordings.Record(Recordings.Fixture("idle-session"), new DesktopOptions { Headless = true, Frames = 2400, Scene = "Idle", Autoplay = true }, idle, clock: clock);
    }

    /// <summary>A wall clock at a set start plus the game's real elapsed time.</summary>
    private sealed class FrameClock(DateTime start) : IClock
    {
        public DateTime UtcNow => start.AddSeconds(Time.UnscaledElapsedTime);
    }

    private sealed class RecordFixturesFactAttribute : FactAttribute
    {
        public RecordFixturesFactAttribute(
            [System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null,
            [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
            : base(sourceFilePath, sourceLineNumber)
        {
            if (Environment.GetEnvironmentVariable(RecordVariable) != "1")
            {
                Skip = $"Re-records the fixtures when {RecordVariable}=1.";
            }
        }
    }

    /// <summary>Plays the runner with the keyboard only: Enter on the screens' buttons, Space held to run, the arrows for the better gate.</summary>
    private sealed class KeyboardRunner : IInputSource
    {
        private readonly RunnerSteering steering = new();
        private GameSubStatus last;
        private int since;

        public void Poll(InputFrame frame)
        {
            frame.ReleaseAllKeys();
            if (!GameLaunch.HasInstance || !GameLaunch.Instance.inited || !DataMgr.HasInstance)
            {
                return;
            }

            var coming = Time.FrameCount + 1;
            var status = DataMgr.Instance.SubStatus;
            if (status != last)
            {
                last = status;
                since = coming;
                steering.Reset();
            }

            switch (status)
            {
                case GameSubStatus.Ready or GameSubStatus.EndSuccess or GameSubStatus.EndFail:
                    // A moment on each screen, then Enter presses its button.
                    frame.SetKey(Key.Enter, coming - since == 40);
                    break;
                case GameSubStatus.Running:
                    frame.SetKey(Key.Space, true);
                    if (GameViewMgr.Instance.mHero is { mRunnerHeroCtrlType: RunnerHeroCtrlType.Input } hero && GameViewMgr.Instance.mFloor is { } floor)
                    {
                        var step = steering.Step(hero, floor, worst: false, 0.5f);
                        frame.SetKey(Key.Right, step > 0.1f);
                        frame.SetKey(Key.Left, step < -0.1f);
                    }

                    break;
            }
        }
    }
}
