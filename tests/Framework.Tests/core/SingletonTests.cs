/*
 * Pins down the life of three singleton bases: QzSingletonBehavior, whose instance is a scene
 * component, QzSingleton, a plain object made on first read, and LogicSingleton, which must be
 * created or assigned before it is read. Small nested subclasses give the tests something to hold,
 * and two of them count initialisations so that creation, adoption and rejection can be told
 * apart. The instances live in statics, while the scene belongs to a headless host made anew for
 * each test. Destruction of scene objects is checked after stepping that host.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Manager : QzSingletonBehavior<Manager>
    {
        public int InitCount;

        protected override void InitSingleton() => InitCount++;
    }

    public sealed class Pool : QzSingleton<Pool>
    {
    }

    public sealed class Logic : LogicSingleton<Logic>
    {
        public static int Inits;

        public Logic? SeenInInit;

        public override void Init()
        {
            Inits++;
            // Reading Instance while none is set logs an error, so HasInstance is asked first. The
            // stored value shows whether the instance was already assigned when Init ran.
            SeenInInit = HasInstance ? Instance : null;
        }
    }

    [Fact]
    public void Instance_in_an_empty_scene_makes_one_object_named_after_the_type_and_inits_once()
    {
        var first = Manager.Instance;
        var again = Manager.Instance;

        Assert.Same(first, again);
        Assert.Equal("Manager", first.GameObject.Name);
        Assert.Equal(1, first.InitCount);
        Assert.Single(host.Scene.FindObjectsOfType<Manager>(includeInactive: true));
    }

    [Fact]
    public void A_component_placed_by_a_template_becomes_the_instance_and_survives()
    {
        var template = GameObject.CreateDetached("Managers");
        template.AddComponent<Manager>();

        var placed = host.Scene.Instantiate(template).GetComponent<Manager>()!;
        using var log = Log.Capture();
        // Frames are stepped before the checks, so a rejection that takes effect in a later frame
        // would still be caught.
        host.Step(2);

        Assert.Same(placed, Manager.Instance);
        Assert.False(placed.IsDestroyed);
        Assert.Equal(1, placed.InitCount);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Instance_finds_a_component_on_an_inactive_object_instead_of_making_another()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var asleep = hidden.AddComponent<Manager>();

        Assert.Same(asleep, Manager.Instance);
        Assert.Equal(1, asleep.InitCount);

        using var log = Log.Capture();
        hidden.SetActive(true); // its own creation check now runs and keeps it
        host.Step();
        Assert.False(asleep.IsDestroyed);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_second_component_is_destroyed_with_its_object_and_warned_about()
    {
        var held = Manager.Instance;
        using var log = Log.Capture();

        var other = new GameObject("Other");
        var second = other.AddComponent<Manager>();
        host.Step();

        Assert.Same(held, Manager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(other.IsDestroyed);
        // The newcomer is turned away before InitSingleton, so its count stays 0.
        Assert.Equal(0, second.InitCount);
        // The match is on the exact logged text, spelling included.
        Assert.Contains("has instance destory Manager", log.Warnings);
    }

    [Fact]
    public void After_the_instance_is_destroyed_a_new_one_is_made()
    {
        var first = Manager.Instance;
        EngineObject.Destroy(first.GameObject);
        host.Step();

        // A destroyed component no longer counts as the instance, so this read makes a fresh one
        // with its own count of 1.
        var next = Manager.Instance;
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
        Assert.Equal(1, next.InitCount);
    }

    [Fact]
    public void Plain_singleton_is_made_once_and_forgotten_on_request()
    {
        var first = Pool.Instance;
        Assert.Same(first, Pool.Instance);

        Pool.DestroyInstance();
        Assert.NotSame(first, Pool.Instance);
    }

    [Fact]
    public void Logic_instance_before_create_logs_and_is_null()
    {
        using var log = Log.Capture();

        Assert.Null(Logic.Instance);
        Assert.Contains(log.Errors, e => e == typeof(Logic) + " has not InitInstance!");
    }

    [Fact]
    public void Logic_create_twice_makes_two_objects_and_inits_each_the_last_wins()
    {
        // Static, so it outlives a test; without the reset, a Create in another test would add to
        // the 2 expected below.
        Logic.Inits = 0;
        var a = Logic.Create();
        var b = Logic.Create();

        Assert.NotSame(a, b);
        Assert.Equal(2, Logic.Inits);
        Assert.Same(b, Logic.Instance);
        // Instance is assigned before Init is called: during its own Init, b already sees itself
        // and not a.
        Assert.Same(b, b.SeenInInit);

        var assigned = new Logic();
        Logic.Instance = assigned;
        Assert.Same(assigned, Logic.Instance);

        Logic.DestroyInstance();
        Assert.False(Logic.HasInstance);
    }

    [Fact]
    public void A_reset_of_the_statics_forgets_every_kind()
    {
        // Reading Instance is enough to create the first two kinds; the logic kind needs Create.
        _ = Manager.Instance;
        _ = Pool.Instance;
        Logic.Create();

        Statics.ResetAll();

        Assert.False(Manager.HasInstance);
        Assert.False(Pool.HasInstance);
        Assert.False(Logic.HasInstance);
    }
}
