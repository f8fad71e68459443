namespace Orvane;

/// <summary>The message ids of the bus <see cref="Send"/>; each message fixes the meaning of its payload.</summary>
public enum SendType
{
    LoadingProgress = 1,
    UnlockAllView = 2,

    /// <summary>Payload: one bool, whether the speed boost now runs.</summary>
    SpeedBoostOpen = 3,

    /// <summary>Payload: one bool, whether the profit buff now runs.</summary>
    BuffChange = 4,
    AutoCollectOpen = 5,
    ShowTip = 6,
    ShowFlyReward = 7,
    ShowFlyBtn = 8,
    ShowFlyCoin = 9,
    MissionTip = 10,
    MissionValueChange = 11,
    MissionComplete = 12,
    AchievementCanComplete = 13,
    AchievementProfitChange = 14,
    ResearchRefresh = 15,
    FactoryChange = 16,
    DiamondChange = 17,
    ShowRate = 18,
}
