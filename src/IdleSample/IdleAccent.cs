namespace Orvane.IdleSample;

/// <summary>The two colours of the idle screen's buttons: one for what spends coins, one for what opens a window or switches a mode.</summary>
public enum IdleAccent
{
    Buy,
    Open,
}
