/*
 * Checks how the desktop settings file is created, read and reported on when it is wrong. Each
 * test writes a file into its own temporary folder, loads it, then compares the settings and the
 * captured log. Loading yields usable settings in each of these cases: problems go to the log with
 * file and line, and defaults take the place of what could not be read. The last test covers the
 * step after loading, where command-line values are laid over the file's.
 */
using Engine;

namespace K31Runner.Desktop.Tests;

public sealed class DesktopSettingsFileTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so no folder or captured log line
    /// carries over to the next.
    /// </summary>
    private readonly TempFolder dir = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    private string SettingsPath => Path.Combine(dir.Path, DesktopSettingsFile.FileName);

    [Fact]
    public void A_missing_file_is_created_with_the_defaults_which_read_back_the_same()
    {
        var settings = DesktopSettingsFile.Load(dir.Path);

        Assert.Equal(new DesktopSettings(), settings);
        Assert.Equal((2f, 1f, "https://example.com/k31runner"), (settings.AdLoadDelaySeconds, settings.AdFillRate, settings.StoreUrl));
        Assert.True(File.Exists(SettingsPath));
        // The first load wrote the file, so this second load reads it back and proves that the
        // written defaults parse to the same values.
        Assert.Equal(new DesktopSettings(), DesktopSettingsFile.Load(dir.Path));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_file_with_all_three_settings_is_read()
    {
        // The text has a comment and a trailing comma, both outside strict JSON, because a file
        // edited by hand should still load without an error.
        File.WriteAllText(SettingsPath, "{\n  // edited by hand\n  \"adLoadDelaySeconds\": 0.5,\n  \"adFillRate\": 0.25,\n  \"storeUrl\": \"http://shop.example.org/game\",\n}\n");

        var settings = DesktopSettingsFile.Load(dir.Path);

        Assert.Equal(new DesktopSettings { AdLoadDelaySeconds = 0.5f, AdFillRate = 0.25f, StoreUrl = "http://shop.example.org/game" }, settings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_file_that_is_not_json_gives_the_defaults_an_error_with_file_and_line_and_stays_untouched()
    {
        // The bad word is on the third line, which is the line the error must name.
        const string Broken = "{\n  \"adLoadDelaySeconds\": 3,\n  \"adFillRate\": oops\n}\n";
        File.WriteAllText(SettingsPath, Broken);

        var settings = DesktopSettingsFile.Load(dir.Path);

        Assert.Equal(new DesktopSettings(), settings);
        var error = Assert.Single(log.Errors);
        Assert.Contains($"'{SettingsPath}', line 3", error, StringComparison.Ordinal);
        Assert.Equal(Broken, File.ReadAllText(SettingsPath));
    }

    [Theory]
    [InlineData("\"adLoadDelaySeconds\": -1", "line 2, \"adLoadDelaySeconds\"")]
    [InlineData("\"adLoadDelaySeconds\": \"soon\"", "line 2, \"adLoadDelaySeconds\"")]
    [InlineData("\"adFillRate\": 1.5", "line 2, \"adFillRate\"")]
    [InlineData("\"storeUrl\": 7", "line 2, \"storeUrl\"")]
    [InlineData("\"storeUrl\": \"javascript:alert(1)\"", "line 2, \"storeUrl\"")]
    public void A_bad_value_is_an_error_naming_file_line_and_key(string entry, string where)
    {
        File.WriteAllText(SettingsPath, "{\n  " + entry + "\n}\n");

        var settings = DesktopSettingsFile.Load(dir.Path);

        var error = Assert.Single(log.Errors);
        Assert.Contains($"'{SettingsPath}', {where}", error, StringComparison.Ordinal);
        Assert.Equal(2f, settings.AdLoadDelaySeconds);
        Assert.Equal(1f, settings.AdFillRate);
    }

    [Fact]
    public void An_unknown_key_is_a_warning_and_the_rest_is_read()
    {
        // The unknown key comes first, to show that reading carries on past it to the valid one.
        File.WriteAllText(SettingsPath, "{\n  \"adFill\": 0.5,\n  \"adFillRate\": 0.5\n}\n");

        var settings = DesktopSettingsFile.Load(dir.Path);

        Assert.Equal(0.5f, settings.AdFillRate);
        Assert.Contains(log.Warnings, w => w.Contains("line 2, \"adFill\": unknown setting", StringComparison.Ordinal));
    }

    [Fact]
    public void Command_line_values_override_the_file()
    {
        // A delay of 0 is a real value and must replace the file's 9; only an option left unset
        // keeps the file's value, as the fill rate of 0.1 does.
        var settings = DesktopServices.WithOverrides(
            new DesktopSettings { AdLoadDelaySeconds = 9f, AdFillRate = 0.1f },
            new DesktopOptions { AdDelay = 0f });

        Assert.Equal((0f, 0.1f), (settings.AdLoadDelaySeconds, settings.AdFillRate));
    }
}
