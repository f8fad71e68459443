using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which Raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key (except None) with its Raylib key, built once.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    private static readonly KeyboardKey[] ByKey = BuildByKey();

    /// <summary>The engine key a Raylib key stands for; false for a key the game does not read.</summary>
    public static bool TryGetKey(KeyboardKey raylib, out Key key) => ByRaylib.TryGetValue(raylib, out key);

    /// <summary>The Raylib key for an engine key (<see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>).</summary>
    public static KeyboardKey RaylibKey(Key key) => ByKey[(int)key];

    private static KeyboardKey[] BuildByKey()
    {
        var byKey = new KeyboardKey[Pairs.Max(p => (int)p.Key) + 1];
        foreach (var (key, raylib) in Pairs)
        {
            byKey[(int)key] = raylib;
        }

        return byKey;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering the letters consecutively in the same order: Key.C is 2
        // past Key.A, so it pairs with KeyboardKey.A + 2, KeyboardKey.C.
        for (var k = Key.A; k <= Key.Z; k++)
        {
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        // These keys are paired by name, so their enum order doesn't matter; of Shift and Control,
        // only the left keys get a pair.
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        return list.ToArray();
    }
}
