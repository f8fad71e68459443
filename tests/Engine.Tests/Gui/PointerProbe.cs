/*
 * Writes each pointer signal to Seen with its frame number, in the fixed order down, held, up; a
 * press frame gives both down and held.
 */
namespace Engine.Tests.Gui;

/// <summary>What the world sees of the pointer, frame by frame.</summary>
internal sealed class PointerProbe : Component
{
    public readonly List<string> Seen = new();

    protected internal override void Update()
    {
        if (Engine.Input.PointerDown)
        {
            Seen.Add($"down@{Time.FrameCount}");
        }

        if (Engine.Input.PointerHeld)
        {
            Seen.Add($"held@{Time.FrameCount}");
        }

        if (Engine.Input.PointerUp)
        {
            Seen.Add($"up@{Time.FrameCount}");
        }
    }
}
