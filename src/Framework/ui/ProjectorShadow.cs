using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// Blob shadows cast straight down onto the ground. The renderer has no projector or render
/// texture, so the shadow of each caster mesh is a flat dark disc laid where a downward ray from
/// the mesh meets a receiver (a solid collider on a layer not in <see cref="mLayerIgnoreReceiver"/>),
/// its size the mesh's footprint, fading as the caster rises. Casters are the meshes below each
/// <see cref="RenderVis"/> under <see cref="mRenderTarget"/> (the whole scene when unset), or with
/// <see cref="UseCommandBuf"/> off the meshes on the <see cref="mLayerCaster"/> layers; only those
/// within <see cref="ProjectorSize"/> of the projector's centre (the render target when set) cast.
/// A mark that declares a chain (<see cref="RenderVis.SetChain"/>) has its links' meshes cast, in
/// the chain's order, and its far links jumped over.
/// </summary>
public sealed class ProjectorShadow : QzSingletonBehavior<ProjectorShadow>
{
    public bool UseShadow = true;

    /// <summary>Half the side of the square, centred on the projector, in which objects cast.</summary>
    public float ProjectorSize = 23f;

    /// <summary>Kept for scenes that set it; blobs need no texture.</summary>
    public int mRenderTexSize = 2048;

    public int mLayerCaster = Physics.AllLayers;
    public int mLayerIgnoreReceiver;
    public Transform? mRenderTarget;
    public bool UseCommandBuf = true;

    /// <summary>Colour of a shadow right under its caster.</summary>
    public Color mShadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    public float mFadeHeight = 12f;

    /// <summary>How far down a caster looks for the ground.</summary>
    public float mMaxDistance = 60f;

    private readonly List<RenderVis> marks = new();
    private readonly List<PrimitiveMesh> meshes = new();
    private readonly List<PrimitiveMesh> blobs = new();
    private readonly List<PrimitiveMesh> linkMeshes = new();
    private Transform? roughParent;
    private Matrix4x4 roughParentWorld = Matrix4x4.Identity;
    private Transform? blobRoot;
    private int shown;

    // What the casters were gathered from, so an unchanged tree is not walked again each frame.
    private int castersVersion = -1;
    private Transform? castersTarget;

    /// <summary>Shadows laid this frame.</summary>
    public int ShadowCount => shown;

    /// <summary>The disc of shadow <paramref name="index"/> (0 to <see cref="ShadowCount"/> − 1).</summary>
    public PrimitiveMesh Shadow(int index) => blobs[index];

    protected override void Start()
    {
        Log.Info("ProjectShadow Start");
        blobRoot = new GameObject("ShadowRT").Transform;
        blobRoot.SetParent(Transform, false);
    }

    protected override void LateUpdate()
    {
        if (blobRoot is null)
        {
            return;
        }

        if (!UseShadow)
        {
            Hide(0);
            return;
        }

        CollectCasters();
        var centre = (mRenderTarget ?? Transform).Position;
        var camera = Camera.Main;
        ViewFrustum? view = camera is null ? null : ViewFrustum.Of(camera, camera.Aspect);
        var count = 0;
        roughParent = null;
        roughParentWorld = Matrix4x4.Identity;
        if (!UseCommandBuf)
        {
            count = LayEach(meshes, centre, view, count);
        }
        else
        {
            for (var m = 0; m < marks.Count; m++)
            {
                var mark = marks[m];
                count = mark.ChainLinks is { } links
                    ? LayChain(links, mark.ChainStep, centre, view, count)
                    : LayEach(mark.Meshes(), centre, view, count);
            }
        }

        Hide(count);
        shown = count;

        // Our own discs coming and going moved the number; nothing else ran since the casters were gathered.
        if (castersVersion >= 0 && GameObject.Scene is { } scene)
        {
            castersVersion = scene.HierarchyVersion;
        }
    }

    private void CollectCasters()
    {
        var scene = GameObject.Scene;
        if (scene is null)
        {
            meshes.Clear();
            marks.Clear();
            return;
        }

        if (UseCommandBuf && castersVersion == scene.HierarchyVersion && castersTarget == mRenderTarget)
        {
            return;
        }

        meshes.Clear();
        castersVersion = UseCommandBuf ? scene.HierarchyVersion : -1;
        castersTarget = mRenderTarget;
        if (!UseCommandBuf)
        {
            var all = scene.Registry<PrimitiveMesh>();
            for (var i = 0; i < all.Count; i++)
            {
                var m = all[i];
                if ((mLayerCaster & (1 << m.GameObject.Layer)) != 0 && m.Transform.Parent != blobRoot)
                {
                    meshes.Add(m);
                }
            }

            return;
        }

        marks.Clear();
        if (mRenderTarget is not null)
        {
            mRenderTarget.GameObject.GetComponentsInChildren(marks);
        }
        else
        {
            marks.AddRange(scene.Registry<RenderVis>());
        }
    }

    // Half the side of the square a caster's origin is first tested against: wider than the
    // square itself, since the mesh it places may sit a little off its origin.
    private float RoughMargin => ProjectorSize + 4f;

