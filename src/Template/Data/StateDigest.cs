using System.Globalization;
using System.Text;

namespace Orvane.Template;

/// <summary>
/// A short text of the game's state that two runs agree on exactly when they played the same:
/// the status, the game's own facts, the coins, and a hash of every stored preference (which holds
/// the rest of the progress). A game with facts of its own (the runner's level, hero HP and
/// position) writes them in the middle; one without writes "level=- hp=- hero=-", so the line keeps
/// the one shape every recording was made in.
/// </summary>
public static class StateDigest
{
    /// <summary>The part a game with no facts of its own leaves in the middle.</summary>
    public const string NoGameFacts = " level=- hp=- hero=-";

    public static string Take() => Take(null);

    /// <param name="gameFacts">Appends the game's own facts, each as " name=value"; null for none.</param>
    public static string Take(Action<StringBuilder>? gameFacts)
    {
        var b = new StringBuilder(128);
        b.Append("status=").Append(DataMgr.HasInstance ? DataMgr.Instance.SubStatus.ToString() : "-");
        if (gameFacts is null)
        {
            b.Append(NoGameFacts);
        }
        else
        {
            gameFacts(b);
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
}
