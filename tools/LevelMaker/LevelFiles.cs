using System.Globalization;
using System.Text.Json.Nodes;

namespace LevelMaker;

/// <summary>One written level: its template's text and what the rough players made of it.</summary>
internal sealed record LevelFile(Level Level, string RelativePath, string Text, double Length, int? Steered, int? Straight, double StraightReached)
{
    /// <summary>Whether the steering player beats the boss.</summary>
    public bool Wins => Steered is { } hp && hp >= Level.Boss;

    /// <summary>Whether holding straight wins a teaching level, or loses any other, as meant.</summary>
    public bool StraightAsMeant => (Straight is { } hp && hp >= Level.Boss) == (Level.Number <= Levels.Teaching);

    public string Report()
    {
        var straight = Straight is { } s ? s.ToString(CultureInfo.InvariantCulture) : "dies at z " + RoughPlayer.Units(StraightReached);
        var steered = Steered is { } h ? h.ToString(CultureInfo.InvariantCulture) : "None";
        return FormattableString.Invariant($"Floor_{Level.Number}: {Json.Num(Length).ToJsonString()} long, boss {Level.Boss}, steering player {steered}, straight {straight}")
            + (Wins ? string.Empty : "   <-- the steering player cannot win")
            + (StraightAsMeant ? string.Empty : Level.Number <= Levels.Teaching ? "   <-- holding straight does not win this teaching level" : "   <-- holding straight wins it");
    }
}
