namespace Orvane.Template;

/// <summary>What the hosting game tells the idle template about its factories (worlds).</summary>
public interface IModeFacory
{
    /// <summary>The current factory's id.</summary>
    int CurFacID { get; }

    /// <summary>The current base income in coins per second.</summary>
    double IncomeBasePerSec { get; }

    /// <summary>
    /// How many times factory 1's common upgrade prices those of factory <paramref name="facID"/>
    /// are. Ten billion times the factory before unless the game's worlds grow otherwise: a game
    /// whose worlds step less (so that late worlds stay finite) prices their upgrades with them.
    /// </summary>
    double CommonPriceScale(int facID) => FactoryMgr.DefaultPriceScale(facID);
}
