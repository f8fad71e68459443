namespace Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer (0–31), a tag, a transform and components.
/// Created in the current scene; objects built by the template loader belong to no scene until
/// instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private string tag = DefaultTag;

    /// <summary>A new, active object at the root of the current scene (or detached when there is none).</summary>
    public GameObject(string name = "GameObject")
        : this(name, Scene.Current)
    {
    }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (scene is not null)
        {
            ActiveInHierarchy = true;
            scene.RegisterRoot(this);
        }
    }

    /// <summary>An object outside every scene, as a loaded template is: no hook runs until it is instantiated.</summary>
    public static GameObject CreateDetached(string name) => new(name, null);

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a loaded template.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active, and part of a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            }

            layer = value;
        }
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    internal List<Component> ComponentList => components;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Activates or deactivates the object. Becoming active in the hierarchy runs Awake (first
    /// time) and OnEnable at once; becoming inactive runs OnDisable and stops owned routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Transform.MarkLayoutChanged();
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.GameObject = this;
        c.Name = Name;
        components.Add(c);
        Transform.MarkLayoutChanged();
        if (Scene is not null)
        {
            Scene.RegisterComponent(c);
            if (ActiveInHierarchy)
            {
                Scene.Activate(c);
            }
        }

        return c;
    }

    /// <summary>Adds a component without running any hook; the cloner and binder wire it first.</summary>
    internal Component AddComponentDetached(Component c)
    {
        c.GameObject = this;
        c.Name = Name;
        components.Add(c);
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An active root object of the current scene by name, or by path "Root/Child".</summary>
    public static GameObject? Find(string path) => Scene.Current?.Find(path);

    /// <summary>
    /// Clones an object tree (a loaded template or a scene object) into the current scene under
    /// <paramref name="parent"/>. References inside the tree point to the clone's own parts; Awake
    /// and OnEnable run on what is active. The clone's name gets "(Clone)" appended.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var scene = parent?.GameObject.Scene ?? Scene.Current
            ?? throw new InvalidOperationException("There is no current scene to instantiate into.");
        return scene.Instantiate(original, parent, worldPositionStays);
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && Scene is not null && !IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        Transform.MarkLayoutChanged();
        if (Scene is not null)
        {
            if (now)
            {
                Scene.OnObjectActivated(this);
            }
            else
            {
                Scene.OnObjectDeactivated(this);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.UpdateActiveInHierarchy();
        }
    }

    /// <summary>Sets the cached flag without hooks; used when attaching a cloned tree.</summary>
    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;
}
