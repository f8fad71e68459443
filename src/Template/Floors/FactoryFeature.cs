namespace Orvane.Template;

/// <summary>
/// The factory switchboard as a launch feature: it has no flag and no manager to make (the game
/// registers its providers), and serves the debug entry that pays one second of base income.
/// </summary>
public static class FactoryFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Factory",
        Order = LaunchFeature.GameOrder,
        Flag = null,
        Answers = [static () => new NewFloorAnswer(), static () => new NewWorldAnswer(), static () => new ResetFloorAnswer(null)],
        DebugEntries =
        [
            new(DebugLabels.TwoHours, Key.A, static () => DataMgr.Instance.AddCoin(FactoryMgr.Instance.IncomeBasePerSec)),
        ],
    };
}
