/*
 * Holds an Action as a queue event; cancelling only sets a flag, so the call stays queued until
 * due, then is skipped and cleaned up.
 */
namespace Orvane;

public static partial class Simulation
{
    /// <summary>A callback without arguments, run when due unless cancelled first.</summary>
    public sealed class Call : Event<Call>
    {
        public Action? Action;
        public bool IsCanceled;
        public bool IsTriggered;

        public void Cancel() => IsCanceled = true;

        public override bool Precondition() => !IsCanceled;

        public override void Execute()
        {
            Action?.Invoke();
            // Not reached when Action throws.
            IsTriggered = true;
        }

        public override void Cleanup()
        {
            // IsTriggered is left as is, so a kept call still shows that it ran; ScheduleCall
            // resets it.
            Action = null;
            IsCanceled = false;
        }
    }
}
