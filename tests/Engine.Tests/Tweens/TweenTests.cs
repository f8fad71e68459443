/*
 * Plays tweens on a headless host and compares the animated values with numbers worked out by
 * hand. A frame lasts 0.1 s unless a test changes it, so Step(5) is half a second and Step(10) a
 * full one. The constructor builds a child under a shifted parent, which tells world values from
 * local ones. Start supplies the cases for the test that runs each kind of tween; the other tests
 * take up easing, angles, loops, delays, killing, stale handles and errors. Near compares with a
 * tolerance, since frame times are rounded and add up.
 */
using System.Numerics;
using Engine;
using Tw = Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 0.1f });
    private readonly Transform parent;
    private readonly Transform obj;
    private readonly AlphaBox alpha = new() { Alpha = 1f };
    private float number = 2f;

    public TweenTests()
    {
        parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(100, 0, 0);
        obj = new GameObject("obj").Transform;
        // Keeps the local values: obj sits at local zero, which is x = 100 in the world.
        obj.SetParent(parent, worldPositionStays: false);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A target that is no scene object, so alpha tweens and killing by target are also tried on a
    /// plain class.
    /// </summary>
    private sealed class AlphaBox : IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    /// <summary>
    /// The limit is exclusive, and a NaN fails too, because no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Does not wrap angles: 359.99 and 0 count as far apart, so callers near a whole turn pass in
    /// the result of DeltaAngle.
    /// </summary>
    private static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    private static float Yaw(Transform t) => t.EulerAngles.Y;

    /// <summary>Starts one kind of one-second tween; returns it, how to read the value, and the values at 0.5 s and 1 s.</summary>
    private (TweenHandle Tween, Func<Vector3> Read, Vector3 Mid, Vector3 End) Start(string kind)
    {
        // Read is a live view, called again at each moment. Mid assumes linear easing, which the
        // caller sets before the first step.
        switch (kind)
        {
            case "move":
                return (Tw.Move(obj, new Vector3(110, 0, 0), 1f), () => obj.Position, new Vector3(105, 0, 0), new Vector3(110, 0, 0));
            case "local move":
                return (Tw.LocalMove(obj, new Vector3(0, 10, 0), 1f), () => obj.LocalPosition, new Vector3(0, 5, 0), new Vector3(0, 10, 0));
            case "local move x":
                // The 3 on Y must survive, since just X is tweened.
                obj.LocalPosition = new Vector3(0, 3, 0);
                return (Tw.LocalMoveX(obj, 10f, 1f), () => obj.LocalPosition, new Vector3(5, 3, 0), new Vector3(10, 3, 0));
            case "scale":
                // Starts at a scale of 1, so the axes are half-way at 1.5, 2 and 2.5.
                return (Tw.Scale(obj, new Vector3(2, 3, 4), 1f), () => obj.LocalScale, new Vector3(1.5f, 2, 2.5f), new Vector3(2, 3, 4));
            case "uniform scale":
                obj.LocalScale = Vector3.Zero;
                return (Tw.Scale(obj, 1f, 1f), () => obj.LocalScale, new Vector3(0.5f), Vector3.One);
            case "rotate":
                return (Tw.Rotate(obj, new Vector3(0, 90, 0), 1f), () => obj.EulerAngles, new Vector3(0, 45, 0), new Vector3(0, 90, 0));
            case "local rotate":
                // The reading is in world angles, so the parent's 90 is added to the local turn:
                // 90 + 45 = 135 half-way and 90 + 90 = 180 at the end.
                parent.EulerAngles = new Vector3(0, 90, 0);
                return (Tw.LocalRotate(obj, new Vector3(0, 90, 0), 1f), () => obj.EulerAngles, new Vector3(0, 135, 0), new Vector3(0, 180, 0));
            case "rotate by":
                return (Tw.RotateBy(obj, Vector3.UnitY, 180f, 1f), () => obj.EulerAngles, new Vector3(0, 90, 0), new Vector3(0, 180, 0));
            case "alpha":
                return (Tw.Alpha(alpha, 0f, 1f), () => new Vector3(alpha.Alpha, 0, 0), new Vector3(0.5f, 0, 0), Vector3.Zero);
            case "float":
                // Starts from what the getter returns, the field's 2, so half-way to 4 is 3.
                return (Tw.Float(() => number, v => number = v, 4f, 1f), () => new Vector3(number, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0));
            // Sharing the time out by points would put obj at x = 101 half-way, after one of the
            // two legs.
            case "path":
                // unevenly spaced points on a line: even speed puts the half-way time at half the distance
                return (Tw.Path(obj, [new Vector3(101, 0, 0), new Vector3(110, 0, 0)], 1f), () => obj.Position, new Vector3(105, 0, 0), new Vector3(110, 0, 0));
            // A misspelt kind in the test data fails instead of passing unnoticed.
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("move")]
    [InlineData("local move")]
    [InlineData("local move x")]
    [InlineData("scale")]
    [InlineData("uniform scale")]
    [InlineData("rotate")]
    [InlineData("local rotate")]
    [InlineData("rotate by")]
    [InlineData("alpha")]
    [InlineData("float")]
    [InlineData("path")]
    public void Each_kind_is_half_way_at_half_time_and_ends_on_its_value_at_its_duration(string kind)
    {
        var completed = 0;
        var (tween, read, mid, end) = Start(kind);
        tween.SetEase(Ease.Linear).OnComplete(() => completed++);
        Assert.Equal(1, Tw.Count);

        host.Step(5);
        Near(mid, read());
        Assert.Equal(0.5f, tween.Progress, 3);

        // Nine frames are 0.9 s, just short of the duration, which catches a tween that ends a
        // frame early.
        host.Step(4);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);

        host.Step();
        Near(end, read());
        Assert.False(tween.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tw.Count);

        // Frames past the end must neither move the value nor call back again.
        host.Step(3);
        Near(end, read());
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Without_an_ease_the_named_default_applies()
    {
        Assert.Equal(Ease.OutQuad, Tw.DefaultEase);
        var x = 0f;
        Tw.Float(() => x, v => x = v, 1f, 1f);
        host.Step(5);
        // OutQuad at half time is 1 minus (1 - 0.5) squared, which is 0.75.
        Near(0.75f, x);

        // Applies to tweens started from here on without an ease of their own, so half time now
        // gives 0.5.
        Tw.DefaultEase = Ease.Linear;
        var y = 0f;
        Tw.Float(() => y, v => y = v, 1f, 1f);
        host.Step(5);
        Near(0.5f, y);
    }

    [Fact]
    public void Literal_angles_make_a_full_turn_where_the_shortest_way_does_not_move()
    {
        var camera = new GameObject("camera").Transform;
        var fast = new GameObject("fast").Transform;
        // Both tweens get the same target. Taken literally, 360 is a full turn, so the yaw is 180
        // after 1.5 of 3 s. The shortest way from 0 to 360 is no yaw at all, so fast only pitches.
        Tw.Rotate(camera, new Vector3(35, 360, 0), 3f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Tw.Rotate(fast, new Vector3(35, 360, 0), 3f).SetEase(Ease.Linear);

        host.Step(15);
        Near(180f, Yaw(camera), 0.05f);
        Near(17.5f, camera.EulerAngles.X, 0.05f);
        Near(0f, MathUtil.DeltaAngle(0f, Yaw(fast)), 0.05f);
        Near(17.5f, fast.EulerAngles.X, 0.05f);

        host.Step(15);
        Near(35f, camera.EulerAngles.X, 0.05f);
        Near(0f, MathUtil.DeltaAngle(0f, Yaw(camera)), 0.05f);
        Assert.Equal(0, Tw.Count);
    }

    [Fact]
    public void Literal_angles_start_from_the_reported_angles()
    {
        // a yaw of -90 reads back as 270, so going to 360 is a quarter turn forward
        obj.EulerAngles = new Vector3(0, -90, 0);
        Tw.Rotate(obj, new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Step(5);
        // From 270 there are 90 to go, and half of that gives 315. Starting from -90 would leave
        // 450 and give 135.
        Near(315f, Yaw(obj), 0.05f);

        // rounding noise just below a whole turn counts as 0, so the next full turn still happens
        obj.EulerAngles = new Vector3(35, -0.0001f, 0);
        // Makes sure the noise really reads back just under 360; otherwise the case would prove
        // nothing.
        Assert.True(Yaw(obj) > 359.99f);
        // The first tween is only half done and would write to the same rotation.
        Tw.KillAll(obj);
        Tw.Rotate(obj, new Vector3(35, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Step(5);
        // Taken as 0, the start leaves 360 to go, 180 at half time. Taken as 359.9999, the yaw
        // would hardly move.
        Near(180f, Yaw(obj), 0.05f);
    }

    [Fact]
    public void Turns_about_the_objects_own_axis_or_a_world_axis()
    {
        var own = new GameObject("own").Transform;
        var world = new GameObject("world").Transform;
        own.EulerAngles = new Vector3(90, 0, 0); // forward now points down
        world.EulerAngles = new Vector3(90, 0, 0);
        // Without an AxisSpace the axis is the object's own. Easing does not matter, as both turns
        // are read at their end.
        Tw.RotateBy(own, Vector3.UnitZ, 90f, 1f);
        Tw.RotateBy(world, Vector3.UnitZ, 90f, 1f, AxisSpace.World);
        host.Step(10);

        // about its own forward axis the forward stays put; about world Z it swings round
        Near(-Vector3.UnitY, own.Forward);
        // Turning -Y by 90 degrees about world Z gives +X.
        Near(Vector3.UnitX, world.Forward);
    }

    [Fact]
    public void A_relative_turn_takes_any_angle_literally()
    {
        // the spin wheel: three turns plus an offset from wherever it stands
        var wheel = new GameObject("wheel").Transform;
        wheel.LocalEulerAngles = new Vector3(0, 0, 30);
        // 1170 degrees in 3 s is 390 a second: 30 + 390 = 420, or 60, after one second, and 30 +
        // 1170 = 1200, or 120, at the end. The shortest way would lose the three full turns.
        Tw.RotateBy(wheel, Vector3.UnitZ, 1080f + 90f, 3f).SetEase(Ease.Linear);
        host.Step(10);
        Near(30f + 390f - 360f, wheel.LocalEulerAngles.Z, 0.05f);
        host.Step(20);
        Near(120f, wheel.LocalEulerAngles.Z, 0.05f);
    }

    [Fact]
    public void Kill_leaves_the_value_and_never_completes_while_complete_jumps_to_the_end_once()
    {
        var log = new List<string>();
        var killed = Tw.Move(obj, new Vector3(110, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("killed"));
        var x = 0f;
        // Declared first because the callback uses the handle, and C# does not let a lambda read a
        // variable that is not yet assigned.
        TweenHandle completed = default;
        completed = Tw.Float(() => x, v => x = v, 8f, 1f).OnComplete(() =>
        {
            log.Add("completed");
            completed.Complete(); // from its own callback: already over
        });

        host.Step(5);
        killed.Kill();
        completed.Complete();
        Assert.Equal(8f, x);
        completed.Kill(complete: true);
        host.Step(10);

        Near(new Vector3(105, 0, 0), obj.Position);
        Assert.Equal(["completed"], log);
        Assert.False(killed.IsActive);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        default(TweenHandle).SetEase(Ease.InBack).Kill(complete: true);
        Assert.False(default(TweenHandle).IsActive);

        var old = Tw.Move(obj, Vector3.One, 0.1f);
        host.Step(2); // completed, and its slot back in the pool
        var done = false;
        var fresh = Tw.LocalMove(obj, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Assert.NotEqual(old, fresh);

        old.Kill();
        old.Complete();
        // If any of this reached fresh, it would loop, wait 5 s or throw, and done would still be
        // false after the ten frames below.
        old.SetLoops(-1).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.False(done);

        host.Step(10);
        Assert.True(done);
        Near(new Vector3(0, 0, 10), obj.LocalPosition);
    }

    [Fact]
    public void Kill_all_of_a_target_leaves_other_targets_alone()
    {
        var other = new GameObject("other").Transform;
        var log = new List<string>();
        Tw.Move(obj, Vector3.One, 1f).OnComplete(() => log.Add("move"));
        Tw.Scale(obj, 2f, 1f).OnComplete(() => log.Add("scale"));
        Tw.Scale(other, 2f, 1f).OnComplete(() => log.Add("other"));
        Tw.Alpha(alpha, 0f, 1f).OnComplete(() => log.Add("alpha"));
        // A float tween is given only delegates to work on, so the target argument is what lets
        // KillAll(alpha) find it.
        Tw.Float(() => number, v => number = v, 0f, 1f, target: alpha).OnComplete(() => log.Add("float"));

        // The result is the number of tweens ended. Without complete their callbacks stay silent,
        // so neither "move" nor "scale" is logged.
        Assert.Equal(2, Tw.KillAll(obj));
        // Completing brings both to their end value, hence number at 0, and calls back in the
        // order they were started.
        Assert.Equal(2, Tw.KillAll(alpha, complete: true));
        Assert.Equal(["alpha", "float"], log);
        Assert.Equal(0f, number);
        Assert.Equal(0, Tw.KillAll(obj));
        Assert.Equal(1, Tw.Count);

        Tw.Scale(other.GameObject.Transform, 3f, 1f);
        Assert.Equal(2, Tw.KillAll(other.GameObject)); // a scene object stands for its transform
        Tw.Move(obj, Vector3.One, 1f);
        Tw.KillAll();
        Assert.Equal(0, Tw.Count);
        host.Step(20);
        Assert.Equal(["alpha", "float"], log);
    }

    [Fact]
    public void Unscaled_tweens_play_while_time_is_stopped_and_scaled_ones_wait()
    {
        Time.TimeScale = 0f;
        var scaled = 0f;
        var real = 0f;
        Tw.Float(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        var window = Tw.Float(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        host.Step(5);
        Near(0.5f, real);
        Assert.Equal(0f, scaled);
        host.Step(5);
        Assert.False(window.IsActive);
        Assert.Equal(1f, real);

        Time.TimeScale = 0.5f;
        // Ten frames of 0.1 s at half speed are 0.5 s of scaled time, and nothing is made up for
        // the time spent stopped.
        host.Step(10);
        Near(0.5f, scaled);
    }

    [Theory]
    [InlineData(LoopType.Restart, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 0f)]
    [InlineData(LoopType.Incremental, 15f, 20f)]
    public void Two_loops_of_each_type(LoopType type, float atOneAndAHalf, float atEnd)
    {
        var x = 0f;
        var completed = 0;
        var tween = Tw.Float(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);
        host.Step(12);
        // At 1.2 s the second pass is 0.2 in: Restart begins again and reads 2, Yoyo comes back
        // from 10 and reads 8, Incremental goes on from 10 and reads 12.
        Near(type == LoopType.Yoyo ? 8f : type == LoopType.Incremental ? 12f : 2f, x);
        host.Step(3);
        Near(atOneAndAHalf, x);
        Assert.Equal(0, completed);
        host.Step(5);
        Near(atEnd, x);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete_and_a_relative_spin_keeps_turning()
    {
        var completed = false;
        var model = new GameObject("model").Transform;
        var spin = Tw.RotateBy(model, Vector3.UnitY, 360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed = true);
        var x = 0f;
        var pulse = Tw.Float(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        host.Step(1012); // 101.2 s: 20.24 turns, and 202.4 half-second passes of the pulse
        Assert.True(spin.IsActive);
        Assert.True(pulse.IsActive);
        Assert.False(completed);
        // 0.24 of a turn is 86.4 degrees. The tolerance is wider because rounding adds up over
        // 1012 frames.
        Near(86.4f, Yaw(model), 0.1f);
        Near(0.4f, x, 1e-2f); // an even number of passes done: going forward again
        Assert.Equal(101.2f, spin.Elapsed, 1);

        spin.Complete(); // an endless tween completes at the end of its current pass
        Assert.True(completed);
        // The pass in progress ends on a whole turn, so the yaw is back at 0, whichever side of
        // 360 it reads.
        Near(0f, MathUtil.DeltaAngle(0f, Yaw(model)), 0.1f);
    }

    [Fact]
    public void A_delay_waits_then_starts_from_the_value_at_that_moment()
    {
        var tween = Tw.LocalMove(obj, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(3);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        obj.LocalPosition = new Vector3(4, 0, 0); // moved by someone else during the delay
        host.Step(2);
        Assert.True(tween.IsPlaying);
        // The delay is used up here, at 0.5 s, and no movement has been made yet.
        Near(new Vector3(4, 0, 0), obj.LocalPosition);
        host.Step(5);
        // Half-way from 4 to 10 is 7. A start value taken at creation, 0, would give 5.
        Near(new Vector3(7, 0, 0), obj.LocalPosition);
        host.Step(5);
        Assert.False(tween.IsActive);
        Near(new Vector3(10, 0, 0), obj.LocalPosition);
    }

    [Fact]
    public void A_tween_of_no_duration_completes_on_its_first_update_not_at_creation()
    {
        var done = false;
        obj.LocalPosition = Vector3.Zero;
        // OnComplete is attached after LocalMove has returned, so completing inside that call
        // would come too early for the callback.
        var tween = Tw.LocalMove(obj, new Vector3(3, 0, 0), 0f).OnComplete(() => done = true);
        Assert.False(done);
        Assert.Equal(Vector3.Zero, obj.LocalPosition);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(3, 0, 0), obj.LocalPosition);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        var doomed = new GameObject("doomed");
        var completed = false;
        var tween = Tw.Move(doomed.Transform, Vector3.One, 0.5f).OnComplete(() => completed = true);
        Tw.Float(() => 0f, _ => { }, 1f, 0.5f, target: doomed).OnComplete(() => completed = true);
        host.Step();
        EngineObject.Destroy(doomed);
        // Both tweens had 0.4 s left, so ten frames would let a survivor finish and set completed.
        host.Step(10);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, Tw.Count);
    }

    [Fact]
    public void A_completion_may_kill_and_restart_tweens_of_its_own_target()
    {
        // the collectable coin: fly out, then (killing whatever runs) fly to the counter
        var log = new List<string>();
        TweenHandle tweener = default;
        tweener = Tw.Move(obj, new Vector3(100, 5, 0), 0.5f).OnComplete(() =>
        {
            log.Add("out");
            // This tween is already over, so the call has to be harmless. KillAll must come before
            // the new move, which it would otherwise end too.
            tweener.Kill();
            Tw.KillAll(obj);
            tweener = Tw.Move(obj, new Vector3(100, -5, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("in"));
        });

        host.Step(5);
        Assert.Equal(["out"], log);
        Assert.True(tweener.IsActive);
        Near(new Vector3(100, 5, 0), obj.Position); // the new tween starts on the next frame
        host.Step(5);
        Assert.Equal(["out", "in"], log);
        Near(new Vector3(100, -5, 0), obj.Position);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_ends_on_the_last_also_one_laid_after_a_longer_path()
    {
        // Short frames keep the samples dense. The first path is roughly 8.5 units long and the
        // ease peaks at twice the average speed, so obj moves about 0.017 a frame, under the 0.02
        // allowed below.
        host.DeltaTime = 0.001f;
        obj.SetParent(null);
        // Also the first point of the first path, so that path begins with a leg of no length.
        obj.Position = new Vector3(4, 0, 0);

        // the second path takes over what the first one left (its points, curve and lengths)
        Vector3[][] paths =
        [
            [new(4, 0, 0), new(2, 3.5f, 0), new(0, 3.2f, 0), new(-2, 3.4f, 0), new(-2, 3, 0)],
            [new(0, 0, 0), new(1, -1, 0)],
        ];
        // The object is not moved back between the paths, so the second starts from (-2, 3, 0),
        // where the first ended.
        foreach (var points in paths)
        {
            var closest = new float[points.Length];
            Array.Fill(closest, float.MaxValue);
            var steps = 0;
            Tw.Path(obj, points, 1f).SetEase(Ease.InOutQuad).OnUpdate(() =>
            {
                steps++;
                for (var i = 0; i < points.Length; i++)
                {
                    closest[i] = MathF.Min(closest[i], Vector3.Distance(points[i], obj.Position));
                }
            });

            host.Step(1000);
            Assert.All(closest, d => Assert.True(d < 0.02f, $"missed a point by {d}"));
            Assert.Equal(points[^1], obj.Position);
            // A thousand frames are expected, with one either way for rounding in the summed time.
            Assert.InRange(steps, 999, 1001);
            Assert.Equal(0, Tw.Count);
        }
    }

    [Fact]
    public void Bad_arguments_are_refused_with_clear_errors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tw.Move(obj, Vector3.One, -1f));
        // NaN needs attention of its own, because a test for less than zero lets it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tw.Move(obj, Vector3.One, float.NaN));
        Assert.Throws<ArgumentException>(() => Tw.Path(obj, [], 1f));
        Assert.Throws<ArgumentException>(() => Tw.RotateBy(obj, Vector3.Zero, 90f, 1f));
        // A refused call must leave no half-made tween behind.
        Assert.Equal(0, Tw.Count);
    }

    [Fact]
    public void A_throwing_setter_ends_that_tween_with_an_error_and_the_others_go_on()
    {
        var errors = new List<string>();
        host.Scene.OnHookError = (e, where) => errors.Add(where + ": " + e.Message);
        // Started first, so the healthy tween comes after the one that throws. Left running, this
        // one would report again on later frames.
        Tw.Float(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var x = 0f;
        Tw.Float(() => x, v => x = v, 1f, 1f);
        host.Step(10);
        Assert.Equal(["Tween: boom"], errors);
        Assert.Equal(1f, x);
    }
}
