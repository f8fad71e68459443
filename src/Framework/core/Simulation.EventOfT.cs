using Engine;

namespace Orvane;

public static partial class Simulation
{
    /// <summary>An event of concrete type T with one handler that hears every event of that type after it ran.</summary>
    public abstract class Event<T> : Event
        where T : Event<T>
    {
        public static Action<T>? OnExecute;

        static Event() => Statics.Register(() => OnExecute = null);

        /// <summary>Runs <see cref="Event.Execute"/> and then <see cref="OnExecute"/>, both only when the precondition holds.</summary>
        public override void ExecuteEvent()
        {
            if (Precondition())
            {
                Execute();
                OnExecute?.Invoke((T)this);
            }
        }
    }
}
