/*
 * Plays a short headless session on the shipped scene and on a copy with the debug component cut
 * out, each with and without the debug option. Both debug keys are pressed during the run, and the
 * state left afterwards shows whether the overlay drew and the keys worked. The copy exists in
 * memory alone: an asset source wrapped round the current one answers for its path and passes
 * other paths on.
 */
using System.Text.RegularExpressions;
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>The developer overlay follows --debug alone, whether the scene brings its debug component or not.</summary>
public sealed class DebugOverlayTests
{
    /// <summary>The shipped assets with one more scene: the runner's, without its debug component.</summary>
    private sealed class WithBareScene(IAssetSource files, string scene) : IAssetSource
    {
        public bool TryRead(string relativePath, out byte[] bytes)
        {
            if (relativePath == "Scenes/Bare.json")
            {
                bytes = System.Text.Encoding.UTF8.GetBytes(scene);
                return true;
            }

            return files.TryRead(relativePath, out bytes);
        }

        public bool Exists(string relativePath) => relativePath == "Scenes/Bare.json" || files.Exists(relativePath);

        public string Describe(string relativePath) => files.Describe(relativePath);
    }

    [Theory]
    [InlineData("Main", false)]
    [InlineData("Main", true)]
    [InlineData("Bare", false)]
    [InlineData("Bare", true)]
    public void The_overlay_and_its_keys_are_on_only_with_debug(string scene, bool debug)
    {
        using var backend = new HeadlessBackend();
        Assert.True(Assets.Source.TryRead("Scenes/Main.json", out var main));
        // The pattern takes the comma before the entry too, so the JSON stays valid. It depends on
        // the exact spacing in the scene file, and the next assertion catches a layout it no
        // longer matches.
        var bare = Regex.Replace(System.Text.Encoding.UTF8.GetString(main), @",\s*\{ ""type"": ""DebugMgr"" \}", string.Empty);
        Assert.DoesNotContain("DebugMgr", bare, StringComparison.Ordinal);
        Assets.UseSource(new WithBareScene(Assets.Source, bare));

        var store = new MemoryPrefStore();
        var options = new DesktopOptions { Headless = true, Frames = 90, Scene = scene, Debug = debug };
        using var session = GameSession.Start(backend, store, options, new DesktopSettings(), TextWriter.Null);
        Assert.NotNull(session);
        // Frames 60 and 61 leave time for the game to get ready first, and the rest of the 90 for
        // the keys to take effect.
        backend.Input.Key(60, Key.Q).Key(61, Key.W);
        Assert.Equal(0, session.Run());

        Assert.True(GameLaunch.Instance.inited);
        Assert.Equal(debug, DebugMgr.Instance.IsDebug);
        Assert.Equal(debug, Gui.Commands.Any(c => c.Text.StartsWith("fps:", StringComparison.Ordinal)));
        // Q accounts for the coins and W for the diamonds; without debug the same presses must
        // leave the coins at exactly 0.
        Assert.Equal(debug ? 1e96 : 0d, DataMgr.Instance.mKeyCoin.Val);
        Assert.Equal(debug, DataMgr.Instance.mKeyDiamond.Val > 1e29);
    }
}
