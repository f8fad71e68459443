using System.Numerics;
using System.Reflection;
using Engine;

namespace Orvane;

public static partial class Util
{
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Sets a label to <paramref name="str"/> formatted with <paramref name="objs"/>; nothing when the label is absent.</summary>
    public static void SetText(WorldLabel? text, string str, params object?[] objs)
    {
        if (text is null)
        {
            return;
        }

        text.Text = objs.Length == 0 ? str : string.Format(EnUs, str, objs);
    }

    /// <summary>A world label's form of <see cref="SetRecentText(UiText, ref ShownText)"/>.</summary>
    public static void SetRecentText(WorldLabel? label, ref ShownText text)
    {
        var s = RecentTexts.Get(ref text, label?.Text);
        if (label is not null)
        {
            label.Text = s;
        }
    }

    /// <summary>Sets a label to the number's general text.</summary>
    public static void SetText(WorldLabel? text, float str)
    {
        if (text is not null)
        {
            text.Text = str.ToString(Numbers);
        }
    }

    /// <summary>Sets a label to the date as year-month-day without leading zeros ("2024-3-7").</summary>
    public static void SetText(WorldLabel? text, DateTime str)
    {
        if (text is not null)
        {
            text.Text = string.Format(Numbers, "{0}-{1}-{2}", str.Year, str.Month, str.Day);
        }
    }

    public static void SetPosX(Transform trans, float x)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void SetPosY(Transform trans, float y)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public static void SetPosZ(Transform trans, float z)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    public static void SetRotX(Transform trans, float x)
    {
        var e = trans.LocalEulerAngles;
        trans.LocalEulerAngles = new Vector3(x, e.Y, e.Z);
    }

    public static void SetRotY(Transform trans, float y)
    {
        var e = trans.LocalEulerAngles;
        trans.LocalEulerAngles = new Vector3(e.X, y, e.Z);
    }

    public static void SetRotZ(Transform trans, float z)
    {
        var e = trans.LocalEulerAngles;
        trans.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>Changes a label's alpha, keeping its colour.</summary>
    public static void SetAlpha(WorldLabel? label, float alpha)
    {
        if (label is not null)
        {
            label.Color = label.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Changes a label's red, green and blue, keeping its alpha.</summary>
    public static void SetRGB(WorldLabel? label, Color color)
    {
        if (label is not null)
        {
            label.Color = color.WithAlpha(label.Color.A);
        }
    }

    /// <summary>Sets a label's colour, alpha included.</summary>
    public static void SetColor(WorldLabel? txt, Color color)
    {
        if (txt is not null)
        {
            txt.Color = color;
        }
    }

    public static void SetScale(Transform trans, float scale) => trans.LocalScale = new Vector3(scale, scale, scale);

    /// <summary>Activates or deactivates an object only when its own state differs, so no hook runs for nothing.</summary>
    public static void SetExpandActive(GameObject? go, bool isActive)
    {
        if (go is not null && go.ActiveSelf != isActive)
        {
            go.SetActive(isActive);
        }
    }

    /// <summary>Destroys every child, from the last to the first.</summary>
    public static void ClearChildren(Transform trans)
    {
        for (var i = trans.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(trans.GetChild(i).GameObject);
        }
    }

    /// <summary>
    /// A copy of the template at <paramref name="filePath"/> under <paramref name="trans"/>, placed at
    /// the world origin with no rotation.
    /// </summary>
    /// <exception cref="FileNotFoundException">The template does not exist (or does not load).</exception>
    public static GameObject AddGameObj(Transform? trans, string filePath)
    {
        var template = Assets.LoadTemplate(filePath) ?? throw new FileNotFoundException("filePath " + filePath + " not existed!", filePath);
        return AddGameObj(trans, template);
    }

    /// <summary>A copy of a template object already at hand, under <paramref name="trans"/> at the world origin with no rotation.</summary>
    public static GameObject AddGameObj(Transform? trans, GameObject template)
    {
        var copy = GameObject.Instantiate(template, trans);
        copy.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return copy;
    }

    /// <summary>A copy of the template at <paramref name="filePath"/> under <paramref name="trans"/>, keeping its local placement.</summary>
    /// <exception cref="FileNotFoundException">The template does not exist (or does not load).</exception>
    public static GameObject AddUIObj(Transform? trans, string filePath)
    {
        var template = Assets.LoadTemplate(filePath) ?? throw new FileNotFoundException("filePath " + filePath + " not existed!", filePath);
        return GameObject.Instantiate(template, trans, worldPositionStays: false);
    }

    /// <summary>The index of <paramref name="child"/> among the direct children of <paramref name="parent"/>; -1 when it is not one.</summary>
    public static int ChildIndex(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first descendant with that name: the direct children first, then each child's subtree in order.</summary>
    public static Transform? FindRecurse(Transform parent, string child)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Name == child)
            {
                return c;
            }
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = FindRecurse(parent.GetChild(i), child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Sets the layer of an object and of everything below it.</summary>
    public static void SetLayerRecursively(GameObject obj, int layer)
    {
        obj.Layer = layer;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayerRecursively(t.GetChild(i).GameObject, layer);
        }
    }

    /// <summary>An info line tagged with the component's type name.</summary>
    public static void Log(Component? component, string msg) => Engine.Log.Info(Tagged(component, msg));

    /// <summary>A warning tagged with the component's type name.</summary>
    public static void LogWarning(Component? component, string msg) => Engine.Log.Warning(Tagged(component, msg));

    private static string Tagged(Component? component, string msg) => "[" + (component?.GetType().Name ?? "null") + "] " + msg;

    /// <summary>The object's component of type T, added when it has none.</summary>
    public static T AddMissingComponent<T>(GameObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>The component of type T on the component's object, added when it has none; null for an absent component.</summary>
    public static T? AddMissingComponent<T>(Component? _comp)
        where T : Component, new() => _comp is null ? null : AddMissingComponent<T>(_comp.GameObject);

    /// <summary>The component T of the descendant at the name or slash-separated path <paramref name="_target"/>, or null.</summary>
    public static T? GetChildControl<T>(GameObject? _obj, string _target)
        where T : class => _obj?.Transform.Find(_target)?.GameObject.GetComponent<T>();

    /// <summary>A shallow copy: fields are copied, referenced objects are shared.</summary>
    public static T MemberwiseCopy<T>(T obj)
        where T : class => (T)MemberwiseCloneMethod.Invoke(obj, null)!;
}
