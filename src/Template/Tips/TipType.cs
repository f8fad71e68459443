namespace Orvane.Template;

/// <summary>The three kinds of tip, each with its own spawner.</summary>
public enum TipType
{
    Guide = 0,
    News = 1,
    Gift = 2,
}
