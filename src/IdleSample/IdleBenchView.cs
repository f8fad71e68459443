using System.Globalization;
using Engine;

namespace Orvane.IdleSample;

/// <summary>
/// The hero bench on the idle screen: a place for each hero the bench holds, showing the hero's
/// figure for its level and the level under it, or an empty place. A place changes only when its
/// hero does.
/// </summary>
public sealed class IdleBenchView : Component
{
    /// <summary>How many hero levels have figures; a higher level shows the last.</summary>
    public const int FigureLevels = 8;

    public const string EmptyFigure = "Idle/heroes/hero_empty";

    private static readonly string[] FigurePaths = MakeFigurePaths();

    private static readonly string[] LevelTexts = MakeLevelTexts();

    /// <summary>The places, in bench order: the figure of each and its level text.</summary>
    public UiImage[] mFigures = [];

    public UiText[] mLevels = [];

    /// <summary>The level shown in each place; 0 for an empty one, -1 before the first show.</summary>
    [NonSerialized]
    public int[] mShown = [];

    /// <summary>The figure of a hero of a level.</summary>
    public static string FigurePath(int level) => level <= 0 ? EmptyFigure : FigurePaths[Math.Min(level, FigureLevels) - 1];

    /// <summary>Shows the bench's heroes in its places, the places after them empty.</summary>
    public void Show(IReadOnlyList<int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (mShown.Length != mFigures.Length)
        {
            mShown = new int[mFigures.Length];
            Array.Fill(mShown, -1);
        }

        for (var i = 0; i < mFigures.Length; i++)
        {
            var level = i < levels.Count ? levels[i] : 0;
            if (mShown[i] == level)
            {
                continue;
            }

            mShown[i] = level;
            mFigures[i].Sprite = FigurePath(level);
            if (i < mLevels.Length)
            {
                mLevels[i].Text = level <= 0 ? string.Empty : LevelTexts[Math.Min(level, LevelTexts.Length - 1)];
            }
        }
    }

    private static string[] MakeFigurePaths()
    {
        var paths = new string[FigureLevels];
        for (var l = 1; l <= FigureLevels; l++)
        {
            paths[l - 1] = "Idle/heroes/hero_" + l.ToString(CultureInfo.InvariantCulture);
        }

        return paths;
    }

    private static string[] MakeLevelTexts()
    {
        var texts = new string[100];
        for (var l = 0; l < texts.Length; l++)
        {
            texts[l] = "Lv" + l.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
