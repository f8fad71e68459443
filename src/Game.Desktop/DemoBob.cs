using System.Numerics;
using Engine;

namespace K31Runner.Desktop;

/// <summary>A gentle up-and-down bob so the demo scene is visibly alive (the hero and its body chain).</summary>
public sealed class DemoBob : Component
{
    public float Amplitude = 0.12f;

    public float Speed = 4f;

    /// <summary>Seconds of lag behind the head, so the chain ripples.</summary>
    public float Phase;

    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (float)Time.ElapsedTime - Phase;
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Abs(MathF.Sin(t * Speed)) * Amplitude, 0f);
    }
}
