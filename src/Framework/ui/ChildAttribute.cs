using System.Reflection;
using Engine;

namespace Orvane;

/// <summary>
/// Binds a window's field to the child at <see cref="Path"/> when the window is set up, before
/// <see cref="BaseWindow.InitCtrl"/>: a <see cref="GameObject"/> or <see cref="Transform"/> field gets
/// the child itself, any other component field the child's component of the field's type. A control
/// the template lacks is logged with its path ("ShopWindow: no UiButton at Root/BG/btnClose") unless
/// it is <see cref="Optional"/>. The field is not saved: no template sets it and a copy does not carry it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ChildAttribute(string path) : NotSavedAttribute
{
    /// <summary>The child's path below the window's object, such as "Root/BG/btnClose".</summary>
    public string Path { get; } = path;

    /// <summary>Whether the window works without the control (then a missing one is not logged).</summary>
    public bool Optional { get; init; }
}

/// <summary>The <see cref="ChildAttribute"/> fields of each window class, found once per class.</summary>
internal static class ChildFields
{
    private static readonly Dictionary<Type, (FieldInfo Field, ChildAttribute Child)[]> Cache = new();
    private static readonly object Gate = new();

    /// <summary>Sets every child field of <paramref name="owner"/>, base classes' fields first.</summary>
    public static void Bind(Component owner)
    {
        foreach (var (field, child) in Of(owner.GetType()))
        {
            var type = field.FieldType;
            var node = owner.Transform.Find(child.Path);
            object? found = type == typeof(GameObject) ? node?.GameObject
                : type == typeof(Transform) ? node
                : node?.GameObject.GetComponent(type);
            if (found is null && !child.Optional)
            {
                var what = type == typeof(GameObject) || type == typeof(Transform) ? "object" : type.Name;
                Log.Error($"{owner.GetType().Name}: no {what} at {child.Path}");
            }

            field.SetValue(owner, found);
        }
    }

    private static (FieldInfo, ChildAttribute)[] Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var known))
            {
                return known;
            }
        }

        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(BaseWindow); t = t.BaseType)
        {
            chain.Push(t);
        }

        var list = new List<(FieldInfo, ChildAttribute)>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<ChildAttribute>() is not { } child)
                {
                    continue;
                }

                if (f.FieldType != typeof(GameObject) && f.FieldType != typeof(Transform) && !typeof(Component).IsAssignableFrom(f.FieldType))
                {
                    throw new InvalidOperationException($"{t.Name}.{f.Name}: a [Child] field holds an object or a component, not a {f.FieldType.Name}");
                }

                list.Add((f, child));
            }
        }

        var fields = list.ToArray();
        lock (Gate)
        {
            Cache.TryAdd(type, fields);
            return Cache[type];
        }
    }
}
