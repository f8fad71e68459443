using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of object trees. Components are created anew (so unsaved fields keep their
/// defaults) and get their saved fields copied; references to objects, transforms or components
/// inside the copied tree are pointed at their copies, references outside it are kept.
/// </summary>
internal static class Cloner
{
    // Types do not change while the process runs: the answers are never reset.
    private static readonly Dictionary<Type, bool> PlainData = new();
    private static readonly object PlainDataGate = new();

    public static GameObject CloneDetached(GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(original, null, map);
        CopyFields(original, map);
        return clone;
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, null);
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent is not null)
        {
            dst.Transform.AttachDetached(parent);
        }

        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // attached first: the enabled setter asks the component's object for its scene
            dst.AddComponentDetached(copy);
            copy.Enabled = c.Enabled;
            copy.Name = c.Name;
            map[c] = copy;
        }

        foreach (var child in src.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CloneTree(child.GameObject, dst.Transform, map);
            }
        }

        return dst;
    }

    private static void CopyFields(GameObject src, Dictionary<object, object> map)
    {
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed || !map.TryGetValue(c, out var copy))
            {
                continue;
            }

            foreach (var f in ComponentTypeInfo.Of(c.GetType()).SerializedFields)
            {
                f.SetValue(copy, CloneValue(f.GetValue(c), map));
            }
        }

        foreach (var child in src.Transform.Children)
        {
            CopyFields(child.GameObject, map);
        }
    }

    /// <summary>A value as the copy should hold it: remapped reference, fresh collection, or the value itself.</summary>
    public static object? CloneValue(object? value, IReadOnlyDictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case EngineObject or Delegate:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CloneValue(array.GetValue(i), map), i);
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // the parameterless constructor is the one the runtime keeps ready per type
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CloneValue(item, map));
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return value;
        }

        if (IsPlainData(type))
        {
            // nested data (a struct or a [Serializable] class): copy its saved fields one by one
            var copy = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in ComponentTypeInfo.DataFields(type))
            {
                f.SetValue(copy, CloneValue(f.GetValue(value), map));
            }

            return copy;
        }

        return value;
    }

    /// <summary>Whether values of a type are nested data copied field by field; worked out once per type.</summary>
    internal static bool IsPlainData(Type type)
    {
        lock (PlainDataGate)
        {
            if (!PlainData.TryGetValue(type, out var plain))
            {
                plain = FindIsPlainData(type);
                PlainData.Add(type, plain);
            }

            return plain;
        }
    }

    private static bool FindIsPlainData(Type type) =>
        (type.IsValueType && !type.IsPrimitive && type.Namespace != "System.Numerics" && type != typeof(Color) && type != typeof(RoutineHandle))
        || (type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);
}
