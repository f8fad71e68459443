using System.Reflection;

namespace Engine;

/// <summary>
/// What the scene and the template binder need to know about a component type, worked out once:
/// which hooks it overrides (so that empty ones are never called) and which fields are saved.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();
    private static readonly Dictionary<Type, IReadOnlyList<FieldInfo>> DataFieldCache = new();
    private static readonly object Gate = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasOnGui = Overrides(type, nameof(Component.OnGui));
        SerializedFields = FindSerializedFields(type);
        FieldsByName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in SerializedFields)
        {
            FieldsByName.TryAdd(SavedName(f), f);

            // what a template needs to set an enum field, ready before the first template does
            if (EnumNames.EnumIn(f.FieldType) is { } enumType)
            {
                _ = EnumNames.Of(enumType);
            }
        }
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasOnGui { get; }

    /// <summary>Public fields and fields marked <see cref="SerializeFieldAttribute"/>, base types first.</summary>
    public IReadOnlyList<FieldInfo> SerializedFields { get; }

    public Dictionary<string, FieldInfo> FieldsByName { get; }

    public static ComponentTypeInfo Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var known))
            {
                return known;
            }
        }

        // Worked out outside the lock: start-up works out every class on a worker while the first
        // templates ask for theirs, and one asking must not queue behind the worker's others. Two
        // threads may work out the same class; the first one stored is kept.
        var info = new ComponentTypeInfo(type);
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var stored))
            {
                return stored;
            }

            Cache.Add(type, info);
            return info;
        }
    }

    /// <summary>The key a template sets a saved field by: its own name unless the attribute gives another.</summary>
    public static string SavedName(FieldInfo f) =>
        (f.GetCustomAttributes(typeof(SerializeFieldAttribute), inherit: false) is [SerializeFieldAttribute { Name: { } name }, ..]) ? name : f.Name;

    /// <summary>Whether a field is saved state: data, not wiring such as delegates or events.</summary>
    public static bool IsSerialized(FieldInfo f)
    {
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)
            || f.IsDefined(typeof(NotSavedAttribute), inherit: true))
        {
            return false;
        }

        if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsPointer || f.Name.Contains('<', StringComparison.Ordinal))
        {
            return false;
        }

        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
    }

    /// <summary>The saved fields of a plain data class or struct (nested in a component).</summary>
    public static IReadOnlyList<FieldInfo> DataFields(Type type)
    {
        lock (Gate)
        {
            if (!DataFieldCache.TryGetValue(type, out var fields))
            {
                fields = SavedFields(type, typeof(object));
                DataFieldCache.Add(type, fields);
            }

            return fields;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private static List<FieldInfo> FindSerializedFields(Type type) => SavedFields(type, typeof(Component));

    /// <summary>The saved fields of a type and its bases up to (not including) <paramref name="stopAt"/>, base types first.</summary>
    private static List<FieldInfo> SavedFields(Type type, Type stopAt)
    {
        var list = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != stopAt && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Push(t);
        }

        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(f))
                {
                    list.Add(f);
                }
            }
        }

        return list;
    }
}
