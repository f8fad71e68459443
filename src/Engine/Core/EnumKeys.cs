using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Equality of enum values without boxing, for dictionaries keyed by an enum that are looked up
/// every frame (a message bus by message kind). The runtime's default comparer of an enum boxes
/// nothing where the JIT compiles the lookup, but the published game runs precompiled code, whose
/// lookup through it boxes the key twice (48 bytes a lookup).
/// </summary>
public sealed class EnumKeys<T> : IEqualityComparer<T>
    where T : struct, Enum
{
    public static readonly EnumKeys<T> Instance = new();

    private EnumKeys()
    {
    }

    public bool Equals(T x, T y) => Bits(x) == Bits(y);

    public int GetHashCode(T obj) => Bits(obj).GetHashCode();

    private static long Bits(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };
}
