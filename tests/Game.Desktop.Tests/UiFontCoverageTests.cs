/*
 * Gathers the texts the game can show and checks each of their code points against the UI font and
 * the label atlas. CodeTexts supplies the hint strings and hand-listed samples, while
 * TemplateTexts walks the JSON files under the asset root through the recursive Texts. The test
 * joins both sources, tagging each text with where it came from, and collects all gaps before
 * failing so that one run reports everything missing.
 */
using System.Text.Json;
using Engine;
using Engine.Raylib;
using K31Runner;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// Text in a font that lacks a glyph would silently vanish: every text the screens and the world
/// labels can show must be in the UI font and in the glyph atlas the renderer builds from it.
/// </summary>
public class UiFontCoverageTests
{
    /// <summary>Texts the code shows: hint texts, toasts, number forms (short amounts, times, gate labels).</summary>
    private static IEnumerable<string> CodeTexts()
    {
        var hints = new HitStrings();
        // Reflection picks up a newly added public hint field without a change here. The cast
        // requires each such field to be a string; one of another type would throw.
        foreach (var f in typeof(HitStrings).GetFields())
        {
            yield return (string)f.GetValue(hints)!;
        }

        yield return "Please wait, AD not ready";
        yield return "Not much diamonds";
        yield return "Get 1.5K Cash!";
        // Samples from here on stand for text assembled at run time, so they list the characters
        // that can occur rather than real messages. A new number format with a new symbol needs
        // its own entry.
        yield return "LEVEL 0123456789";
        yield return "X0123456789.,:%";
        yield return "+-X÷×";
        yield return "KMBT abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        yield return "1D 3:05:07 00:00";
    }

    /// <summary>Every "Text" field value in the shipped templates.</summary>
    private static IEnumerable<(string File, string Text)> TemplateTexts()
    {
        var root = FileAssetSource.DefaultRoot;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            foreach (var text in Texts(doc.RootElement))
            {
                yield return (Path.GetRelativePath(root, file), text);
            }
        }
    }

    /// <summary>
    /// Walks objects and arrays depth first and yields the strings found under the two text keys.
    /// Other scalar values yield nothing.
    /// </summary>
    private static IEnumerable<string> Texts(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                // The two names form one pattern, so the string check applies to both. A text key
                // holding an object or array falls to the else branch and is searched like any
                // other value.
                if (p.Name is "Text" or "mText" && p.Value.ValueKind == JsonValueKind.String)
                {
                    yield return p.Value.GetString()!;
                }
                else
                {
                    foreach (var t in Texts(p.Value))
                    {
                        yield return t;
                    }
                }
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var t in Texts(item))
                {
                    yield return t;
                }
            }
        }
    }

    [Fact]
    public void Every_text_the_game_shows_has_its_glyphs_in_the_ui_font_and_its_atlas()
    {
        var bytes = File.ReadAllBytes(Path.Combine(FileAssetSource.DefaultRoot, LabelFont.FontPath));
        var font = TrueTypeCmap.Codepoints(bytes);
        var atlas = LabelFont.Codepoints().ToHashSet();
        var texts = CodeTexts().Select(t => ("code", t)).Concat(TemplateTexts()).ToList();
        // Proves the collection found a known text; an empty list would leave nothing missing and
        // pass.
        Assert.Contains(texts, t => t.Item2 == "Loading...");

        var missing = new List<string>();
        foreach (var (where, text) in texts)
        {
            // Runes rather than chars, so a character stored as a surrogate pair is looked up as
            // one code point.
            foreach (var rune in text.EnumerateRunes())
            {
                // Line breaks are the only code points excused; even a space must be in both sets.
                if (rune.Value is '\n' or '\r')
                {
                    continue;
                }

                // Both sets are needed: a glyph in the font but not in the atlas is not available
                // to the renderer, and the atlas cannot draw what the font lacks.
                if (!font.Contains(rune.Value) || !atlas.Contains(rune.Value))
                {
                    missing.Add($"'{rune}' (U+{rune.Value:X4}) of \"{text}\" in {where}");
                }
            }
        }

        Assert.Empty(missing);
    }
}
