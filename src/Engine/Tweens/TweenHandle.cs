namespace Engine;

/// <summary>
/// Names one tween: its system, a slot and the version of the slot it was given. Once the tween
/// ends its slot may serve another tween under a new version, so a stale handle (or the default
/// one) does nothing and reports itself inactive. The setters return the handle for chaining and
/// are meant for the frame the tween is created in; setting a delay after it has started has no
/// effect.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenSystem? system;
    private readonly int slot;
    private readonly int version;

    internal TweenHandle(TweenSystem system, int slot, int version)
    {
        this.system = system;
        this.slot = slot;
        this.version = version;
    }

    /// <summary>True while the tween runs or waits for its delay; false once it has completed or been killed.</summary>
    public bool IsActive => system is not null && system.IsAlive(slot, version);

    /// <summary>True while the tween is past its delay and running.</summary>
    public bool IsPlaying => IsActive && system!.Slot(slot).Started;

    /// <summary>Seconds played over every pass, the delay not counted; 0 for an inactive handle.</summary>
    public float Elapsed => IsActive ? system!.Slot(slot).Played : 0f;

    /// <summary>The un-eased fraction of the current pass, in [0, 1]; 0 for an inactive handle.</summary>
    public float Progress
    {
        get
        {
            if (!IsActive)
            {
                return 0f;
            }

            ref var t = ref system!.Slot(slot);
            return t.Duration > 0f ? Math.Clamp(t.Time / t.Duration, 0f, 1f) : 0f;
        }
    }

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    /// <summary>The easing curve; without one, <see cref="Tweens.DefaultEase"/> as it was when the tween was created.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive)
        {
            system!.Slot(slot).Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times in all (1 or 0: once; -1 or any negative:
    /// endlessly, never completing). The delay comes only before the first pass.
    /// </summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (IsActive)
        {
            ref var t = ref system!.Slot(slot);
            t.Loops = count < 0 ? -1 : Math.Max(count, 1);
            t.LoopType = type;
        }

        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the delay is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsActive)
        {
            ref var t = ref system!.Slot(slot);
            if (!t.Started)
            {
                t.Delay = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
            }
        }

        return this;
    }

    /// <summary>Runs on unscaled (real) time, so the tween plays while <see cref="Time.TimeScale"/> is 0.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (IsActive)
        {
            system!.Slot(slot).Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is completed); never when killed. Replaces an earlier callback.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (IsActive)
        {
            system!.Slot(slot).OnComplete = callback;
        }

        return this;
    }

    /// <summary>Called after every update of the value. Replaces an earlier callback.</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (IsActive)
        {
            system!.Slot(slot).OnUpdate = callback;
        }

        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and the
    /// completion callback never runs; with it the value jumps to its end (an endless tween to
    /// the end of its current pass) and the callback runs once.
    /// </summary>
    public void Kill(bool complete = false) => system?.Kill(slot, version, complete);

    /// <summary>Jumps to the end value and runs the completion callback once; the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => system == other.system && slot == other.slot && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(system, slot, version);
}
