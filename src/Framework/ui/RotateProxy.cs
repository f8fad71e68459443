using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>A decoration that turns on its own: degrees per second about each local axis.</summary>
public sealed class RotateProxy : Component
{
    public Vector3 speed;

    protected override void Update() => Transform.LocalEulerAngles += speed * Time.DeltaTime;
}
