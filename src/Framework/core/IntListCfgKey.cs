using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// A list of integers stored as decimal text joined by "," with no spaces ("3,1,2"; an empty list is
/// the empty text). Reading gives a new list in stored order; with the key absent the default list
/// object itself comes back, not a copy.
/// </summary>
/// <remarks>
/// Only text written by the key itself is expected. A piece that is not a decimal integer (edited
/// or damaged data) is left out with a warning naming the key and the piece, so the numbers around
/// it still load in order and one bad piece does not shift them into a wrong meaning as a 0 would.
/// </remarks>
public sealed class IntListCfgKey : CfgKey<List<int>>
{
    public IntListCfgKey(string key, List<int> defalutVal)
        : base(key, defalutVal)
    {
    }

    internal static string Encode(List<int>? list)
    {
        if (list is null || list.Count == 0)
        {
            return string.Empty;
        }

        return string.Join(",", list.Select(static v => v.ToString(CultureInfo.InvariantCulture)));
    }

    internal static List<int> Decode(string key, string text)
    {
        var list = new List<int>();
        if (text.Length == 0)
        {
            return list;
        }

        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                list.Add(v);
            }
            else
            {
                Log.Warning($"IntListCfgKey \"{key}\": stored piece \"{piece}\" is not a number and is skipped (text \"{text}\")");
            }
        }

        return list;
    }

    protected override void SaveVal(string key, List<int> val) => Prefs.SetString(key, Encode(val));

    protected override List<int> LoadVal(string key, List<int> defaultVal) =>
        Prefs.HasKey(key) ? Decode(key, Prefs.GetString(key, string.Empty)) : defaultVal;
}
