namespace Engine;

/// <summary>
/// The live world: root objects, components in creation order, routines and engine systems, and
/// the frame. One frame is, in order: poll input; advance time; pointer events; Start of new
/// components; Update; routines waiting for a frame, seconds or a condition; tweens (after-update
/// systems); LateUpdate; after-late-update systems (cameras); draw (world, screen UI, overlay);
/// end-of-frame routines; the destroy queue.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();
    private readonly List<Component> all = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> guiDrawers = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<ISceneSystem> systems = new();
    private readonly Dictionary<Type, object> registries = new();
    private int nextCreationIndex;
    private bool anyDestroyed;

    public Scene(string name = "Scene")
    {
        Name = name;
        Routines = new RoutineScheduler();
    }

    /// <summary>The scene new objects go into and static lookups search.</summary>
    public static Scene? Current { get; private set; }

    public string Name { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Where the coming frame's input comes from; none means no input at all.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws each frame; none (headless) still runs the overlay pass.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Called when a hook or routine throws; by default the error is logged and the frame goes on.</summary>
    public Action<Exception, string>? OnHookError { get; set; }

    public IReadOnlyList<Transform> Roots => roots;

    internal List<Transform> RootList => roots;

    /// <summary>Number of live components, for benchmarks and the debug overlay.</summary>
    public int ComponentCount => all.Count;

    public void MakeCurrent() => Current = this;

    public void AddSystem(ISceneSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    public void RemoveSystem(ISceneSystem system) => systems.Remove(system);

    public T? GetSystem<T>()
        where T : class, ISceneSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// A list per type that components enrol in while enabled (the renderer walks the meshes,
    /// labels and cameras this way instead of searching the tree every frame).
    /// </summary>
    public List<T> Registry<T>()
        where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            registries.Add(typeof(T), list);
        }

        return (List<T>)list;
    }

    /// <summary>Runs one frame with the given real (unscaled) delta in seconds.</summary>
    public void Step(float unscaledDelta)
    {
        var previous = Current;
        Current = this;
        try
        {
            Input.Poll(InputSource);
            Time.Advance(unscaledDelta);
            RunSystems(FramePhase.PointerEvents);
            RunStarts();
            RunUpdates(updaters, Hook.Update);
            Routines.ResumeFrame();
            RunSystems(FramePhase.AfterUpdate);
            RunUpdates(lateUpdaters, Hook.LateUpdate);
            RunSystems(FramePhase.AfterLateUpdate);
            if (Renderer is null)
            {
                RunOverlayPass();
            }
            else
            {
                Renderer.Render(this);
            }

            Routines.ResumeEndOfFrame();
            FlushDestroyQueue();

            // Last: everything the frame wrote is whole now, and may be saved as one.
            Prefs.EndFrame();
        }
        finally
        {
            if (previous is not null && previous != this)
            {
                Current = previous;
            }
        }
    }

    /// <summary>Tells every component on an active object that the window gained or lost the focus.</summary>
    /// <remarks>Losing it saves the preferences at once: the player may not come back.</remarks>
    public void SendApplicationFocus(bool hasFocus)
    {
        Broadcast(c => c.OnApplicationFocus(hasFocus), nameof(Component.OnApplicationFocus));
        if (!hasFocus)
        {
            Prefs.Flush();
        }
    }

    /// <summary>Tells every component on an active object that the application quits, then saves the preferences.</summary>
    public void SendApplicationQuit()
    {
        Broadcast(c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        Prefs.Flush();
    }

    private void Broadcast(Action<Component> hook, string name)
    {
        var previous = Current;
        Current = this;
        try
        {
            var count = all.Count;
            for (var i = 0; i < count && i < all.Count; i++)
            {
                var c = all[i];
                if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                try
                {
                    hook(c);
                }
                catch (Exception e)
                {
                    ReportError(e, $"{c.GetType().Name}.{name} on '{c.GameObject.Name}'");
                }
            }
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    /// <summary>
    /// Calls OnGui of every enabled component that has one, recording the overlay's draw commands
    /// (<see cref="Gui.Commands"/>); the renderer calls this while drawing and then draws them.
    /// </summary>
    public void RunOverlayPass()
    {
        Gui.BeginPass();
        try
        {
            RunUpdates(guiDrawers, Hook.OnGui);
        }
        finally
        {
            Gui.EndPass();
        }
    }

    /// <summary>The first active object at this path: "Name" among the roots, or "Root/Child/...".</summary>
    public GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || !root.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var t = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (t is not null && t.GameObject.ActiveInHierarchy)
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first live component of the type, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var c in all)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                return t;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Every live object of the scene, depth first from the roots.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i]);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    /// <summary>Clones an object tree into this scene; see <see cref="GameObject.Instantiate"/>.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (parent is not null && parent.GameObject.Scene != this)
        {
            throw new InvalidOperationException("The parent belongs to another scene.");
        }

        var clone = Cloner.CloneDetached(original);
        clone.Name = original.Name + "(Clone)";
        Attach(clone, parent, worldPositionStays ? original.Transform : null);
        return clone;
    }

    /// <summary>Destroys everything in the scene at once (hooks run), e.g. when a test or the host ends.</summary>
    public void Clear()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                DestroyNow(roots[i].GameObject);
            }
        }

        destroyQueue.Clear();
        Routines.StopAll();
        systems.Clear();
    }

    internal static void ResetStatics()
    {
        Current?.Routines.StopAll();
        Current = null;
    }

    internal void RegisterRoot(GameObject go) => roots.Add(go.Transform);

    /// <summary>
    /// Goes up whenever objects or components come, go, move to another parent or change their
    /// active state, so code that gathers things from the tree (shadow casters under a marker)
    /// can keep what it found until the number moves.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void RegisterComponent(Component c)
    {
        HierarchyVersion++;
        c.CreationIndex = nextCreationIndex++;
        all.Add(c);
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            updaters.Add(c);
        }

        if (info.HasLateUpdate)
        {
            lateUpdaters.Add(c);
        }

        if (info.HasOnGui)
        {
            guiDrawers.Add(c);
        }
    }

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    internal void OnObjectActivated(GameObject go)
    {
        HierarchyVersion++;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy)
            {
                return;
            }

            Activate(list[i]);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        HierarchyVersion++;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnabledState)
            {
                c.EnabledState = false;
                Call(c, Hook.OnDisable);
            }

            Routines.StopAllOwnedBy(c);
        }
    }

    /// <summary>Awake (first time) and OnEnable for a component whose object is active.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, Hook.Awake);
        }

        if (c.Enabled && !c.EnabledState && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledState = true;
            Call(c, Hook.OnEnable);
            QueueStart(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }

        if (c.Enabled)
        {
            Activate(c);
        }
        else if (c.EnabledState)
        {
            c.EnabledState = false;
            Call(c, Hook.OnDisable);
        }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObjectNow(go);
                break;
            case Component c:
                DestroyComponentNow(c);
                break;
        }
    }

    private static void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var scene = go.Scene;
        // Disable the whole tree first (OnDisable, routines), then OnDestroy parent first.
        if (go.ActiveInHierarchy && scene is not null)
        {
            go.IsDestroyed = true;
            go.UpdateActiveInHierarchy();
            go.IsDestroyed = false;
        }

        go.Transform.DetachFromParent();
        MarkDestroyed(go, scene);
        scene?.MarkAnyDestroyed();
    }

    private static void MarkDestroyed(GameObject go, Scene? scene)
    {
        go.IsDestroyed = true;
        go.IsDestroying = false;
        foreach (var c in go.ComponentList)
        {
            if (!c.IsDestroyed)
            {
                TearDown(c, scene);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject, scene);
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var scene = c.GameObject.Scene;
        TearDown(c, scene);
        scene?.MarkAnyDestroyed();
        c.GameObject.ComponentList.Remove(c);
        c.GameObject.Transform.MarkLayoutChanged();
    }

    /// <summary>OnDisable (if enabled), routines stopped, OnDestroy (if awake), then marked gone.</summary>
    private static void TearDown(Component c, Scene? scene)
    {
        if (scene is not null)
        {
            if (c.EnabledState)
            {
                c.EnabledState = false;
                scene.Call(c, Hook.OnDisable);
            }

            scene.Routines.StopAllOwnedBy(c);
            if (c.Awoken)
            {
                scene.Call(c, Hook.OnDestroy);
            }
        }

        c.IsDestroyed = true;
        c.IsDestroying = false;
    }

    private void MarkAnyDestroyed()
    {
        anyDestroyed = true;
        HierarchyVersion++;
    }

    private void FlushDestroyQueue()
    {
        // Destroy hooks may queue more destruction; serve it in the same flush.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        if (anyDestroyed)
        {
            anyDestroyed = false;
            all.RemoveAll(IsGone);
            updaters.RemoveAll(IsGone);
            lateUpdaters.RemoveAll(IsGone);
            guiDrawers.RemoveAll(IsGone);
            pendingStart.RemoveAll(IsGone);
        }
    }

    private static bool IsGone(Component c) => c.IsDestroyed;

    private void Attach(GameObject clone, Transform? parent, Transform? keepWorldOf)
    {
        // Enter the scene with every flag set but no hook run, so that Awake sees the whole tree.
        SetSceneRecursive(clone);
        if (parent is null)
        {
            roots.Add(clone.Transform);
        }
        else
        {
            clone.Transform.AttachDetached(parent);
        }

        if (keepWorldOf is not null)
        {
            clone.Transform.Position = keepWorldOf.Position;
            clone.Transform.Rotation = keepWorldOf.Rotation;
        }

        clone.UpdateActiveInHierarchy();
    }

    private void SetSceneRecursive(GameObject go)
    {
        go.Scene = this;
        go.SetActiveInHierarchyFlag(false);
        foreach (var c in go.ComponentList)
        {
            RegisterComponent(c);
        }

        foreach (var child in go.Transform.Children)
        {
            SetSceneRecursive(child.GameObject);
        }
    }

    private void QueueStart(Component c)
    {
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    private void RunStarts()
    {
        // Components created by a Start get theirs in the same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // stays queued until it is enabled again
                continue;
            }

            c.Started = true;
            c.StartQueued = false;
            Call(c, Hook.Start);
        }

        pendingStart.RemoveAll(IsStartedOrGone);
    }

    private static bool IsStartedOrGone(Component c) => c.Started || c.IsDestroyed;

    private void RunUpdates(List<Component> list, Hook hook)
    {
        // Components added during the pass wait for the next frame (they need their Start first).
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.EnabledState && !c.IsDestroyed)
            {
                Call(c, hook);
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnFrame(phase);
        }
    }

    internal void ReportError(Exception e, string where)
    {
        if (OnHookError is not null)
        {
            OnHookError(e, where);
        }
        else
        {
            Log.Error($"{where}: {e}");
        }
    }

    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnGui,
        OnDisable,
        OnDestroy,
    }

    internal void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnGui:
                    Gui.BeginComponent(c);
                    c.OnGui();
                    break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportError(e, $"{c.GetType().Name}.{hook} on '{c.GameObject.Name}'");
        }
    }
}
