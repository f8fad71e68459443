namespace Orvane;

/// <summary>
/// An event object without arguments that fires when something changes (a persistent key's
/// plain change event, for one): what <see cref="StateVal{T}.Observe(IChangeEvent)"/> listens to.
/// </summary>
public interface IChangeEvent
{
    void AddListener(Action listener);

    void RemoveListener(Action listener);
}
