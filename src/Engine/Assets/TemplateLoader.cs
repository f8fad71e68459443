using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds object trees from .json templates (the format is described in docs/templates.md). A
/// template that cannot be read, parsed or bound logs one error naming the file and the JSON path
/// of the fault and loads as null; nothing is thrown to the caller.
/// </summary>
internal static class TemplateLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    // The files being loaded, outermost first: a template met again while it is still being
    // built closes a cycle.
    private static readonly List<string> Loading = new();
    private static List<string>? cycle;

    static TemplateLoader() => Statics.Register(() =>
    {
        Loading.Clear();
        cycle = null;
    });

    /// <summary>The template at a path (normalised, without extension); null when missing or broken.</summary>
    public static GameObject? Load(string path)
    {
        var file = path + ".json";
        var index = Loading.IndexOf(path);
        if (index >= 0)
        {
            // the template that started the cycle reports it once its nested load comes back empty
            cycle ??= [.. Loading.Skip(index), path];
            return null;
        }

        if (!Assets.Source.TryRead(file, out var bytes))
        {
            Log.Error($"Template not found: {Assets.Source.Describe(file)}");
            return null;
        }

        Loading.Add(path);
        try
        {
            using var doc = ParseDocument(bytes);
            return new TemplateBuilder().Build(doc.RootElement, Assets.ShortName(path));
        }
        catch (TemplateException e) when (e.IsCycleMember)
        {
            return null;
        }
        catch (TemplateException e)
        {
            Log.Error($"Template error in {Assets.Source.Describe(file)} at {e.JsonPath}: {e.Message}");
            return null;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : string.Empty;
            Log.Error($"Template error in {Assets.Source.Describe(file)}: not valid JSON{where}: {FirstSentence(e.Message)}");
            return null;
        }
        catch (Exception e)
        {
            // a fault the binder did not foresee (a component's constructor or static constructor
            // throwing): still one error naming the file, never an exception out of the asset facade
            var inner = e is System.Reflection.TargetInvocationException or TypeInitializationException && e.InnerException is not null ? e.InnerException : e;
            Log.Error($"Template error in {Assets.Source.Describe(file)}: {inner.GetType().Name}: {inner.Message}");
            return null;
        }
        finally
        {
            Loading.RemoveAt(Loading.Count - 1);
            if (Loading.Count == 0)
            {
                cycle = null;
            }
        }
    }

    /// <summary>
    /// Another template needed by the one being built (a nested instance or an asset reference),
    /// through the asset cache so that it is built once and shared.
    /// </summary>
    public static GameObject LoadNested(string path, string jsonPath)
    {
        path = Assets.Normalize(path);
        if (path.Length == 0)
        {
            throw new TemplateException(jsonPath, "expected a template path, found \"\"");
        }

        // a template already built is shared as it is, without asking the files again
        if (Assets.CachedTemplate(path) is { } built)
        {
            return built;
        }

        if (!Assets.Source.Exists(path + ".json"))
        {
            throw new TemplateException(jsonPath, $"the template '{path}' was not found ({Assets.Source.Describe(path + ".json")})");
        }

        var template = Assets.LoadTemplate(path);
        if (template is not null)
        {
            return template;
        }

        var current = Loading[^1];
        if (cycle is not null && cycle.Contains(current))
        {
            if (cycle[0] == current)
            {
                var chain = string.Join(" -> ", cycle);
                cycle = null;
                throw new TemplateException(jsonPath, $"Template cycle: {chain}");
            }

            throw TemplateException.CycleMember(jsonPath);
        }

        throw new TemplateException(jsonPath, $"the template '{path}' did not load (its own error is logged above)");
    }

    private static JsonDocument ParseDocument(byte[] bytes)
    {
        // a UTF-8 byte order mark is not part of the text
        var span = bytes.AsMemory();
        if (span.Span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return JsonDocument.Parse(span, ParseOptions);
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).Trim();
    }
}
