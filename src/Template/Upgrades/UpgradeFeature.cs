namespace Orvane.Template;

/// <summary>The idle upgrades as a launch feature: the manager is made first of all, nothing per frame.</summary>
public static class UpgradeFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Upgrade",
        Order = 1,
        Flag = nameof(Launch<>.mEnableUpgrade),
        Answers = [static () => new UpgradeAnswer(UpgradeAnswer.ProfitShare)],
        Create = static () => LogicSingleton<UpgradeMgr>.Create(),
    };
}
