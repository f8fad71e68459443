using Engine;

namespace Orvane;

/// <summary>A press-scale button's long press or one of its repeating ticks. Listeners take no arguments.</summary>
public sealed class ButtonLongPressEvent
{
    private readonly UiEvent listeners = new();

    public int ListenerCount => listeners.ListenerCount;

    public void AddListener(Action listener) => listeners.AddListener(listener);

    public void RemoveListener(Action listener) => listeners.RemoveListener(listener);

    public void RemoveAllListeners() => listeners.RemoveAllListeners();

    public void Invoke() => listeners.Invoke();
}
