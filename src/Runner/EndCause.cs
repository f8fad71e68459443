namespace K31Runner;

/// <summary>The short line the failure screen shows to say what ended the run.</summary>
public static class EndCause
{
    public const string FellOff = "Fell off the track";

    public const string DeadZone = "Ran into a dead zone";

    public const string StrongerEnemy = "Eaten by a stronger enemy";

    public const string Boss = "The boss was stronger";

    /// <summary>Said when nothing named the cause.</summary>
    public const string Unknown = "Out of HP";

    /// <summary>The line for a trigger whose HP rule ended the run, as its kind says (<see cref="TriggerKind.EndLine"/>): a stronger enemy, or a gate by its label.</summary>
    public static string For(TriggerType kind, int operand) =>
        TriggerKinds.Of(kind).EndLine(operand) ?? Unknown;

    /// <summary>"Hit a -80 gate", from the gate's own label.</summary>
    public static string Gate(string label) => "Hit a " + label + " gate";
}
