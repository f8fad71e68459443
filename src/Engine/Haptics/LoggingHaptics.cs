namespace Engine;

/// <summary>
/// A desktop has no motor: each preset is written to the log instead, at info level (the log's
/// lowest), as "Haptics: light impact".
/// </summary>
public sealed class LoggingHaptics : IHaptics
{
    public void Init() => Log.Info("Haptics: no vibration motor on the desktop; presets are logged.");

    public void Play(HapticPreset preset) => Log.Info(Describe(preset));

    /// <summary>The log line for a preset; constant strings, so playing allocates nothing.</summary>
    public static string Describe(HapticPreset preset) => preset switch
    {
        HapticPreset.LightImpact => "Haptics: light impact",
        HapticPreset.MediumImpact => "Haptics: medium impact",
        HapticPreset.HeavyImpact => "Haptics: heavy impact",
        _ => "Haptics: unknown preset",
    };
}
