using System.Numerics;
using Engine;

namespace Orvane.IdleSample;

/// <summary>
/// Makes a flat model of the idle screen look as if it turned about its vertical axis: the screen
/// draws no turn out of its plane, so the body is narrowed by how far the object has turned.
/// </summary>
public sealed class IdleModelTurn : Component
{
    public Transform? mBody;

    /// <summary>The narrowest the body gets when seen edge on, so it never vanishes.</summary>
    public float mMinWidth = 0.08f;

    protected override void LateUpdate()
    {
        if (mBody is null)
        {
            return;
        }

        var across = Vector3.Transform(Vector3.UnitX, Transform.Rotation).X;
        var width = Math.Max(mMinWidth, Math.Abs(across));
        var scale = mBody.LocalScale;
        if (Math.Abs(scale.X - width) > 1e-4f)
        {
            mBody.LocalScale = new Vector3(width, scale.Y, scale.Z);
        }
    }
}
