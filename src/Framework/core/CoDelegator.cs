using System.Collections;
using Engine;

namespace Orvane;

/// <summary>
/// Runs routines for code that is not a scene component, and defers plain callbacks to the next
/// frame or to the end of the current one. The launch puts it on its own object; asked for before
/// that, it makes an object of its own.
/// </summary>
/// <remarks>
/// A deferred pass takes the queued callbacks out before running them and forgets its routine
/// first, so a callback that queues another of its kind is served by the next frame's pass rather
/// than changing the list being walked. A callback that throws is logged and the pass goes on with
/// the rest: one failing caller must not cost the others their callbacks, nor wedge the queue.
/// </remarks>
public sealed class CoDelegator : QzSingletonBehavior<CoDelegator>
{
    private static readonly DeferredQueue NextTick = new("next-frame", wait: null);
    private static readonly DeferredQueue EndOfFrame = new("end-of-frame", WaitForEndOfFrame.Instance);

    static CoDelegator()
    {
        Statics.Register(static () =>
        {
            NextTick.Reset();
            EndOfFrame.Reset();
        });
    }

    /// <summary>Starts a routine on the singleton component and returns its handle.</summary>
    public static new RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return ((Component)Instance).StartRoutine(routine);
    }

    /// <summary>Stops a routine started through <see cref="StartRoutine"/>, by the routine object.</summary>
    public static void StopRoutineEx(IEnumerator? routine)
    {
        if (routine is not null && HasInstance)
        {
            Instance.StopRoutine(routine);
        }
    }

    /// <summary>Stops a routine started through <see cref="StartRoutine"/>, by its handle; a stale handle stops nothing.</summary>
    public static void StopRoutineEx(RoutineHandle handle)
    {
        if (handle.IsValid && HasInstance)
        {
            Instance.StopRoutine(handle);
        }
    }

    /// <summary>Stops the routines started through <see cref="StartRoutine"/> by the iterator method of that name.</summary>
    public static void StopRoutineEx(string _routine)
    {
        if (!string.IsNullOrEmpty(_routine) && HasInstance)
        {
            Instance.StopRoutine(_routine);
        }
    }

    /// <summary>Runs the callback on the next frame, after the updates, in the order queued.</summary>
    public static void NextTickCall(Action action) => NextTick.Add(action);

    /// <summary>Runs the callback at the end of the current frame, after drawing, in the order queued.</summary>
    public static void WaitForEndCall(Action action) => EndOfFrame.Add(action);

    /// <summary>Callbacks of both kinds still waiting for their pass.</summary>
    internal static int PendingCalls => NextTick.Count + EndOfFrame.Count;

    /// <summary>One kind of deferred callback: its queue and the routine that serves it.</summary>
    private sealed class DeferredQueue
    {
        private readonly string kind;
        private readonly object? wait;
        private List<Action> calls = new();
        private List<Action> spare = new();
        private RoutineHandle routine;

        public DeferredQueue(string kind, object? wait)
        {
            this.kind = kind;
            this.wait = wait;
        }

        public int Count => calls.Count;

        public void Add(Action action)
        {
            ArgumentNullException.ThrowIfNull(action);
            calls.Add(action);
            var runner = Instance;
            // the serving routine also ends when its object is disabled or destroyed: start a new one then
            if (!routine.IsValid || runner.GameObject.Scene?.Routines.IsRunning(routine) != true)
            {
                routine = ((Component)runner).StartRoutine(Pass());
            }
        }

        public void Reset()
        {
            calls.Clear();
            spare.Clear();
            routine = default;
        }

        private IEnumerator Pass()
        {
            yield return wait;
            Run();
        }

        private void Run()
        {
            var batch = calls;
            calls = spare;
            spare = batch;
            routine = default;
            for (var i = 0; i < batch.Count; i++)
            {
                try
                {
                    batch[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"CoDelegator: a {kind} callback failed: {e}");
                }
            }

            batch.Clear();
        }
    }
}
