namespace Orvane;

public static partial class Simulation
{
    /// <summary>An event of the queue, due at <see cref="tick"/>; compared by due time, then by the order it was scheduled.</summary>
    public abstract class Event : IComparable<Event>
    {
        /// <summary>The moment (seconds of the frame clock) at which the event is due.</summary>
        public float tick;

        /// <summary>When set, the event goes back to its type's pool after it ran.</summary>
        public bool ShouldCache;

        internal long sequence;
        internal bool queued;
        internal int depth;

        public virtual int CompareTo(Event? other)
        {
            if (other is null)
            {
                return 1;
            }

            var byTick = tick.CompareTo(other.tick);
            return byTick != 0 ? byTick : sequence.CompareTo(other.sequence);
        }

        public abstract void Execute();

        public virtual bool Precondition() => true;

        /// <summary>Runs <see cref="Execute"/> when <see cref="Precondition"/> holds.</summary>
        public virtual void ExecuteEvent()
        {
            if (Precondition())
            {
                Execute();
            }
        }

        /// <summary>Called after the event ran, before it may go back to its pool.</summary>
        public virtual void Cleanup()
        {
        }
    }
}