    private int LayEach(List<PrimitiveMesh> list, Vector3 centre, in ViewFrustum? view, int count)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var mesh = list[i];
            if (mesh.IsActiveAndEnabled && Outside(mesh.Transform, centre) <= 0f && Lay(mesh, centre, view, count))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The casters of a chain, in its order. A link at some distance outside the square has every
    /// link fewer steps away than that distance outside it too, so those are jumped over unvisited.
    /// </summary>
    private int LayChain(IReadOnlyList<Transform> links, float step, Vector3 centre, in ViewFrustum? view, int count)
    {
        var n = links.Count;
        for (var i = 0; i < n;)
        {
            var link = links[i];
            var outside = Outside(link, centre);
            if (outside <= 0f)
            {
                count = LayLink(link, centre, view, count);
                i++;
                continue;
            }

            // the step as the parent's matrix stretches it at most; the links jumped over would
            // fail the rough test by more than the rough margin's room, so rounding changes nothing
            var worldStep = step * MathUtil.MaxStretch(roughParentWorld);
            var jump = outside / worldStep;
            i += jump >= n - i ? n - i : Math.Max(1, (int)MathF.Ceiling(jump));
        }

        return count;
    }

    private int LayLink(Transform link, Vector3 centre, in ViewFrustum? view, int count)
    {
        linkMeshes.Clear();
        link.GameObject.GetComponentsInChildren(linkMeshes, includeInactive: true);
        for (var k = 0; k < linkMeshes.Count; k++)
        {
            var mesh = linkMeshes[k];
            if (mesh.IsActiveAndEnabled && (mesh.Transform == link || Outside(mesh.Transform, centre) <= 0f) && Lay(mesh, centre, view, count))
            {
                count++;
            }
        }

        linkMeshes.Clear();
        return count;
    }

    /// <summary>
    /// How far a transform's origin lies outside the rough square round the centre, in the larger
    /// horizontal axis (0 or less: inside). Worked out from the parent's matrix, fetched once for
    /// all the children of one parent: most of a long chain lies outside, moves every frame, and
    /// would otherwise have each section's matrix built for nothing.
    /// </summary>
    private float Outside(Transform t, Vector3 centre)
    {
        if (t.Parent != roughParent)
        {
            roughParent = t.Parent;
            roughParentWorld = roughParent?.WorldMatrix ?? Matrix4x4.Identity;
        }

        var o = Vector3.Transform(t.LocalPosition, roughParentWorld);
        return MathF.Max(MathF.Abs(o.X - centre.X), MathF.Abs(o.Z - centre.Z)) - RoughMargin;
    }

    private bool Lay(PrimitiveMesh mesh, Vector3 centre, in ViewFrustum? view, int index)
    {
        var world = mesh.WorldMatrix;
        var p = world.Translation;
        if (MathF.Abs(p.X - centre.X) > ProjectorSize || MathF.Abs(p.Z - centre.Z) > ProjectorSize)
        {
            return false;
        }

        // A shadow lies under its caster, at most the fade height below it (lower, it has faded
        // out): when nothing of that column is in view, neither is the shadow. A long body chain
        // trails mostly behind the camera, and each caster left out saves a ray.
        if (view is { } v && !v.Sees(p - new Vector3(0f, mFadeHeight * 0.5f, 0f), (mFadeHeight * 0.5f) + ViewFrustum.BoundingRadius(world)))
        {
            return false;
        }

        if (!Physics.Raycast(p, -Vector3.UnitY, out var hit, mMaxDistance, ~mLayerIgnoreReceiver, includeTriggers: false))
        {
            return false;
        }

        // The footprint: the larger horizontal extent of the mesh as placed in the world.
        var width = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var height = MathF.Max(0f, p.Y - hit.Point.Y - (new Vector3(world.M21, world.M22, world.M23).Length() * 0.5f));
        var fade = mFadeHeight > 0f ? Math.Clamp(1f - (height / mFadeHeight), 0f, 1f) : 1f;
        if (fade <= 0f || width <= 0f)
        {
            return false;
        }

        var blob = Blob(index);
        blob.Color = mShadowColor.WithAlpha(mShadowColor.A * fade);
        blob.Transform.Position = hit.Point + (hit.Normal * 0.03f);
        var size = width * (0.6f + (0.4f * fade));
        blob.Transform.LocalScale = new Vector3(size, 1f, size);
        return true;
    }

    private PrimitiveMesh Blob(int index)
    {
        while (blobs.Count <= index)
        {
            var go = new GameObject("Shadow");
            go.Transform.SetParent(blobRoot, false);
            var mesh = go.AddComponent<PrimitiveMesh>();
            mesh.Shape = PrimitiveShape.Cylinder;
            mesh.Size = new Vector3(1f, 0.02f, 1f);
            blobs.Add(mesh);
        }

        var blob = blobs[index];
        if (!blob.GameObject.ActiveSelf)
        {
            blob.GameObject.SetActive(true);
        }

        return blob;
    }

    private void Hide(int from)
    {
        for (var i = from; i < blobs.Count; i++)
        {
            if (blobs[i].GameObject.ActiveSelf)
            {
                blobs[i].GameObject.SetActive(false);
            }
        }

        shown = from;
    }
}
