namespace Orvane.Template;

/// <summary>
/// What a mission counts. Kinds 1 to 7 are lifetime counters; kinds above <see cref="DynamicMission"/>
/// count from the moment the mission is assigned. Keys store the value, the table the name.
/// </summary>
public enum MissionType
{
    /// <summary>An empty slot.</summary>
    Null = 0,
    UnlockFacCount = 1,
    UnlockFloorCount = 2,
    SummonHeroTimes = 3,
    MergeHeroTimes = 4,
    UpgradeAttrTimes = 5,
    TotalEarn = 6,
    TotalSpend = 7,
    DynamicMission = 100,
    AdClickCount = 101,

    /// <summary>Minutes played since assignment.</summary>
    PlayTime = 102,
    Earn = 103,
    Spend = 104,
}
