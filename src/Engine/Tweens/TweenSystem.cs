using System.Numerics;

namespace Engine;

/// <summary>
/// The tweens of one scene, advanced after Update and the routines. Tweens live in a pooled array
/// of structs; a slot carries a version so that a handle to a finished tween does nothing once
/// the slot serves another. Finished slots are returned to the pool only at the end of a pass, so
/// a slot is never reused while the pass may still look at it.
/// </summary>
internal sealed class TweenSystem : ISceneSystem
{
    // Frame deltas are floats; without a little slack, 3 × 0.1 s falls short of 0.3 s.
    private const float TimeTolerance = 1e-5f;

    private readonly Scene scene;
    private readonly SlotAllocator allocator = new();
    private TweenState[] slots = new TweenState[64];
    private int[] active = new int[64];
    private int activeCount;
    private int aliveCount;

    // The paths of finished path tweens, for the next ones.
    private readonly Stack<TweenPath> sparePaths = new();

    private TweenSystem(Scene scene) => this.scene = scene;

    /// <summary>Tweens alive: playing or waiting for their delay.</summary>
    public int Count => aliveCount;

    /// <summary>The scene's tween system, added on first use.</summary>
    public static TweenSystem For(Scene scene)
    {
        var system = scene.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem(scene);
            scene.AddSystem(system);
        }

