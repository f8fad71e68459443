namespace Engine;

/// <summary>
/// A keyboard as a window system reports it: which keys are down now, and the presses queued
/// since the last frame in the order they came (a press shorter than a frame is in the queue
/// although its key is up again by the time the frame reads it).
/// </summary>
public interface IKeyboardDevice
{
    /// <summary>The key is down now.</summary>
    bool IsDown(Key key);

    /// <summary>Takes the next press from the queue; false once the queue is empty.</summary>
    bool TryNextPress(out Key key);
}
