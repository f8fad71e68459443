namespace Orvane;

/// <summary>The template features a launch may switch on, in the order their managers are created.</summary>
public enum LaunchFeature
{
    Upgrade,
    Tip,
    Mission,
    Achievement,
    Shop,
    Spin,
    Rate,
    Offline,
    Fly,
    MoreAd,
}
