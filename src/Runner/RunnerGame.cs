using System.Globalization;
using System.Text;
using Orvane;

namespace K31Runner;

/// <summary>The runner as a host sees it: its launch, its built-in player, its digest and its script commands.</summary>
public static class RunnerGame
{
    public static readonly GameEntry Entry = new()
    {
        Name = "K31 Runner",
        Launch = typeof(GameLaunch),
        Ready = () => GameLaunch.HasInstance && GameLaunch.Instance.inited,
        Bot = setup => new AutoPlayer(setup.Device, setup.Shoot),
        Digest = Digest,
        ScriptCommand = ScriptGameCommands.Run,
    };

    /// <summary>The template's digest with the runner's facts: the level, the hero's HP and position.</summary>
    public static string Digest() => StateDigest.Take(WriteFacts);

    private static void WriteFacts(StringBuilder b)
    {
        b.Append(" level=").Append(LogicSingleton<FactoryDataMgr>.HasInstance ? Int(FactoryDataMgr.Instance!.mKeyMainLV.Val) : "-");
        if (GameViewMgr.HasInstance && GameViewMgr.Instance.mHero is { } hero && !hero.IsDestroyed)
        {
            var p = hero.Transform.Position;
            b.Append(" hp=").Append(Int(hero.mCurHP));

            // Three decimals: a real divergence shows at once, and the text does not hinge on the last bit of a float.
            b.Append(CultureInfo.InvariantCulture, $" hero={p.X:F3},{p.Y:F3},{p.Z:F3}");
        }
        else
        {
            b.Append(" hp=- hero=-");
        }
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
