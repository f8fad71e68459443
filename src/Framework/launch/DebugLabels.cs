using Engine;

namespace Orvane;

/// <summary>
/// The launch's fixed debug entries: their labels, which the launch and the features that do their
/// work both use, and their keys, in the order the overlay lists them whatever features a game has.
/// </summary>
public static class DebugLabels
{
    public const string TwoHours = "二小时-A";
    public const string AddCoin = "加钱-Q";
    public const string AddDiamond = "钻石-W";
    public const string Gift = "Gift-E";
    public const string OpenBoost = "OpenBoost-R";
    public const string Fly = "飞行-T";
    public const string Guide = "Guide-Y";
    public const string AutoCollect = "Auto-U";
    public const string Rate = "Rate-I";
    public const string News = "News-O";
    public const string Pause = "Pause-P";
    public const string Clear = "清除";

    // An array the launch walks by index: start-up compiles nothing for it at run time.
    private static readonly (string Label, Key Key)[] FixedEntries =
    [
        (TwoHours, Key.A), (AddCoin, Key.Q), (AddDiamond, Key.W), (Gift, Key.None), (OpenBoost, Key.R), (Fly, Key.T),
        (Guide, Key.Y), (AutoCollect, Key.U), (Rate, Key.I), (News, Key.O), (Pause, Key.P), (Clear, Key.None),
    ];

    /// <summary>How many fixed entries there are (twelve).</summary>
    public static int Count => FixedEntries.Length;

    /// <summary>The label and key of the fixed entry at <paramref name="index"/>, in the overlay's order.</summary>
    public static (string Label, Key Key) At(int index) => FixedEntries[index];

    /// <summary>Whether a label is one of the twelve.</summary>
    public static bool IsFixed(string label)
    {
        for (var i = 0; i < FixedEntries.Length; i++)
        {
            if (string.Equals(FixedEntries[i].Label, label, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
