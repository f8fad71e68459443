namespace Engine;

/// <summary>Layer masks for the physics queries: bit n stands for layer n.</summary>
public static class LayerMask
{
    /// <summary>The mask of the given layers (0 to 31).</summary>
    public static int GetMask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0 to 31.");
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Whether the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
