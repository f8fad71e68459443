/*
 * Checks when component hooks fire as objects are created, activated, disabled and destroyed, and
 * how objects are found in the scene. Recorder components write every hook call into one static
 * list, which the tests compare with the expected sequence after stepping the host. Creation and
 * activation hooks run immediately inside the call that causes them, while Start and the update
 * hooks wait for a step. Tests that read the list clear it first, because it outlives each test's
 * host.
 */
using Engine;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static because Awake runs inside AddComponent, before the caller holds the instance, and
        /// because one list shows the order across components. It is shared by the tests, which
        /// xUnit runs one after another within a class.
        /// </summary>
        public static readonly List<string> Calls = new();

        /// <summary>
        /// Can only be set once AddComponent has returned, so Awake and OnEnable lines on an active
        /// object carry "r".
        /// </summary>
        public string Tag = "r";

        protected internal override void Awake() => Calls.Add($"{Tag}.Awake");

        protected internal override void OnEnable() => Calls.Add($"{Tag}.OnEnable");

        protected internal override void Start() => Calls.Add($"{Tag}.Start@{Time.FrameCount}");

        protected internal override void Update() => Calls.Add($"{Tag}.Update@{Time.FrameCount}");

        protected internal override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate@{Time.FrameCount}");

        protected internal override void OnDisable() => Calls.Add($"{Tag}.OnDisable");

        protected internal override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);

        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start@1", "r.Update@1", "r.LateUpdate@1"], Recorder.Calls);

        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed); // still there until the end of the frame
        host.Step();
        // Destroy is deferred: the object still gets its full frame 2, and OnDisable and OnDestroy
        // follow after LateUpdate.
        Assert.Equal(["r.Update@2", "r.LateUpdate@2", "r.OnDisable", "r.OnDestroy"], Recorder.Calls);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_active_in_the_hierarchy()
    {
        Recorder.Calls.Clear();
        var parent = new GameObject("parent");
        // The parent is switched off before the child joins it, so the child is active itself but
        // not in the hierarchy when the component is added.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // Switching off and on repeats OnDisable and OnEnable but not Awake. Start is stamped 2
        // because frame 1 passed while the object was inactive.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start@2", "r.Update@2", "r.LateUpdate@2"], Recorder.Calls);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Disabled_components_are_awake_but_get_no_frame_hooks()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        // Adding to an active object would fire OnEnable before Enabled could be cleared. With the
        // object inactive, the component is already disabled when Awake comes.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        go.SetActive(true);
        host.Step();
        Assert.Equal(["r.Awake"], Recorder.Calls);

        r.Enabled = true;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start@2", "r.Update@2", "r.LateUpdate@2"], Recorder.Calls);
    }

    private sealed class LateAdder : Component
    {
        protected internal override void Update()
        {
            // Without this guard frame 2 would add a second recorder and its lines would join the
            // expected list.
            if (Time.FrameCount == 1)
            {
                GameObject.AddComponent<Recorder>().Tag = "late";
            }
        }
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        Recorder.Calls.Clear();
        new GameObject("s").AddComponent<LateAdder>();
        host.Step(2);
        // the tag is assigned after AddComponent returns, so Awake and OnEnable still see "r"
        Assert.Equal(["r.Awake", "r.OnEnable", "late.Start@2", "late.Update@2", "late.LateUpdate@2"], Recorder.Calls);
    }

    [Fact]
    public void Components_update_in_creation_order()
    {
        Recorder.Calls.Clear();
        var b = new GameObject("b");
        var a = new GameObject("a");
        // The components alternate between objects on purpose. Grouping by object would give
        // first, third, second, and following object names would put "second" ahead, so the
        // expected order fits component creation alone.
        b.AddComponent<Recorder>().Tag = "first";
        a.AddComponent<Recorder>().Tag = "second";
        b.AddComponent<Recorder>().Tag = "third";
        Recorder.Calls.Clear();
        host.Step();
        // The leading dot matters: ".Update" does not match inside ".LateUpdate", so one line per
        // component is left.
        var updates = Recorder.Calls.Where(c => c.Contains(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["first.Update@1", "second.Update@1", "third.Update@1"], updates);
    }

    [Fact]
    public void Destroying_a_parent_takes_the_children_and_a_component_can_go_alone()
    {
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Tag = "child";
        var own = parent.AddComponent<Recorder>();
        own.Tag = "own";
        host.Step();

        // Destroying the component takes it off the parent at the end of frame 2 and leaves the
        // object alive. That is why no "own" lines appear in frame 3.
        EngineObject.Destroy(own);
        host.Step();
        Assert.Null(parent.GetComponent<Recorder>());
        Assert.False(parent.IsDestroyed);

        Recorder.Calls.Clear();
        EngineObject.Destroy(parent);
        // The parent can still be found until the step completes the deferred destroy.
        Assert.Same(parent, host.Scene.Find("p"));
        host.Step();
        Assert.Equal(["child.Update@3", "child.LateUpdate@3", "child.OnDisable", "child.OnDestroy"], Recorder.Calls);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Scene.Find("p"));
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var capture = Log.Capture();
        Recorder.Calls.Clear();
        // Created first, so its Update throws before the good component has had its turn in the
        // same frame.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("r.Update@1", Recorder.Calls);
        // The log line names the component type, the hook and the object, in that form.
        Assert.Contains(capture.Errors, e => e.StartsWith("Thrower.Update on 'bad'", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("no");
    }

    [Fact]
    public void Lookups_by_path_type_parent_and_children()
    {
        var root = new GameObject("Root");
        var bg = new GameObject("BG");
        bg.Transform.SetParent(root.Transform);
        var btn = new GameObject("btnClose");
        btn.Transform.SetParent(bg.Transform);
        var r = btn.AddComponent<Recorder>();

        Assert.Same(btn, GameObject.Find("Root/BG/btnClose"));
        // A Transform's path starts below that transform, whereas GameObject.Find above takes the
        // path from the root object's own name.
        Assert.Same(btn.Transform, root.Transform.Find("BG/btnClose"));
        Assert.Null(root.Transform.Find("BG/missing"));
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(r, host.Scene.FindObjectOfType<Recorder>());
        Assert.Null(btn.GetComponentInParent<Thrower>());
        Assert.Equal("Root/BG/btnClose", btn.Transform.GetPath());

        // Only the middle object is switched off. The button is still active itself, so these
        // lookups must judge activity through the whole hierarchy.
        bg.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(host.Scene.FindObjectOfType<Recorder>());
        Assert.Null(GameObject.Find("Root/BG/btnClose"));
    }

    private sealed class FocusProbe : Component
    {
        /// <summary>
        /// Kept per instance, unlike the recorder's list, so the active and inactive probes can be
        /// told apart.
        /// </summary>
        public readonly List<string> Seen = new();

        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add($"focus {hasFocus}");

        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Fact]
    public void Focus_and_quit_reach_components_on_active_objects()
    {
        var on = new GameObject("on").AddComponent<FocusProbe>();
        var off = new GameObject("off").AddComponent<FocusProbe>();
        off.GameObject.SetActive(false);
        // The scene passes these messages on directly, so no step is needed before reading the
        // results.
        host.Scene.SendApplicationFocus(false);
        host.Scene.SendApplicationFocus(true);
        host.Scene.SendApplicationQuit();
        Assert.Equal(["focus False", "focus True", "quit"], on.Seen);
        Assert.Empty(off.Seen);
    }
}
