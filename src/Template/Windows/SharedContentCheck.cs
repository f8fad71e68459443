using System.Text.RegularExpressions;

namespace Orvane.Template;

/// <summary>
/// The start-up checks every scene makes of the content it shares with the others: the resource
/// registry and each file it names, window templates, and design tables. Each answer is null when
/// all is well, else one sentence naming the file and what is wrong with it, for the error screen.
/// The loader has already logged the detail (the JSON path, the bad cell).
/// </summary>
public static partial class SharedContentCheck
{
    public const string ErrorTitle = "The game cannot start";

    /// <summary>
    /// The registry and every file it names must load, and what it lists must be there: the window
    /// mask and close button, the flying effects and the design data of the upgrades and the tips,
    /// each with rows. A named file is blamed before the registry, which a bad one stops loading.
    /// </summary>
    public static string? Registry()
    {
        var text = Assets.LoadText(ResUsed.AssetPath)?.Text;
        if (text is null)
        {
            return $"the resource registry '{File(ResUsed.AssetPath)}' is missing.";
        }

        var named = AssetReference().Matches(text).Select(static m => m.Groups[1].Value).ToList();
        foreach (var path in named)
        {
            if (Assets.LoadTemplate(path) is null)
            {
                return $"the file '{File(path)}' named by the resource registry does not load.";
            }
        }

        // A named file of the wrong sort stops the registry loading: blame the file, not the registry.
        foreach (var (field, type) in DesignData)
        {
            var path = FieldPath(text, field);
            if (path != ResUsed.AssetPath && Assets.LoadTemplate(path)?.GetComponent(type) is null)
            {
                return $"the file '{File(path)}' named by the resource registry holds no {type.Name}.";
            }
        }

        if (ResUsed.Instance is not { } res)
        {
            return $"the resource registry '{File(ResUsed.AssetPath)}' does not load.";
        }

        return Listed(res.mWindowMaskTemplate, "mWindowMaskTemplate", named)
            ?? Listed(res.mWindowCloseTemplate, "mWindowCloseTemplate", named)
            ?? Listed(res.mFxFly, "mFxFly", named)
            ?? Listed(res.mCoinFlyTxt, "mCoinFlyTxt", named)
            ?? Rows(res.mRefUpgrades?.mItems.Length, "mRefUpgrades")
            ?? Rows(res.mRefTipGuides?.mItems.Length, "mRefTipGuides")
            ?? Rows(res.mRefTipGifts?.mItems.Length, "mRefTipGifts")
            ?? Rows(res.mRefTipNews?.mItems.Length, "mRefTipNews");

        string? Rows(int? count, string field) =>
            count switch
            {
                null => $"the resource registry '{File(ResUsed.AssetPath)}' lists no {field}, or its file holds something else.",
                0 => $"the design data '{File(FieldPath(text, field))}' has no rows.",
                _ => null,
            };
    }

    private static readonly (string Field, Type Type)[] DesignData =
    [
        ("mRefUpgrades", typeof(RefUpgrades)),
        ("mRefTipGuides", typeof(RefTipGuides)),
        ("mRefTipGifts", typeof(RefTipGifts)),
        ("mRefTipNews", typeof(RefTipNews)),
    ];

    /// <summary>A window's template must load with the window's component at its root.</summary>
    public static string? Window(Type windowType, string path)
    {
        ArgumentNullException.ThrowIfNull(windowType);
        var template = Assets.LoadTemplate(path);
        if (template is null)
        {
            return $"the window template '{File(path)}' does not load.";
        }

        return template.GetComponent(windowType) is null
            ? $"the window template '{File(path)}' has no {windowType.Name} at its root."
            : null;
    }

    /// <summary>A design table a feature needs must have rows: an empty or header-only one would make the feature vanish.</summary>
    public static string? Table(Type rowType, int rows)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        return rows > 0 ? null : $"the table '{File(BaseRefDataMgr.DefaultPath(rowType), ".txt")}' has no rows (it is missing, empty, has only its header, or no row could be read).";
    }

    /// <summary>Puts the error screen up with the problem, capitalised, and where to read more.</summary>
    public static ErrorScreen Show(string problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        return ErrorScreen.Show(ErrorTitle, problem[..1].ToUpperInvariant() + problem[1..] + " The log in the data folder says more.");
    }

    /// <summary>The file a path names, as the asset source shows it.</summary>
    public static string File(string path, string extension = ".json") => Assets.Source.Describe(path + extension);

    private static string? Listed(GameObject? value, string field, List<string> named) =>
        value is not null ? null : $"the resource registry '{File(ResUsed.AssetPath)}' lists no {field}" + (named.Count == 0 ? "." : ", or its file holds something else.");

    private static string FieldPath(string registry, string field)
    {
        var m = Regex.Match(registry, "\"" + field + "\"\\s*:\\s*\\{\\s*\"asset\"\\s*:\\s*\"([^\"]+)\"", RegexOptions.CultureInvariant);
        return m.Success ? m.Groups[1].Value : ResUsed.AssetPath;
    }

    [GeneratedRegex("\"asset\"\\s*:\\s*\"([^\"]+)\"", RegexOptions.CultureInvariant)]
    private static partial Regex AssetReference();
}
