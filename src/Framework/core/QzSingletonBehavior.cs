using Engine;

namespace Orvane;

/// <summary>
/// A scene component that exists once. <see cref="Instance"/> takes the component already in the
/// scene (inactive ones count, so a manager placed on a hidden object is not doubled) or makes an
/// object named after the type to carry a new one. A component that arrives while another one is
/// held is destroyed with its object when it wakes; the first to wake while none is held (the one a
/// template placed in the scene) becomes the instance.
/// </summary>
/// <remarks>Derived classes that override <see cref="Awake"/> call the base first and stop when <see cref="IsDuplicate"/> is set.</remarks>
public abstract class QzSingletonBehavior<T> : Component
    where T : QzSingletonBehavior<T>, new()
{
    private static T? held;
    private bool singletonInitialised;

    static QzSingletonBehavior()
    {
        Statics.Register(static () => held = null);
    }

    /// <summary>The held component, found in the current scene or made there on first use.</summary>
    public static T Instance
    {
        get
        {
            if (IsAlive(held))
            {
                return held!;
            }

            held = null;
            var scene = Scene.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a current scene.");
            var found = FindCandidate(scene);
            if (found is null)
            {
                // Awake runs inside AddComponent and claims the new component.
                var carrier = new GameObject(typeof(T).Name);
                found = carrier.AddComponent<T>();
            }

            Claim(found);
            return held!;
        }
    }

    /// <summary>True when a live component is held; asks without finding or making one.</summary>
    public static bool HasInstance => IsAlive(held);

    /// <summary>Set when this component arrived while another was held and is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Forgets the held component (it stays in the scene).</summary>
    public static void DestroyInstance() => held = null;

    /// <summary>The creation check: the first component claims the slot, any later one is destroyed.</summary>
    protected override void Awake()
    {
        var self = (T)this;
        if (IsAlive(held) && !ReferenceEquals(held, self))
        {
            IsDuplicate = true;
            Log.Warning("has instance destory " + typeof(T).Name);
            Destroy(this);
            Destroy(GameObject);
            return;
        }

        Claim(self);
    }

    /// <summary>Runs once when this component becomes the instance; empty here.</summary>
    protected virtual void InitSingleton()
    {
    }

    private static void Claim(T component)
    {
        held = component;
        if (!component.singletonInitialised)
        {
            component.singletonInitialised = true;
            component.InitSingleton();
        }
    }

    // One that is being destroyed this frame no longer counts, so a replacement can take over at once.
    private static bool IsAlive(T? component) => component is not null && !IsGoing(component);

    private static bool IsGoing(T component) =>
        component.IsDestroyed || component.IsDestroying || component.GameObject.IsDestroying || component.GameObject.IsDestroyed;

    private static T? FindCandidate(Scene scene)
    {
        var all = scene.FindObjectsOfType<T>(includeInactive: true);
        foreach (var c in all)
        {
            if (!IsGoing(c) && !c.IsDuplicate)
            {
                return c;
            }
        }

        return null;
    }
}
