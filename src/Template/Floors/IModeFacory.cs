namespace Orvane.Template;

/// <summary>What the hosting game tells the idle template about its factories (worlds).</summary>
public interface IModeFacory
{
    /// <summary>The current factory's id.</summary>
    int CurFacID { get; }

    /// <summary>The current base income in coins per second.</summary>
    double IncomeBasePerSec { get; }
}
