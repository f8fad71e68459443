/*
 * Checks that EnumKeys, used as a dictionary's comparer, tells enum keys apart for byte, long and
 * negative short values.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class EnumKeysTests
{
    private enum Small : byte { A = 1, B = 200 }

    /// <summary>
    /// B and C lie above 32 bits: cut to the low 32, C would be 1 and match A, which the
    /// ContainsKey check would catch.
    /// </summary>
    private enum Wide : long { A = 1, B = 1L << 40, C = (1L << 40) + 1 }

    private enum Signed : short { Low = -1, High = 1 }

    [Fact]
    public void Keys_of_every_width_find_their_own_value_and_no_other()
    {
        var small = new Dictionary<Small, int>(EnumKeys<Small>.Instance) { [Small.A] = 1, [Small.B] = 2 };
        var wide = new Dictionary<Wide, int>(EnumKeys<Wide>.Instance) { [Wide.B] = 2, [Wide.C] = 3 };
        var signed = new Dictionary<Signed, int>(EnumKeys<Signed>.Instance) { [Signed.Low] = -1 };

        Assert.Equal((1, 2), (small[Small.A], small[Small.B]));
        Assert.Equal((2, 3), (wide[Wide.B], wide[Wide.C]));
        Assert.False(wide.ContainsKey(Wide.A));
        Assert.Equal(-1, signed[Signed.Low]);
        Assert.False(signed.ContainsKey(Signed.High));
    }
}
