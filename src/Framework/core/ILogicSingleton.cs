namespace Orvane;

/// <summary>
/// The base of every logic manager. The launch creates them in a fixed order and each gets one
/// <see cref="Init"/> call right after it is made.
/// </summary>
#pragma warning disable CA1715 // the design names this base class with an I
public abstract class ILogicSingleton
#pragma warning restore CA1715
{
    /// <summary>Sets the manager up; runs once, right after <see cref="LogicSingleton{T}.Create"/> has made it.</summary>
    public virtual void Init()
    {
    }
}
