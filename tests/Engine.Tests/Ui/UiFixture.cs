using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

/// <summary>Builds small UI trees in code.</summary>
internal static class UiFixture
{
    public static UiCanvas Canvas() => new GameObject("UIRoot").AddComponent<UiCanvas>();

    /// <summary>An element with a rectangle under a parent: anchored at a point by default.</summary>
    public static UiRect Rect(Transform parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    public static UiButton Button(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var r = Rect(parent, name, size, position);
        r.GameObject.AddComponent<UiImage>();
        return r.GameObject.AddComponent<UiButton>();
    }

    /// <summary>The screen-pixel centre of an element.</summary>
    public static Vector2 Centre(Component c) => c.GameObject.GetComponent<UiRect>()!.GetScreenRect().Center;
}
