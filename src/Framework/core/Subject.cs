namespace Orvane;

/// <summary>
/// Keeps a list of observers and asks each to recompute when told. An observer must not register
/// or unregister observers of the same subject from inside its <see cref="Observer.ReCompute"/>:
/// the live list is walked, and such a change stops the walk with an error.
/// </summary>
public class Subject
{
    protected readonly List<Observer> mObservers = new();

    /// <summary>Appends an observer; one registered twice recomputes twice.</summary>
    public void Register(Observer observer) => mObservers.Add(observer);

    /// <summary>Removes the first occurrence of the observer.</summary>
    public void UnRegister(Observer observer) => mObservers.Remove(observer);

    /// <summary>Calls <see cref="Observer.ReCompute"/> on each observer in registration order.</summary>
    public void Notify()
    {
        foreach (var observer in mObservers)
        {
            observer.ReCompute();
        }
    }
}
