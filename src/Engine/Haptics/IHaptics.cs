namespace Engine;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    /// <summary>Prepares the motor; called once at start-up, before the first <see cref="Play"/>.</summary>
    void Init();

    void Play(HapticPreset preset);
}
