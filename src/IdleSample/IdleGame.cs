using Orvane;

namespace Orvane.IdleSample;

/// <summary>The idle sample as a host sees it: its launch, its built-in player and its economy.</summary>
public static class IdleGame
{
    public static readonly GameEntry Entry = new()
    {
        Name = "Idle sample",
        Launch = typeof(IdleLaunch),
        Ready = () => IdleLaunch.HasInstance && IdleLaunch.Instance.inited,
        Bot = setup => new IdleAutoPlayer(setup.Device, setup.Shoot),
        Economy = () => new IdleEconomy(),
    };
}
