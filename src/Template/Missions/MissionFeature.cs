namespace Orvane.Template;

/// <summary>The missions as a launch feature: the mission table loads third, the manager is made third, nothing per frame.</summary>
public static class MissionFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Mission",
        Order = 3,
        Flag = nameof(Launch<>.mEnableMission),
        Answers = [static () => new MissionAnswer()],
        LoadTable = static () => BaseRefDataMgr.Co_LoadGeneric(RefMission.cacheMap, string.Empty),
        Create = static () => LogicSingleton<MissionMgr>.Create(),
    };
}
