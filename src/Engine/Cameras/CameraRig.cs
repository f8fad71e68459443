namespace Engine;

/// <summary>
/// Moves the virtual cameras of a scene after every LateUpdate and gives the main camera the pose
/// and lens of the live one (the enabled virtual camera of highest priority).
/// </summary>
public sealed class CameraRig : ISceneSystem
{
    private readonly List<VirtualCamera> cameras = new();
    private int enableCounter;

    /// <summary>The virtual camera driving the main camera, or null.</summary>
    public VirtualCamera? Live { get; private set; }

    /// <summary>The rig of a scene, created on first use; null for objects outside a scene.</summary>
    public static CameraRig? For(Scene? scene)
    {
        if (scene is null)
        {
            return null;
        }

        var rig = scene.GetSystem<CameraRig>();
        if (rig is null)
        {
            rig = new CameraRig();
            scene.AddSystem(rig);
        }

        return rig;
    }

    internal void Enrol(VirtualCamera cam)
    {
        cam.EnableOrder = ++enableCounter;
        if (!cameras.Contains(cam))
        {
            cameras.Add(cam);
        }
    }

    internal void Leave(VirtualCamera cam) => cameras.Remove(cam);

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterLateUpdate)
        {
            return;
        }

        VirtualCamera? live = null;
        var dt = Time.DeltaTime;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            cam.UpdatePose(dt);
            if (live is null || cam.Priority > live.Priority || (cam.Priority == live.Priority && cam.EnableOrder > live.EnableOrder))
            {
                live = cam;
            }
        }

        Live = live;
        var main = Camera.Main;
        if (live is null || main is null)
        {
            return;
        }

        main.Transform.Position = live.Transform.Position;
        main.Transform.Rotation = live.Transform.Rotation;
        main.Orthographic = live.Lens.Orthographic;
        main.FieldOfView = live.Lens.FieldOfView;
        main.OrthographicSize = live.Lens.OrthographicSize;
        main.NearClip = live.Lens.NearClip;
        main.FarClip = live.Lens.FarClip;
    }
}
