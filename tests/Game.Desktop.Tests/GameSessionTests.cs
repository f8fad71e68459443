/*
 * Runs one headless game session for 120 frames, checking that it uses the given seed and
 * preference store and ends with the game ready. Once the session is disposed, the global store
 * must be a different one.
 */
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

public sealed class GameSessionTests
{
    [Fact]
    public void A_session_brings_the_game_up_with_the_runs_seed_and_store_and_gives_the_store_back()
    {
        var store = new MemoryPrefStore();
        var output = new StringWriter();
        using var backend = new HeadlessBackend();
        var options = new DesktopOptions { Headless = true, Frames = 120, Seed = 5 };

        using (var session = GameSession.Start(backend, store, options, new DesktopSettings(), output))
        {
            Assert.NotNull(session);

            // The engine's pre-load step seeds its default; the run's seed must win over it.
            Assert.Equal(5, GameRandom.CurrentSeed);
            Assert.Same(store, Prefs.Store);
            Assert.NotNull(session.Root);

            Assert.Equal(0, session.Run());
            Assert.Equal(120, backend.Frames);
            Assert.True(GameLaunch.HasInstance && GameLaunch.Instance.inited);
            Assert.Equal(GameSubStatus.Ready, DataMgr.Instance.SubStatus);
        }

        Assert.NotSame(store, Prefs.Store);
        // The store object outlives the session, so what the game saved can still be read here.
        Assert.NotEmpty(store.Entries());
    }
}
