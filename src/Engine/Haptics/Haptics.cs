namespace Engine;

/// <summary>
/// Where the game reaches the vibration motor. The desktop installs <see cref="LoggingHaptics"/>;
/// tests install <see cref="RecordingHaptics"/>. Until then, and after <see cref="Statics.ResetAll"/>,
/// it does nothing.
/// </summary>
public static class Haptics
{
    private static IHaptics? current;

    static Haptics() => Statics.Register(() => current = null);

    public static IHaptics Current => current ??= new Silent();

    public static void Use(IHaptics haptics) => current = haptics ?? throw new ArgumentNullException(nameof(haptics));

    private sealed class Silent : IHaptics
    {
        public void Init()
        {
        }

        public void Play(HapticPreset preset)
        {
        }
    }
}
