using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. The scene calls the hooks: <see cref="Awake"/> once when
/// the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active
/// and enabled or stops being so, <see cref="Start"/> once before the first <see cref="Update"/>,
/// then <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnGui"/> in the
/// overlay pass and <see cref="OnDestroy"/> when destroyed. Components are updated in creation order.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    /// <summary>Disabled components get no Update, LateUpdate or OnGui; their routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            MarkLayoutChanged();
            GameObject.Scene?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal bool Awoken { get; set; }

    /// <summary>
    /// Tells the canvas that lays this object out that a setting of this component changed its
    /// layout (nothing before the component is attached: joining a tree tells the canvas).
    /// </summary>
    internal void MarkLayoutChanged() => gameObject?.Transform.MarkLayoutChanged();

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledState { get; set; }

    internal int CreationIndex { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var scene = GameObject.Scene;
        if (scene is null || IsDestroyed)
        {
            Log.Warning($"Routine not started: {Name} is not in a scene.");
            return default;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{GameObject.Name}' is inactive.");
            return default;
        }

        return scene.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle) => GameObject.Scene?.Routines.Stop(handle);

    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is not null)
        {
            GameObject.Scene?.Routines.Stop(this, routine);
        }
    }

    /// <summary>Stops this component's routines made by the iterator method of that name.</summary>
    public void StopRoutine(string methodName) => GameObject.Scene?.Routines.Stop(this, methodName);

    public void StopAllRoutines() => GameObject.Scene?.Routines.StopAllOwnedBy(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }
}
