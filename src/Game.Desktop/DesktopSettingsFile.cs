using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Reads settings.json from the data folder. A missing file is written with the defaults; a file
/// that is not valid JSON is an error in the log naming the file and the line, and the defaults are
/// used without touching the file (the player's edits are not lost). A value of the wrong kind or
/// out of range is an error naming the file, the line and the key, and that key keeps its default;
/// an unknown key is a warning. Comments and trailing commas are allowed, as in a hand-edited file.
/// </summary>
public static class DesktopSettingsFile
{
    public const string FileName = "settings.json";

    public const string AdLoadDelayKey = "adLoadDelaySeconds";
    public const string AdFillRateKey = "adFillRate";
    public const string StoreUrlKey = "storeUrl";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static DesktopSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                WriteDefaults(path);
                return new DesktopSettings();
            }

            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' could not be read ({e.Message}); using the defaults.");
            return new DesktopSettings();
        }

        return Parse(text, path);
    }

    /// <summary>The settings in a file's text; the path is only for the messages.</summary>
    internal static DesktopSettings Parse(string text, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            Log.Error($"Settings file '{path}', line {line.ToString(CultureInfo.InvariantCulture)}: not valid JSON ({Reason(e)}); using the defaults and leaving the file as it is.");
            return new DesktopSettings();
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Settings file '{path}', line 1: the settings must be one JSON object {{ ... }}; using the defaults and leaving the file as it is.");
                return new DesktopSettings();
            }

            var settings = new DesktopSettings();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var where = $"Settings file '{path}', line {LineOf(text, property.Name).ToString(CultureInfo.InvariantCulture)}, \"{property.Name}\"";
                switch (property.Name)
                {
                    case AdLoadDelayKey:
                        if (TryNumber(property.Value, out var delay) && delay >= 0 && delay <= float.MaxValue)
                        {
                            settings = settings with { AdLoadDelaySeconds = (float)delay };
                        }
                        else
                        {
                            Log.Error($"{where}: must be a number of seconds, 0 or more; using {Invariant(DesktopSettings.DefaultAdLoadDelaySeconds)}.");
                        }

                        break;
                    case AdFillRateKey:
                        if (TryNumber(property.Value, out var fill) && fill is >= 0 and <= 1)
                        {
                            settings = settings with { AdFillRate = (float)fill };
                        }
                        else
                        {
                            Log.Error($"{where}: must be a number from 0 to 1; using {Invariant(DesktopSettings.DefaultAdFillRate)}.");
                        }

                        break;
                    case StoreUrlKey:
                        if (property.Value.ValueKind != JsonValueKind.String)
                        {
                            Log.Error($"{where}: must be a text (an http or https address); using \"{DesktopSettings.DefaultStoreUrl}\".");
                            break;
                        }

                        var url = property.Value.GetString() ?? string.Empty;
                        if (!StorePageRatingService.TryValidate(url, out _, out var problem))
                        {
                            // Kept as written: the rating action then refuses it rather than open some other page.
                            Log.Error($"{where}: {problem}; the rating action will open nothing.");
                        }

                        settings = settings with { StoreUrl = url };
                        break;
                    default:
                        Log.Warning($"{where}: unknown setting, ignored (known: {AdLoadDelayKey}, {AdFillRateKey}, {StoreUrlKey}).");
                        break;
                }
            }

            return settings;
        }
    }

    /// <summary>The defaults as the file holds them.</summary>
    internal static string DefaultText()
    {
        var d = new DesktopSettings();
        return "{\n"
            + $"  \"{AdLoadDelayKey}\": {Invariant(d.AdLoadDelaySeconds)},\n"
            + $"  \"{AdFillRateKey}\": {Invariant(d.AdFillRate)},\n"
            + $"  \"{StoreUrlKey}\": \"{d.StoreUrl}\"\n"
            + "}\n";
    }

    private static void WriteDefaults(string path)
    {
        try
        {
            File.WriteAllText(path, DefaultText(), new UTF8Encoding(false));
            Log.Info($"Settings file '{path}' created with the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' could not be created ({e.Message}); using the defaults.");
        }
    }

    private static bool TryNumber(JsonElement value, out double number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out number) && double.IsFinite(number);
    }

    /// <summary>The line of the first place the key is written as a property name; 1 when not found.</summary>
    private static int LineOf(string text, string key)
    {
        var at = text.IndexOf(JsonSerializer.Serialize(key), StringComparison.Ordinal);
        if (at < 0)
        {
            return 1;
        }

        var line = 1;
        for (var i = 0; i < at; i++)
        {
            if (text[i] == '\n')
            {
                line++;
            }
        }

        return line;
    }

    /// <summary>The parser's reason without its own zero-based position, which would contradict ours.</summary>
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return (cut < 0 ? message : message[..cut]).TrimEnd('.', ' ');
    }

    private static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
