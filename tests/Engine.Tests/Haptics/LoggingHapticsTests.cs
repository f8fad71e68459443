/*
 * Checks the text LoggingHaptics writes for each preset, and that the static Haptics facade passes
 * calls to the installed service until a reset replaces it.
 */
namespace Engine.Tests.Haptics;

public sealed class LoggingHapticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_preset_is_logged_at_info_level()
    {
        using var log = Log.Capture();
        var haptics = new LoggingHaptics();

        haptics.Play(HapticPreset.LightImpact);
        haptics.Play(HapticPreset.MediumImpact);
        haptics.Play(HapticPreset.HeavyImpact);

        Assert.Equal(
            ["Haptics: light impact", "Haptics: medium impact", "Haptics: heavy impact"],
            log.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_facade_is_silent_until_a_service_is_installed_and_after_a_reset()
    {
        // Capture starts before the first Play, so an empty log shows that the default service
        // writes nothing.
        using var log = Log.Capture();
        Engine.Haptics.Current.Play(HapticPreset.HeavyImpact);
        Assert.Empty(log.Lines);

        var recording = new RecordingHaptics();
        Engine.Haptics.Use(recording);
        Engine.Haptics.Current.Play(HapticPreset.LightImpact);
        Assert.Equal([HapticPreset.LightImpact], recording.Played);

        Statics.ResetAll();
        // The installed service is static state, and without this reset it would carry over into
        // later tests.
        Assert.NotSame(recording, Engine.Haptics.Current);
    }
}
