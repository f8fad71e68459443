namespace Orvane.Template;

/// <summary>The achievements as a launch feature: the table loads fourth, the manager is made fourth, nothing per frame.</summary>
public static class AchievementFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Achievement",
        Order = 4,
        Flag = nameof(Launch<>.mEnableAchievement),
        Answers = [static () => new AchievementAnswer()],
        LoadTable = static () => BaseRefDataMgr.Co_LoadGeneric(RefAchievement.cacheMap, string.Empty),
        Create = static () => LogicSingleton<AchievementMgr>.Create(),
    };
}
