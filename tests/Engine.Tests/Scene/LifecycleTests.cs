using Engine;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();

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
        Assert.Equal(["r.Update@2", "r.LateUpdate@2", "r.OnDisable", "r.OnDestroy"], Recorder.Calls);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
    }
}
