namespace K31Runner;

/// <summary>
/// What a trigger does to an HP: food, enemies and the four gates. The hero, the built-in player's
/// lane planner and the level maker all go through <see cref="Apply"/>, so a change to one rule
/// (what dividing by zero does, say) is made once and they cannot disagree.
/// HP is a 32-bit integer that wraps, as the hero's does.
/// </summary>
public static class HpRule
{
    /// <summary>Whether a trigger of this kind changes the HP (and so is applied by <see cref="Apply"/>).</summary>
    public static bool ChangesHP(TriggerType kind) =>
        kind is TriggerType.Food or TriggerType.Enemy or TriggerType.Add or TriggerType.Multi or TriggerType.Divide or TriggerType.Minus;

    /// <summary>Whether the hero eats what it touched (and the eat effect plays) when the run goes on.</summary>
    public static bool Eats(TriggerType kind) =>
        kind is TriggerType.Food or TriggerType.Enemy or TriggerType.Add or TriggerType.Multi;

    /// <summary>
    /// The HP after a trigger of <paramref name="kind"/> with <paramref name="operand"/> meets
    /// <paramref name="hp"/>, what of it counts as gained, and whether the run ends there. A kind
    /// that does not change HP leaves it as it is.
    /// </summary>
    public static HpResult Apply(TriggerType kind, int operand, int hp)
    {
        unchecked
        {
            switch (kind)
            {
                case TriggerType.Food:
                case TriggerType.Add:
                    return new HpResult(hp + operand, operand, false);
                case TriggerType.Multi:
                    return new HpResult(operand * hp, (operand * hp) - hp, false);
                case TriggerType.Enemy:
                    // an enemy with exactly the hero's HP is eaten
                    return hp < operand ? new HpResult(hp, 0, true) : new HpResult(hp + operand, operand, false);
                case TriggerType.Minus:
                    // a hit that would leave nothing ends the run and leaves the HP as it was
                    return hp - operand <= 0 ? new HpResult(hp, 0, true) : new HpResult(hp - operand, 0, false);
                case TriggerType.Divide:
                    {
                        // truncating; a divisor of 0 gives 0, and the one quotient that does not fit (MinValue ÷ −1) wraps
                        var q = operand switch
                        {
                            0 => 0,
                            -1 => -hp,
                            _ => hp / operand,
                        };
                        return new HpResult(q, 0, q == 0);
                    }

                default:
                    return new HpResult(hp, 0, false);
            }
        }
    }
}
