using System.Globalization;

namespace Orvane;

/// <summary>
/// The text forms of values the store has no type for. They are fixed to the "en-US" culture, so a
/// value written on one machine reads back the same on any other, whatever the thread culture.
/// </summary>
internal static class PrefText
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>General format, at most 15 significant digits: 12.5, 0, 0.0001, 1E-05, 1E+15.</summary>
    public static string FromDouble(double value) => value.ToString("G15", Culture);

    public static string FromLong(long value) => value.ToString(Culture);

    public static bool TryDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, Culture, out value);

    public static bool TryLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Culture, out value);

    /// <summary>0 when the text is not a number.</summary>
    public static double ToDouble(string? text) =>
        double.TryParse(text, NumberStyles.Float, Culture, out var v) ? v : 0d;

    /// <summary>Optional sign and digits with white space around; 0 when the text is not one.</summary>
    public static long ToLong(string? text) =>
        long.TryParse(text, NumberStyles.Integer, Culture, out var v) ? v : 0L;
}
