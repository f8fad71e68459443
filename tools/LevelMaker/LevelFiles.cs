using System.Globalization;
using System.Text.Json.Nodes;

namespace LevelMaker;

/// <summary>One written level: its template's text and what the rough players made of it.</summary>
internal sealed record LevelFile(Level Level, string RelativePath, string Text, double Length, int? Steered, int? Straight, double StraightReached)
{
    /// <summary>Whether the steering player beats the boss.</summary>
    public bool Wins => Steered is { } hp && hp >= Level.Boss;

    public string Report()
    {
        var straight = Straight is { } s ? s.ToString(CultureInfo.InvariantCulture) : "dies at z " + RoughPlayer.Units(StraightReached);
        var steered = Steered is { } h ? h.ToString(CultureInfo.InvariantCulture) : "None";
        return FormattableString.Invariant($"Floor_{Level.Number}: {Json.Num(Length).ToJsonString()} long, boss {Level.Boss}, steering player {steered}, straight {straight}")
            + (Wins ? string.Empty : "   <-- the steering player cannot win");
    }
}
