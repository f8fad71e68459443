namespace Orvane.Template;

/// <summary>The factories by letter, as the claim tip names them.</summary>
public enum FactoryType
{
    A = 1,
    B = 2,
    C = 3,
}
