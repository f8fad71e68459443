namespace K31Runner;

/// <summary>What a trigger object on the track does to the hero that touches it.</summary>
public enum TriggerType
{
    /// <summary>Does nothing.</summary>
    None = 0,

    /// <summary>Adds its HP to the hero; eaten.</summary>
    Food = 1,

    /// <summary>Eaten by a hero at least as strong; kills a weaker one.</summary>
    Enemy = 2,

    /// <summary>The fight at the end of the track.</summary>
    Boss = 3,

    /// <summary>Ends the run.</summary>
    Dead = 4,

    /// <summary>Throws the hero along a jump arc.</summary>
    Link = 5,

    /// <summary>Gate: HP + operand.</summary>
    Add = 6,

    /// <summary>Gate: HP × operand.</summary>
    Multi = 7,

    /// <summary>Gate: HP ÷ operand, truncating.</summary>
    Divide = 8,

    /// <summary>Gate: HP − operand.</summary>
    Minus = 9,
}
