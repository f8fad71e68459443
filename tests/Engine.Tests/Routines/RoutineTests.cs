/*
 * Checks when routines run, wait, resume and stop, by stepping a headless host one frame at a
 * time. The iterators append tagged lines with Time.FrameCount to a shared log, so one list
 * comparison proves both the order of events and the frame they fell in. Code before the first
 * wait runs inside StartRoutine and is stamped with frame 0, unless the host has already been
 * stepped. The host advances 0.1 s per frame, which the timed tests rely on.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 0.1f });
    private readonly List<string> log = new();
    private readonly Owner owner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the owner object is
    /// created.
    /// </summary>
    public RoutineTests() => owner = new GameObject("owner").AddComponent<Owner>();

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
        /// <summary>
        /// Null unless a test assigns it, so update lines appear only in the test that compares
        /// routines with Update.
        /// </summary>
        public List<string>? Log;

        protected internal override void Update() => Log?.Add($"update@{Time.FrameCount}");
    }

    /// <summary>
    /// Logs a start line, then one line per resumed frame. With count 2 started at frame 0 it gives
    /// start@0, 0@1 and 1@2, and ends in that last resume. With count 0 it never yields and
    /// finishes inside StartRoutine.
    /// </summary>
    private IEnumerator Frames(string tag, int count)
    {
        log.Add($"{tag}:start@{Time.FrameCount}");
        for (var i = 0; i < count; i++)
        {
            yield return null;
            log.Add($"{tag}:{i}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Runs_to_first_wait_at_once_then_once_per_frame_after_update()
    {
        owner.Log = log;
        owner.StartRoutine(Frames("a", 2));
        Assert.Equal(["a:start@0"], log);
        host.Step(2);
        // Each update line comes before the routine's line of the same frame, which pins routines
        // to run after Update.
        Assert.Equal(["a:start@0", "update@1", "a:0@1", "update@2", "a:1@2"], log);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    private IEnumerator Waits(object wait, string tag)
    {
        yield return wait;
        log.Add($"{tag}@{Time.FrameCount}");
    }

    [Fact]
    public void Scaled_and_unscaled_seconds_follow_their_clocks()
    {
        Time.TimeScale = 0.5f;
        owner.StartRoutine(Waits(new WaitForSeconds(0.3f), "scaled"));
        owner.StartRoutine(Waits(new WaitForSecondsRealtime(0.3f), "real"));
        // Eight frames leave two to spare after the later wait ends, so a routine resuming twice
        // would show up as an extra line.
        host.Step(8);
        // 0.1 s real per frame: real time reaches 0.3 at frame 3, scaled (0.05/frame) at frame 6
        Assert.Equal(["real@3", "scaled@6"], log);
    }

    [Fact]
    public void Zero_seconds_still_waits_for_the_next_frame_and_one_wait_object_serves_many()
    {
        // Both routines yield this same instance, and one finishing its wait must not use up the
        // other's.
        var shared = new WaitForSeconds(0f);
        owner.StartRoutine(Waits(shared, "x"));
        owner.StartRoutine(Waits(shared, "y"));
        Assert.Empty(log);
        host.Step();
        Assert.Equal(["x@1", "y@1"], log);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_drawing()
    {
        var drawn = false;
        host.Scene.Renderer = new CallbackRenderer(() => drawn = true);
        IEnumerator R()
        {
            yield return null;
            // A null wait resumes before rendering, so drawn is still false here. The renderer
            // sets it later in the same frame, before the end-of-frame wait resumes.
            log.Add($"before-eof@{Time.FrameCount} drawn={drawn}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"eof@{Time.FrameCount} drawn={drawn}");
        }

        owner.StartRoutine(R());
        host.Step();
        Assert.Equal(["before-eof@1 drawn=False", "eof@1 drawn=True"], log);
    }

    private sealed class CallbackRenderer(Action onRender) : IRenderer
    {
        public void Render(Engine.Scene scene)
        {
            onRender();
            scene.RunOverlayPass();
        }
    }

    [Fact]
    public void Conditions_are_checked_on_later_frames()
    {
        var go = false;
        owner.StartRoutine(Waits(new WaitUntil(() => go), "until"));
        owner.StartRoutine(Waits(new WaitWhile(() => !go), "while"));
        host.Step(3);
        Assert.Empty(log);
        // The lambdas capture the variable, not its value, so this change between frames 3 and 4
        // is seen at the next check.
        go = true;
        host.Step();
        Assert.Equal(["until@4", "while@4"], log);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_frame_it_ends()
    {
        IEnumerator Parent()
        {
            // Yielding a handle waits for a routine that is already running, while yielding a bare
            // enumerator below makes the parent run it. Both start without losing a frame: the
            // child ends in frame 2, and the nested one starts in frame 2 too.
            yield return owner.StartRoutine(Frames("child", 2));
            log.Add($"parent@{Time.FrameCount}");
            yield return Frames("nested", 1);
            log.Add($"parent-after-nested@{Time.FrameCount}");
        }

        owner.StartRoutine(Parent());
        host.Step(4);
        Assert.Equal(
            ["child:start@0", "child:0@1", "child:1@2", "parent@2", "nested:start@2", "nested:0@3", "parent-after-nested@3"],
            log);
    }

    [Fact]
    public void Stop_by_handle_by_routine_and_by_name()
    {
        var h = owner.StartRoutine(Frames("h", 5));
        var routine = Frames("r", 5);
        owner.StartRoutine(routine);
        owner.StartRoutine(Frames("n", 5));
        owner.StartRoutine(Waits(null!, "other"));

        owner.StopRoutine(h);
        owner.StopRoutine(routine);
        // The name is that of the iterator method. The first two are stopped by now, so "n" is the
        // one that proves this call, and "other", made by Waits, must survive it.
        owner.StopRoutine(nameof(Frames));
        host.Step(2);
        Assert.Equal(["h:start@0", "r:start@0", "n:start@0", "other@1"], log);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_even_when_its_slot_is_reused()
    {
        var first = owner.StartRoutine(Frames("first", 0));
        Assert.False(host.Scene.Routines.IsRunning(first));
        // The routine ended inside StartRoutine, but its slot is only reused after a step. The
        // second routine therefore starts at frame 1 and logs its last line at frame 4.
        host.Step(); // frees the slot
        var second = owner.StartRoutine(Frames("second", 3));
        Assert.Equal(first.Slot, second.Slot);
        Assert.NotEqual(first.Version, second.Version);

        // Slot numbers match here, so only the differing version keeps this call from stopping the
        // second routine.
        owner.StopRoutine(first);
        host.Step(3);
        Assert.Contains("second:2@4", log);
        Assert.False(default(RoutineHandle).IsValid);
    }

    [Fact]
    public void Routines_stop_with_their_owner_destroyed_or_deactivated()
    {
        var other = new GameObject("other").AddComponent<Owner>();
        owner.StartRoutine(Frames("destroyed", 5));
        other.StartRoutine(Frames("deactivated", 5));
        EngineObject.Destroy(owner.GameObject);
        // Deactivation counts at once, so this routine gets no resume at all, unlike the one whose
        // owner is being destroyed.
        other.GameObject.SetActive(false);
        host.Step(3);
        // the destroy takes effect at the end of frame 1, after that frame's pass
        Assert.Equal(["destroyed:start@0", "deactivated:start@0", "destroyed:0@1"], log);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended_without_stopping_the_others()
    {
        using var capture = Log.Capture();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        owner.StartRoutine(Bad());
        owner.StartRoutine(Frames("good", 2));
        host.Step(2);
        Assert.Contains("good:1@2", log);
        // The entry must carry both the exception's message and the routine's name, so a failure
        // can be traced to its source.
        Assert.Contains(capture.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("Bad", StringComparison.Ordinal));
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_gives_an_invalid_handle()
    {
        using var capture = Log.Capture();
        owner.GameObject.SetActive(false);
        var h = owner.StartRoutine(Frames("never", 1));
        Assert.False(h.IsValid);
        // Even the start line is missing: a refused routine's body is not entered.
        Assert.Empty(log);
        Assert.Single(capture.Warnings);
    }
}
