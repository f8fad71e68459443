namespace Engine;

/// <summary>The common base of scene objects and components: a name and destruction.</summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once a queued destroy has taken effect (end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from <see cref="Destroy"/> until the object is gone.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>
    /// Destroys an object or a component at the end of the current frame; until then it stays
    /// queryable. Objects outside a scene (loaded templates) go at once.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }

        var scene = obj switch
        {
            GameObject go => go.Scene,
            Component c => c.GameObject.Scene,
            _ => null,
        };

        if (scene is null)
        {
            Scene.DestroyNow(obj);
            return;
        }

        obj.IsDestroying = true;
        scene.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, running the hooks now. For tools and teardown, not for game code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Scene.DestroyNow(obj);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
