using System.Collections;

namespace Engine;

/// <summary>
/// Runs resumable routines (iterators) for the components of one scene. A routine runs to its
/// first wait when started; after that it resumes after Update (next frame, seconds, realtime
/// seconds, a condition, another routine) or at the end of the frame. Yielding null or any
/// unknown value waits one frame; yielding an <see cref="IEnumerator"/> runs it as a child and
/// waits for it. Slots are pooled and carry versions; resuming allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame deltas are floats; without a little slack, 3 × 0.1 s falls short of 0.3 s.
    private const double DueTolerance = 1e-6;

    private static readonly Dictionary<Type, string> NameCache = new();

    private Slot[] slots = new Slot[16];
    private readonly SlotAllocator allocator = new();
    private readonly List<int> running = new();

    private enum WaitKind
    {
        NextFrame,
        Seconds,
        Realtime,
        EndOfFrame,
        Custom,
        Routine,
        Done,
    }

    private struct Slot : IVersionedSlot
    {
        public IEnumerator? Routine;
        public Component? Owner;
        public string Name;
        public WaitKind Kind;
        public double Due;
        public int YieldFrame;
        public RoutineWait? Custom;
        public RoutineHandle Target;
        public bool Alive;
        public bool Stepping;

        public int Version { get; set; }
    }

    /// <summary>Routines currently alive, for tests and the debug overlay.</summary>
    public int Count => running.Count;

    public bool IsRunning(RoutineHandle handle) =>
        handle.Version != 0 && handle.Slot < allocator.HighWater && slots[handle.Slot].Alive && slots[handle.Slot].Version == handle.Version;

    /// <summary>Starts a routine owned by a component (none for engine-owned routines) and runs it to its first wait.</summary>
    public RoutineHandle Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var index = Allocate();
        ref var s = ref slots[index];
        s.Routine = routine;
        s.Owner = owner;
        s.Name = NameOf(routine);
        s.Alive = true;
        s.Kind = WaitKind.NextFrame;
        s.YieldFrame = Time.FrameCount;
        s.Custom = null;
        var handle = new RoutineHandle(index, s.Version);
        running.Add(index);
        Advance(index);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            Finish(handle.Slot);
        }
    }

    public void Stop(Component owner, IEnumerator routine)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var idx = running[i];
            if (slots[idx].Alive && slots[idx].Owner == owner && ReferenceEquals(slots[idx].Routine, routine))
            {
                Finish(idx);
            }
        }
    }

    public void Stop(Component owner, string name)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var idx = running[i];
            if (slots[idx].Alive && slots[idx].Owner == owner && slots[idx].Name == name)
            {
                Finish(idx);
            }
        }
    }

    public void StopAllOwnedBy(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var idx = running[i];
            if (slots[idx].Alive && slots[idx].Owner == owner)
            {
                Finish(idx);
            }
        }
    }

    public void StopAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (slots[running[i]].Alive)
            {
                Finish(running[i]);
            }
        }
    }

    /// <summary>The after-Update pass: everything but end-of-frame waits.</summary>
    internal void ResumeFrame() => Pass(endOfFrame: false);

    /// <summary>The end-of-frame pass, after drawing.</summary>
    internal void ResumeEndOfFrame() => Pass(endOfFrame: true);

    private void Pass(bool endOfFrame)
    {
        // Routines started during this pass have run to their first wait already; they wait for the next.
        var count = running.Count;
        var frame = Time.FrameCount;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var idx = running[i];
            ref var s = ref slots[idx];
            if (!s.Alive || s.Stepping)
            {
                continue;
            }

            bool ready;
            if (endOfFrame)
            {
                ready = s.Kind == WaitKind.EndOfFrame;
            }
            else
            {
                ready = s.YieldFrame < frame && s.Kind switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.Seconds => Time.ElapsedTime + DueTolerance >= s.Due,
                    WaitKind.Realtime => Time.UnscaledElapsedTime + DueTolerance >= s.Due,
                    WaitKind.Custom => !KeepWaiting(idx),
                    WaitKind.Routine => !IsRunning(s.Target),
                    _ => false,
                };
            }

            if (ready)
            {
                Advance(idx);
            }
        }

        Compact();
    }

    private bool KeepWaiting(int idx)
    {
        try
        {
            return slots[idx].Custom!.KeepWaiting;
        }
        catch (Exception e)
        {
            ReportAndKill(idx, e);
            return true;
        }
    }

    private void Advance(int idx)
    {
        ref var s = ref slots[idx];
        var version = s.Version;
        bool more;
        object? current;
        s.Stepping = true;
        try
        {
            more = s.Routine!.MoveNext();
            current = more ? s.Routine.Current : null;
        }
        catch (Exception e)
        {
            s = ref slots[idx];
            s.Stepping = false;
            if (s.Alive && s.Version == version)
            {
                ReportAndKill(idx, e);
            }

            return;
        }

        // The routine may have started others (the array can grow) or stopped itself.
        s = ref slots[idx];
        s.Stepping = false;
        if (!s.Alive || s.Version != version)
        {
            return;
        }

        if (!more)
        {
            Finish(idx);
            return;
        }

        s.YieldFrame = Time.FrameCount;
        s.Custom = null;
        switch (current)
        {
            case null:
                s.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                s.Kind = WaitKind.Seconds;
                s.Due = Time.ElapsedTime + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                s.Kind = WaitKind.Realtime;
                s.Due = Time.UnscaledElapsedTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                s.Kind = WaitKind.EndOfFrame;
                break;
            case RoutineWait custom:
                s.Kind = WaitKind.Custom;
                s.Custom = custom;
                break;
            case RoutineHandle h:
                s.Kind = WaitKind.Routine;
                s.Target = h;
                break;
            case IEnumerator child:
                var owner = s.Owner;
                s.Kind = WaitKind.Routine;
                s.Target = default;
                var childHandle = Start(owner, child);
                slots[idx].Target = childHandle;
                if (!IsRunning(childHandle))
                {
                    // the child ended without waiting: carry on at once, as if it were inline
                    Advance(idx);
                }

                break;
            default:
                s.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(int idx)
    {
        ref var s = ref slots[idx];
        var ended = new RoutineHandle(idx, s.Version);
        s.Alive = false;
        s.Kind = WaitKind.Done;
        s.Routine = null;
        s.Owner = null;
        s.Custom = null;
        s.Name = string.Empty;

        // Routines waiting for this one go on at once, in the same frame.
        for (var i = 0; i < running.Count; i++)
        {
            var w = running[i];
            ref var ws = ref slots[w];
            if (ws.Alive && !ws.Stepping && ws.Kind == WaitKind.Routine && ws.Target == ended)
            {
                Advance(w);
            }
        }
    }

    private void ReportAndKill(int idx, Exception e)
    {
        var owner = slots[idx].Owner;
        var name = slots[idx].Name;
        Finish(idx);
        var where = $"Routine {name} of '{owner?.GameObject.Name}'";
        if (owner?.GameObject.Scene is { } scene)
        {
            scene.ReportError(e, where);
        }
        else
        {
            Log.Error($"{where}: {e}");
        }
    }

    private int Allocate() => allocator.Allocate(ref slots);

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var idx = running[read];
            if (slots[idx].Alive)
            {
                running[write++] = idx;
            }
            else if (slots[idx].Stepping)
            {
                // ended from inside its own step: freed on a later compaction, once it has returned
                running[write++] = idx;
            }
            else
            {
                allocator.Free(idx);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }

    /// <summary>The iterator method's name, from the compiler's type name "&lt;Co_Load&gt;d__3".</summary>
    internal static string NameOf(IEnumerator routine)
    {
        var type = routine.GetType();
        lock (NameCache)
        {
            if (!NameCache.TryGetValue(type, out var name))
            {
                var n = type.Name;
                var open = n.IndexOf('<', StringComparison.Ordinal);
                var close = n.IndexOf('>', StringComparison.Ordinal);
                name = open >= 0 && close > open + 1 ? n.Substring(open + 1, close - open - 1) : n;
                NameCache.Add(type, name);
            }

            return name;
        }
    }
}
