namespace K31Runner.Economy;

/// <summary>One coin purchase of the report's run: when, what (floor, level, attribute, hero, upgrade) and the income right after it.</summary>
public sealed record EconomyPurchase(double Seconds, string Kind, double IncomeAfter);
