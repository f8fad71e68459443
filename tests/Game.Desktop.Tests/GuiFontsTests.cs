/*
 * Makes sure that the overlay's two fonts together can draw its texts. Coverage supplies the
 * characters of each font, and the tests look up single characters in those sets, so new overlay
 * text belongs in the list.
 */
using Engine.Raylib;

namespace K31Runner.Desktop.Tests;

public class GuiFontsTests
{
    /// <summary>Every text the overlay shows: the developer overlay's commands, arrows and lines, and the ad panel's texts.</summary>
    public static TheoryData<string> OverlayTexts() => new()
    {
        "二小时-A", "加钱-Q", "钻石-W", "Gift-E", "OpenBoost-R", "飞行-T", "Guide-Y", "Auto-U", "Rate-I", "News-O",
        "Pause-P", "清除", "MoveEnd", "隐藏", "∨", "∧", "fps:0123456789",
        "Advertisement", "placement: fly_Cash", "Reward in 5 s", "Reward earned: close to collect", "Skip (no reward)",
    };

    [Theory]
    [MemberData(nameof(OverlayTexts))]
    public void One_of_the_two_fonts_has_every_character_of_the_overlay(string text)
    {
        var (latin, cjk) = GuiFonts.Coverage(out _, out _);

        // Runes are whole code points, so a character stored as a surrogate pair is looked up once
        // and not as two halves.
        foreach (var rune in text.EnumerateRunes())
        {
            Assert.True(latin.Contains(rune.Value) || cjk.Contains(rune.Value), $"no font has '{rune}' (U+{rune.Value:X4}) of \"{text}\"");
        }
    }

    [Fact]
    public void The_cjk_subset_is_read_from_its_character_map()
    {
        var (_, cjk) = GuiFonts.Coverage(out _, out _);

        Assert.Contains('隐', cjk);
        Assert.DoesNotContain('A', cjk);
    }
}
