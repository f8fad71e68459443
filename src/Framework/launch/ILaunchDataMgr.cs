namespace Orvane;

/// <summary>What the launch needs of the game's data manager, which lives above the framework.</summary>
public interface ILaunchDataMgr
{
    void Init();

    void LogicUpdate();

    /// <summary>Enters the first status; the game builds its first screen inside this call.</summary>
    void Ready();

    void ClearData();

    void AddCoin(double val);

    void AddDiamond(double val);

    void OpenBoost();
}
