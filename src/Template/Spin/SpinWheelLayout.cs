using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// Keeps the slices' pictures and amounts on the turning wheel. The screen UI turns an element's
/// own drawing only, not its children, so each frame this places every slice's children around the
/// wheel's centre at the wheel's angle plus the slice's own, and turns them with it.
/// </summary>
public sealed class SpinWheelLayout : Component
{
    private readonly Dictionary<Transform, Vector3> designed = new();

    protected override void LateUpdate()
    {
        var wheel = Transform.LocalEulerAngles.Z;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var slice = Transform.GetChild(i);
            var degrees = wheel + slice.LocalEulerAngles.Z;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            for (var c = 0; c < slice.ChildCount; c++)
            {
                var part = slice.GetChild(c);
                if (!designed.TryGetValue(part, out var at))
                {
                    at = part.LocalPosition;
                    designed[part] = at;
                }

                part.LocalPosition = Vector3.Transform(at, turn);
                part.LocalRotation = turn;
            }
        }
    }
}