        return system;
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate)
        {
            return;
        }

        var scaled = Engine.Time.DeltaTime;
        var unscaled = Engine.Time.UnscaledDeltaTime;
        // Tweens started during the pass (by callbacks) wait for the next frame.
        var count = activeCount;
        for (var i = 0; i < count; i++)
        {
            var idx = active[i];
            if (!slots[idx].Alive)
            {
                continue;
            }

            var version = slots[idx].Version;
            try
            {
                Advance(idx, slots[idx].Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                if (IsCurrent(idx, version))
                {
                    Release(idx);
                }

                scene.ReportError(e, "Tween");
            }
        }

        Compact();
    }

    /// <summary>Takes a slot for a new tween; the caller fills in its target and values.</summary>
    public ref TweenState Create(TweenKind kind, object? target, float duration, out TweenHandle handle)
    {
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration is zero or more seconds.");
        }

        var idx = Allocate();
        ref var t = ref slots[idx];
        var version = t.Version;
        t = default;
        t.Version = version;
        t.Alive = true;
        t.Kind = kind;
        t.Target = target;
        t.Duration = duration;
        t.Ease = Tweens.DefaultEase;
        t.Loops = 1;
        t.FromRotation = Quaternion.Identity;
        t.ToRotation = Quaternion.Identity;
        if (activeCount == active.Length)
        {
            Array.Resize(ref active, active.Length * 2);
        }

        active[activeCount++] = idx;
        aliveCount++;
        handle = new TweenHandle(this, idx, version);
        return ref t;
    }

    public bool IsAlive(int slot, int version) => slot >= 0 && slot < allocator.HighWater && IsCurrent(slot, version);

    /// <summary>The slot of a live handle, for the handle's setters; callers check <see cref="IsAlive"/> first.</summary>
    public ref TweenState Slot(int slot) => ref slots[slot];

    public void Kill(int slot, int version, bool complete)
    {
        if (!IsAlive(slot, version))
        {
            return;
        }

        if (complete)
        {
            CompleteNow(slot, version);
        }
        else
        {
            Release(slot);
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (or, for an object, its transform); returns how many.</summary>
    public int KillAll(object target, bool complete)
    {
        var transform = (target as GameObject)?.Transform;
        var killed = 0;
        // Completion callbacks may start tweens of the same target; those are left alone.
        var count = activeCount;
        for (var i = 0; i < count; i++)
        {
            var idx = active[i];
            ref var t = ref slots[idx];
            if (t.Alive && t.Target is not null && (ReferenceEquals(t.Target, target) || (transform is not null && ReferenceEquals(t.Target, transform))))
            {
                killed++;
                Kill(idx, t.Version, complete);
            }
        }

        return killed;
    }

    /// <summary>Kills every tween at once; no completion runs.</summary>
    public void KillAll()
    {
        for (var i = 0; i < activeCount; i++)
        {
            if (slots[active[i]].Alive)
            {
                Release(active[i]);
            }
        }
    }

    private bool IsCurrent(int idx, int version) => slots[idx].Alive && slots[idx].Version == version;

    private static bool IsGone(object? target) => target switch
    {
        Transform tr => tr.GameObject.IsDestroyed,
        EngineObject o => o.IsDestroyed,
        _ => false,
    };

    private void Advance(int idx, float dt)
    {
        var version = slots[idx].Version;
        if (IsGone(slots[idx].Target))
        {
            Release(idx);
            return;
        }

        if (!slots[idx].Started)
        {
            ref var w = ref slots[idx];
            w.DelayElapsed += dt;
            if (w.DelayElapsed + TimeTolerance < w.Delay)
            {
                return;
            }

            // the part of the frame after the delay ran out counts towards the tween
            dt = MathF.Max(0f, w.DelayElapsed - w.Delay);
            if (!Begin(idx, version))
            {
                return;
            }
        }

        ref var t = ref slots[idx];
        var finished = false;
        if (t.Duration <= 0f)
        {
            // a pass of no length takes one update; finite loops all end on it
            if (t.Loops < 0)
            {
                NextLoops(ref t, 1);
            }
            else
            {
                NextLoops(ref t, Math.Max(t.Loops, 1) - 1 - t.LoopsDone);
                finished = true;
            }

            t.Time = 0f;
        }
        else
        {
            t.Time += dt;
            t.Played += dt;
            if (t.Time + TimeTolerance >= t.Duration)
            {
                var crossed = (int)MathF.Min((t.Time + TimeTolerance) / t.Duration, int.MaxValue / 2);
                var left = t.Loops < 0 ? int.MaxValue : Math.Max(t.Loops, 1) - 1 - t.LoopsDone;
                if (crossed > left)
                {
                    NextLoops(ref t, left);
                    t.Time = t.Duration;
                    finished = true;
                }
                else
                {
                    NextLoops(ref t, crossed);
                    t.Time = MathF.Max(0f, t.Time - (crossed * t.Duration));
                }
            }
        }

        if (!ApplyCurrent(idx, version))
        {
            return;
        }

        var onUpdate = slots[idx].OnUpdate;
        if (onUpdate is not null)
        {
            onUpdate();
            if (!IsCurrent(idx, version))
            {
                return;
            }
        }

        if (finished)
        {
            Finish(idx);
        }
    }

    /// <summary>Captures the start values; false when a getter ended the tween.</summary>
    private bool Begin(int idx, int version)
    {
        // on a copy: an alpha or float getter runs outside code, which may start tweens and so move the slots
        var start = slots[idx];
        TweenDriver.For(start.Kind).Begin(ref start);
        if (!IsCurrent(idx, version))
        {
            return false;
        }

        ref var t = ref slots[idx];
        t.From = start.From;
        t.FromRotation = start.FromRotation;
        t.Started = true;
        return true;
    }

    /// <summary>Moves on by whole passes: the loop count, and for incremental loops the start and end values.</summary>
    private static void NextLoops(ref TweenState t, int passes)
    {
        if (passes <= 0)
        {
            return;
        }

        t.LoopsDone = (int)Math.Min((long)t.LoopsDone + passes, int.MaxValue - 1);
        if (t.LoopType != LoopType.Incremental)
        {
            return;
        }

        TweenDriver.For(t.Kind).Shift(ref t, passes);
    }

    /// <summary>Writes the value for the current time; false when a setter ended the tween.</summary>
    private bool ApplyCurrent(int idx, int version)
    {
        ref var t = ref slots[idx];
        var fraction = t.Duration <= 0f || t.Time >= t.Duration ? 1f : Math.Clamp(t.Time / t.Duration, 0f, 1f);
        if (t.LoopType == LoopType.Yoyo && (t.LoopsDone & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        TweenDriver.For(t.Kind).Apply(in t, Easing.Evaluate(t.Ease, fraction));
        return IsCurrent(idx, version);
    }

    private void CompleteNow(int idx, int version)
    {
        if (IsGone(slots[idx].Target))
        {
            Release(idx);
            return;
        }

        if (!slots[idx].Started && !Begin(idx, version))
        {
            return;
        }

        ref var t = ref slots[idx];
        if (t.Loops >= 0)
        {
            NextLoops(ref t, Math.Max(t.Loops, 1) - 1 - t.LoopsDone);
        }

        // an endless tween ends where its current pass would
        t.Time = t.Duration;

        if (ApplyCurrent(idx, version))
        {
            Finish(idx);
        }
    }

    private void Finish(int idx)
    {
        // The slot is released before the callback so the callback can start or kill tweens freely.
        var onComplete = slots[idx].OnComplete;
        Release(idx);
        if (onComplete is null)
        {
            return;
        }

        try
        {
            onComplete();
        }
        catch (Exception e)
        {
            scene.ReportError(e, "Tween completion");
        }
    }

    /// <summary>A path through <paramref name="points"/> (copied), one a finished tween used when there is one.</summary>
    public TweenPath TakePath(IReadOnlyList<Vector3> points)
    {
        if (sparePaths.TryPop(out var path))
        {
            path.Set(points);
            return path;
        }

        return new TweenPath(points);
    }

    private void Release(int idx)
    {
        ref var t = ref slots[idx];
        if (t.Path is { } path)
        {
            sparePaths.Push(path);
        }

        var version = t.Version;
        t = default;
        t.Version = version;
        aliveCount--;
    }

    private int Allocate() => allocator.Allocate(ref slots);

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < activeCount; read++)
        {
            var idx = active[read];
            if (slots[idx].Alive)
            {
                active[write++] = idx;
            }
            else
            {
                allocator.Free(idx);
            }
        }

        activeCount = write;
    }
}
