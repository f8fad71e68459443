using Engine;
using Orvane;

namespace Template.Tests.DailyReward;

/// <summary>
/// A feature the framework has never heard of, written the way a template feature is: its flag by
/// name, its manager, a debug entry of its own that offers the reward again, and a built-in
/// player's answer to its window.
/// </summary>
public static class DailyRewardFeature
{
    public const string Flag = "mEnableDailyReward";

    public const string DebugLabel = "Daily-D";

    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "DailyReward",
        Order = LaunchFeature.GameOrder,
        Flag = Flag,
        Create = static () => LogicSingleton<DailyRewardMgr>.Create(),
        DebugEntries = [new(DebugLabel, Key.D, static () => LogicSingleton<DailyRewardMgr>.Instance?.Offer())],
        Answers = [static () => new DailyRewardAnswer()],
    };
}
