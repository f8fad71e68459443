using System.Numerics;

namespace Engine;

/// <summary>
/// A scripted input source for the headless host: pointer and key events placed at frame
/// numbers (the frame whose <see cref="Time.FrameCount"/> they take effect in). Between events
/// the pointer stays where it was; a drag is a press, moves, and a release.
/// </summary>
public sealed class InputScript : IInputSource
{
    // Looked up by frame only, never walked in order: a plain dictionary, which every start has
    // ready, where a sorted one costs its first use in every headless start.
    private readonly Dictionary<int, List<Action<InputFrame>>> events = new();

    /// <summary>Presses the pointer at a position in the given frame.</summary>
    public InputScript Press(int frame, float x, float y) =>
        At(frame, f =>
        {
            f.PointerPosition = new Vector2(x, y);
            f.PointerHeld = true;
        });

    /// <summary>Moves the pointer (held or not) in the given frame.</summary>
    public InputScript Move(int frame, float x, float y) => At(frame, f => f.PointerPosition = new Vector2(x, y));

    /// <summary>Releases the pointer in the given frame.</summary>
    public InputScript Release(int frame) => At(frame, f => f.PointerHeld = false);

    /// <summary>A press and release, held for the given number of frames.</summary>
    public InputScript Tap(int frame, float x, float y, int holdFrames = 1) =>
        Press(frame, x, y).Release(frame + Math.Max(1, holdFrames));

    /// <summary>Moves the pointer in a straight line over a span of frames (inclusive).</summary>
    public InputScript Drag(int fromFrame, int toFrame, Vector2 from, Vector2 to)
    {
        var span = Math.Max(1, toFrame - fromFrame);
        for (var i = 0; i <= span; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)span);
            Move(fromFrame + i, p.X, p.Y);
        }

        return this;
    }

    /// <summary>Holds a key down for one frame.</summary>
    public InputScript Key(int frame, Key key) =>
        At(frame, f => f.SetKey(key, true)).At(frame + 1, f => f.SetKey(key, false));

    public InputScript KeyDown(int frame, Key key) => At(frame, f => f.SetKey(key, true));

    public InputScript KeyUp(int frame, Key key) => At(frame, f => f.SetKey(key, false));

    /// <summary>Any change to the frame's input at a frame number.</summary>
    public InputScript At(int frame, Action<InputFrame> change)
    {
        if (!events.TryGetValue(frame, out var list))
        {
            list = new List<Action<InputFrame>>();
            events.Add(frame, list);
        }

        list.Add(change);
        return this;
    }

    /// <summary>The last frame that has an event, or 0.</summary>
    public int LastFrame => events.Count == 0 ? 0 : events.Keys.Max();

    public void Poll(InputFrame frame)
    {
        // Polling happens before the frame counter moves on, so the coming frame is Count + 1.
        var coming = Time.FrameCount + 1;
        if (events.Remove(coming, out var changes))
        {
            foreach (var change in changes)
            {
                change(frame);
            }
        }
    }
}
