namespace Engine;

/// <summary>
/// A stretch of a label's plain text (tags removed) in one colour: <see cref="Start"/> and
/// <see cref="Length"/> index <see cref="UiText.PlainText"/>; without <see cref="HasColor"/> the
/// run takes the label's own colour.
/// </summary>
public readonly record struct UiTextRun(int Start, int Length, Color Color, bool HasColor);
