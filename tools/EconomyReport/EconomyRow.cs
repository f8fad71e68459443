namespace K31Runner.Economy;

/// <summary>One game minute of the economy report: where the player stands at the end of that minute.</summary>
public sealed record EconomyRow(
    int Minute,
    double Coins,
    double Diamonds,
    double IncomePerSec,
    int Purchases,
    double LongestWaitSecs,
    int PrestigeLevel,
    int World);
