using Engine;

namespace Orvane;

/// <summary>Marks a shadow caster: every mesh below this object casts a blob shadow.</summary>
public sealed class RenderVis : Component
{
    /// <summary>Which part of a multi-part mesh casts; the primitive meshes here have one part.</summary>
    public int mSubmeshIndex;

    /// <summary>Whether the object is in front of the main camera and inside the screen.</summary>
    public bool IsVisible
    {
        get
        {
            var camera = Camera.Main;
            if (camera is null || !GameObject.ActiveInHierarchy)
            {
                return false;
            }

            var p = camera.WorldToScreenPoint(Transform.Position);
            return p.Z > 0f && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height;
        }
    }

    private readonly List<PrimitiveMesh> meshes = new();
    private int seenVersion = -1;

    /// <summary>
    /// The meshes below this object, inactive ones included (the caller skips them); looked up
    /// again only after an object joined or left the tree below.
    /// </summary>
    public List<PrimitiveMesh> Meshes()
    {
        var version = Transform.HierarchyVersion;
        if (version != seenVersion)
        {
            seenVersion = version;
            meshes.Clear();
            GameObject.GetComponentsInChildren(meshes, includeInactive: true);
        }

        return meshes;
    }

    // Enrolled while enabled, so the shadow finds its casters without searching the tree each frame.
    protected override void OnEnable() => GameObject.Scene?.Registry<RenderVis>().Add(this);

    protected override void OnDisable() => GameObject.Scene?.Registry<RenderVis>().Remove(this);
}
