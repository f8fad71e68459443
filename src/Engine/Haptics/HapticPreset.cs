namespace Engine;

/// <summary>The vibration patterns the game plays.</summary>
public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
