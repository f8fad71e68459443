namespace Engine.Raylib;

/// <summary>
/// Where the game's picture sits in the window: the largest rectangle of the game's aspect that
/// fits, centred, with bars on the two sides (or above and below) that have room left. The game
/// sees only this rectangle: the screen size, the pointer and every drawing are in its pixels.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The game's portrait aspect, width to height.</summary>
    public const int AspectWidth = 9;

    public const int AspectHeight = 16;

    /// <summary>The picture for a window of this size; a window of the game's aspect has no bars.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);

        // Whole pixels, so a window one pixel off the aspect keeps its full size on the long side.
        var width = windowWidth;
        var height = (int)((long)width * AspectHeight / AspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)((long)height * AspectWidth / AspectHeight);
        }

        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>True when the picture fills the window.</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}
