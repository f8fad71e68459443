using Engine;

namespace Orvane;

/// <summary>Marks a shadow caster: every mesh below this object casts a blob shadow.</summary>
public sealed class RenderVis : Component
{
    /// <summary>Which part of a multi-part mesh casts; the primitive meshes here have one part.</summary>
    public int mSubmeshIndex;

    /// <summary>
    /// Whether any camera of the scene sees a mesh below this object, even in part: an object
    /// whose origin is off screen while its body reaches in counts as seen. Each mesh is taken at
    /// its bounding sphere, as the renderer culls.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (!GameObject.ActiveInHierarchy || GameObject.Scene is not { } scene)
            {
                return false;
            }

            var cameras = scene.Registry<Camera>();
            if (cameras.Count == 0)
            {
                return false;
            }

            var list = Meshes();
            foreach (var camera in cameras)
            {
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }

                var view = ViewFrustum.Of(camera, camera.Aspect);
                foreach (var mesh in list)
                {
                    if (!mesh.IsActiveAndEnabled)
                    {
                        continue;
                    }

                    var world = mesh.WorldMatrix;
                    if (view.Sees(world.Translation, ViewFrustum.BoundingRadius(world)))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    private readonly List<PrimitiveMesh> meshes = new();
    private int seenVersion = -1;

    /// <summary>The links of the chain the casters below are laid in (see <see cref="SetChain"/>); null when there is none.</summary>
    public IReadOnlyList<Transform>? ChainLinks { get; private set; }

    /// <summary>The most a link's local position differs from the one before it, in the space of the links' parent.</summary>
    public float ChainStep { get; private set; }

    /// <summary>
    /// Declares that the casters below are the meshes of <paramref name="links"/> (on each link or
    /// just below it), in that order, all under one parent, each link's local position at most
    /// <paramref name="maxStep"/> from the one before. A shadow looking for casters near a point
    /// then jumps over the links that cannot be near it instead of visiting every one: a body of
    /// thousands of sections, most of them far down the trail, costs a few dozen visits. The list
    /// is read as it is each frame; whoever edits it without laying it out again calls
    /// <see cref="ClearChain"/> first. Meshes below this object that are not in a link cast no
    /// shadow while a chain is set.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxStep"/> is negative, infinite or NaN.</exception>
    public void SetChain(IReadOnlyList<Transform> links, float maxStep)
    {
        ArgumentNullException.ThrowIfNull(links);
        if (!(maxStep >= 0f) || float.IsPositiveInfinity(maxStep))
        {
            throw new ArgumentOutOfRangeException(nameof(maxStep), maxStep, "A chain's step is a finite distance of 0 or more.");
        }

        ChainLinks = links;
        ChainStep = maxStep;
    }

    /// <summary>Back to every mesh below casting, each looked at.</summary>
    public void ClearChain()
    {
        ChainLinks = null;
        ChainStep = 0f;
    }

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
