/*
 * Checks how UiText splits tagged text into plain text and coloured runs, and when it keeps or
 * replaces its strings. Describe folds the runs into one string for the parsing cases. Several
 * checks compare object identity, not just equality, because an unchanged text must keep the same
 * string.
 */
using Engine;

namespace Engine.Tests.Ui;

public sealed class UiTextTests
{
    /// <summary>
    /// Run positions index PlainText, not the tagged text. "Reward: 120 coins" has runs of 8, 3 and
    /// 6 characters, and only the coloured one gets an @ suffix.
    /// </summary>
    private static string Describe(UiText t) =>
        string.Join("|", t.Runs.Select(r => t.PlainText.Substring(r.Start, r.Length) + (r.HasColor ? $"@{r.Color.R8:X2}{r.Color.G8:X2}{r.Color.B8:X2}{r.Color.A8:X2}" : string.Empty)));

    /// <summary>
    /// Closing an inner tag brings the outer colour back, so c has FF000080 again after b. Six
    /// digits get alpha FF. Tags that are not understood stay as text, and an unclosed one colours
    /// up to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("Reward: <color=#FFD700>120</color> coins", "Reward: 120 coins", "Reward: |120@FFD700FF| coins")]
    [InlineData("<color=#FF000080>a<color=#00FF00>b</color>c</color>d", "abcd", "a@FF000080|b@00FF00FF|c@FF000080|d")]
    [InlineData("<COLOR=red>x</COLOR>", "x", "x@FF0000FF")]
    [InlineData("a<color=#12>b</color>", "a<color=#12>b</color>", "a<color=#12>b</color>")]
    [InlineData("1 < 2 <b>bold</b>", "1 < 2 <b>bold</b>", "1 < 2 <b>bold</b>")]
    [InlineData("<color=#0000FF></color>", "", "")]
    [InlineData("<color=#0000FF>open", "open", "open@0000FFFF")]
    public void Colour_tags_become_runs_over_the_plain_text(string text, string plain, string runs)
    {
        var label = GameObject.CreateDetached("t").AddComponent<UiText>();
        label.Text = text;
        Assert.Equal(plain, label.PlainText);
        Assert.Equal(runs, Describe(label));
    }

    [Fact]
    public void The_text_is_parsed_again_only_when_it_changes()
    {
        var label = GameObject.CreateDetached("t").AddComponent<UiText>();
        label.Text = "<color=#FFFFFF>1</color>";
        var plain = label.PlainText;
        var version = label.Version;

        // Concat builds a new string with equal characters, so the label has to compare by content
        // to keep its plain text and version.
        label.Text = string.Concat("<color=#FFFFFF>", "1</color>");
        Assert.Same(plain, label.PlainText);
        Assert.Equal(version, label.Version);

        label.Text = "<color=#FFFFFF>2</color>";
        Assert.Equal("2", label.PlainText);
        Assert.Equal(version + 1, label.Version);

        // Text is not set again here; the switch alone must turn the tags back into plain
        // characters.
        label.RichText = false;
        Assert.Equal("<color=#FFFFFF>2</color>", label.PlainText);
    }
}

public sealed class UiTextSetTextTests
{
    [Fact]
    public void A_text_that_reads_the_same_keeps_its_string_and_a_changed_one_replaces_it()
    {
        var label = new GameObject("label").AddComponent<UiText>();
        var level = 12;
        label.SetText($"Lv {level} of {40.5:0.#}");
        var first = label.Text;
        Assert.Equal("Lv 12 of 40.5", first);

        label.SetText($"Lv {level} of {40.5:0.#}");
        Assert.Same(first, label.Text);

        level++;
        label.SetText($"Lv {level} of {40.5:0.#}");
        Assert.Equal("Lv 13 of 40.5", label.Text);

        label.SetText(string.Empty);
        Assert.Same(string.Empty, label.Text);

        // longer than a buffer's first size: it grows and the text is whole
        var longText = new string('x', 300);
        label.SetText($"{longText}{level}");
        Assert.Equal(longText + "13", label.Text);
    }

    [Fact]
    public void Two_texts_built_at_once_keep_apart()
    {
        var a = new GameObject("a").AddComponent<UiText>();
        var b = new GameObject("b").AddComponent<UiText>();
        Both(a, b, $"first {1}", $"second {2}");
        Assert.Equal(("first 1", "second 2"), (a.Text, b.Text));
        Both(a, b, $"third {3}", $"fourth {4}");
        Assert.Equal(("third 3", "fourth 4"), (a.Text, b.Text));
    }

    /// <summary>
    /// Both interpolated strings are already built when this body starts, so two ShownText values
    /// are alive at once. They are used in reverse order, and a mix-up between them would show in
    /// either label.
    /// </summary>
    private static void Both(UiText a, UiText b, ref ShownText first, ref ShownText second)
    {
        b.SetText(ref second);
        a.SetText(ref first);
    }
}
