namespace Orvane;

/// <summary>Told when a floating earn text has finished and gone back to the pool.</summary>
public interface FxEarnOnClear
{
    void HideEarn(FxEarnProxy fxEarnProxy);
}
