using System.Numerics;

namespace Engine;

/// <summary>A text in the world (a gate's "+5", HP above the hero) that always faces the camera.</summary>
public sealed class WorldLabel : Component
{
    public string Text = string.Empty;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size = 1f;

    public Color Color = Color.White;

    /// <summary>Outline colour; fully transparent for none.</summary>
    public Color Outline = new(0f, 0f, 0f, 0.6f);

    /// <summary>Offset from the object in world units.</summary>
    public Vector3 Offset;

    public Vector3 WorldPosition => Transform.Position + Offset;

    protected internal override void OnEnable() => GameObject.Scene?.Registry<WorldLabel>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<WorldLabel>().Remove(this);
}
