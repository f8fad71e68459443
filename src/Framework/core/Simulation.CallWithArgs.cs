namespace Orvane;

public static partial class Simulation
{
    /// <summary>A callback of any delegate type, invoked with <see cref="args"/> as its argument list.</summary>
    public sealed class CallWithArgs<T> : Event<CallWithArgs<T>>
        where T : Delegate
    {
        public T? Action;
        public object?[]? args;

        public override void Execute() => Action?.DynamicInvoke(args);

        public override void Cleanup()
        {
            Action = null;
            args = null;
        }
    }
}
