namespace Orvane.Template;

/// <summary>The kinds of timed buff.</summary>
public enum BuffType
{
    Profit_2 = 0,
}
