using System.Diagnostics;
using Engine;

namespace K31Runner.Desktop.Tests;

/// <summary>The game as its own process, asked to end by the system while it plays.</summary>
public class ExitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_ends_the_game_as_its_quit_does(string signal)
    {
        using var dir = new TempFolder();
        var log = Path.Combine(dir.Path, DataFolder.LogFileName);
        // A signal ignored by whatever started the tests (nohup, a background job) stays ignored in
        // every child: perl (always there on Debian) puts the default back before it starts the game.
        var start = new ProcessStartInfo("perl")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-e", "$SIG{$_} = 'DEFAULT' for qw(INT HUP TERM); exec @ARGV or die $!", "dotnet" })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "K31Runner.Desktop.dll"), "--data-dir", dir.Path, "--scene", "Idle", "--headless", "--frames", "100000000" })
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // Playing: the idle game is up and stepping frames.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!Logged(log, "ChangeStatus Idle=>Ready") && DateTime.UtcNow < until && !game.HasExited)
            {
                Thread.Sleep(50);
            }

            Assert.True(Logged(log, "ChangeStatus Idle=>Ready"), "the game did not come up");
            Thread.Sleep(300);
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        // The log got its last lines, the scene was told it quits (the idle game stored when it
        // was left, which a fresh game writes at no other time) and the store was closed.
        var lines = File.ReadAllText(log);
        Assert.Contains($"SIG{signal} received: the game quits.", lines, StringComparison.Ordinal);
        Assert.Matches(@"Headless run finished after [0-9]+ frames\.", lines);
        using var store = SqlitePrefStore.Open(Path.Combine(dir.Path, DataFolder.PrefsFileName));
        Assert.Contains(store.Entries(), e => e.Key == "Global_LastTime" && long.Parse(e.ValueText, System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    private static bool Logged(string log, string text)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
