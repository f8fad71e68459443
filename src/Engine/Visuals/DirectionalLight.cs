namespace Engine;

/// <summary>The scene's sun: light along the object's forward axis, plus an ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    public Color Ambient = new(0.45f, 0.45f, 0.5f);

    protected internal override void OnEnable() => GameObject.Scene?.Registry<DirectionalLight>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<DirectionalLight>().Remove(this);
}
