using System.Globalization;
using System.Text;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>
/// A short text of the game's state that two runs agree on exactly when they played the same:
/// the status, the level, the hero's HP and position, the coins, and a hash of every stored
/// preference (which holds the rest of the progress, the idle sample's included).
/// </summary>
public static class StateDigest
{
    public static string Take()
    {
        var b = new StringBuilder(128);
        b.Append("status=").Append(DataMgr.HasInstance ? DataMgr.Instance.SubStatus.ToString() : "-");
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

        b.Append(" coins=").Append(DataMgr.HasInstance ? DataMgr.Instance.mKeyCoin.Val.ToString("R", CultureInfo.InvariantCulture) : "-");
        b.Append(" prefs=").Append(PrefsHash().ToString("x16", CultureInfo.InvariantCulture));
        return b.ToString();
    }

    /// <summary>FNV-1a over every key, kind and value of the store, in key order.</summary>
    private static ulong PrefsHash()
    {
        var hash = 14695981039346656037UL;
        foreach (var e in Prefs.Store.Entries())
        {
            hash = Mix(hash, e.Key);
            hash = Mix(hash, e.Kind.ToString());
            hash = Mix(hash, e.ValueText);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, string text)
    {
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return (hash ^ 0xFFFF) * 1099511628211UL;
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
