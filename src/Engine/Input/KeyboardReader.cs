namespace Engine;

/// <summary>
/// Reads a keyboard into a frame so that no press is lost. Reading only what is down at the moment
/// of the frame misses a tap shorter than a frame, and a key let go and pressed again in between.
/// So a key counts as held when it is down now or was pressed since the last frame: a tap is held
/// for exactly one frame, and the game sees its press that frame and its release the next, as for
/// a longer press. A press that comes while the game still sees the key held from before is
/// given its release first: the key reads up for one frame, then down again.
/// </summary>
public sealed class KeyboardReader
{
    private readonly bool[] queued = new bool[InputFrame.KeyCount];
    private readonly bool[] pending = new bool[InputFrame.KeyCount];
    private readonly bool[] shown = new bool[InputFrame.KeyCount];

    /// <summary>Empties the device's queue of presses and sets every key of the frame.</summary>
    public void Read(IKeyboardDevice device, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(frame);
        Array.Clear(queued);
        while (device.TryNextPress(out var key))
        {
            if (key != Key.None)
            {
                queued[(int)key] = true;
            }
        }

        for (var k = 1; k < InputFrame.KeyCount; k++)
        {
            var pressed = queued[k] || pending[k];
            pending[k] = false;
            bool held;
            if (pressed && shown[k])
            {
                held = false;
                pending[k] = true;
            }
            else
            {
                held = pressed || device.IsDown((Key)k);
            }

            shown[k] = held;
            frame.SetKey((Key)k, held);
        }
    }
}
