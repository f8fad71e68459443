namespace Orvane;

/// <summary>The launch's feature switches as a feature descriptor reads them; the fields stay scene data on the launch.</summary>
public interface ILaunchFlags
{
    bool EnableUpgrade { get; }

    bool EnableTip { get; }

    bool EnableMission { get; }

    bool EnableAchievement { get; }

    bool EnableShop { get; }

    bool EnableSpin { get; }

    bool EnableRate { get; }

    bool EnableOffline { get; }

    bool EnableFly { get; }

    bool EnableMoreAd { get; }
}
