namespace Orvane.Template;

/// <summary>How many levels one press of a buy button takes.</summary>
public enum BuyAmount
{
    One = 0,
    Ten = 1,
    Max = 2,
}
