namespace Engine;

/// <summary>
/// An enum's names, the value of each and whether it is a set of flags, worked out once per type
/// (types do not change while the process runs, so nothing is reset). Worked out with the saved
/// fields of each component class, which start-up does on a worker, so the first template that
/// sets an enum finds them ready instead of paying the runtime's first parse.
/// </summary>
internal static class EnumNames
{
    private static readonly Dictionary<Type, EnumNameSet> Cache = new();
    private static readonly object Gate = new();

    public static EnumNameSet Of(Type enumType)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(enumType, out var set))
            {
                var names = Enum.GetNames(enumType);
                var values = Enum.GetValues(enumType);
                var boxed = new object[values.Length];
                for (var i = 0; i < boxed.Length; i++)
                {
                    boxed[i] = values.GetValue(i)!;
                }

                set = new EnumNameSet(names, boxed, enumType.IsDefined(typeof(FlagsAttribute), inherit: false));
                Cache.Add(enumType, set);
            }

            return set;
        }
    }

    /// <summary>The enum types a field of this type holds: itself, or the items of an array, a list or a nullable.</summary>
    public static Type? EnumIn(Type fieldType)
    {
        var t = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        if (t.IsArray)
        {
            t = t.GetElementType()!;
        }
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            t = t.GetGenericArguments()[0];
        }

        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsEnum ? t : null;
    }
}
