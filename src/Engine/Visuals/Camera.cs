using System.Numerics;

namespace Engine;

/// <summary>
/// A camera looking along its object's forward axis, perspective or orthographic. The main camera
/// is the first enabled camera tagged "MainCamera", else the first enabled camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    /// <summary>Sky colour at the top of the screen.</summary>
    public Color BackgroundTop = new(0.36f, 0.68f, 0.98f);

    /// <summary>Sky colour at the bottom of the screen.</summary>
    public Color BackgroundBottom = new(0.80f, 0.92f, 1f);

    /// <summary>The camera the world is drawn with; null when the scene has none.</summary>
    public static Camera? Main
    {
        get
        {
            var list = Scene.Current?.Registry<Camera>();
            if (list is null || list.Count == 0)
            {
                return null;
            }

            foreach (var c in list)
            {
                if (c.GameObject.CompareTag(MainCameraTag))
                {
                    return c;
                }
            }

            return list[0];
        }
    }

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>World to camera space (camera looks down +Z in its own frame).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>
    /// Where a world point lands on the screen: x, y in pixels (y down) and z the distance in front
    /// of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        float nx, ny;
        if (Orthographic)
        {
            var halfH = OrthographicSize;
            var halfW = halfH * Aspect;
            nx = p.X / halfW;
            ny = p.Y / halfH;
        }
        else
        {
            var depth = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            var t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            nx = p.X / (depth * t * Aspect);
            ny = p.Y / (depth * t);
        }

        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (1f - ny) * 0.5f * Screen.Height, p.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var nx = (screen.X / Screen.Width * 2f) - 1f;
        var ny = 1f - (screen.Y / Screen.Height * 2f);
        var rot = Transform.Rotation;
        if (Orthographic)
        {
            var origin = Transform.Position + Vector3.Transform(new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0f), rot);
            return (origin, Vector3.Transform(Vector3.UnitZ, rot));
        }

        var t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
        return (Transform.Position, Vector3.Transform(local, rot));
    }

    protected internal override void OnEnable() => GameObject.Scene?.Registry<Camera>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.Registry<Camera>().Remove(this);
}
