using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The immediate-mode overlay (the developer overlay, the simulated ad panel): called from a
/// component's OnGui, which runs once per frame in the overlay pass after the world and the screen
/// UI are drawn. Rectangles are in window pixels, y down. Each call records a draw command into a
/// reused list that the renderer draws after the pass (headless, the list is only recorded).
/// <para>
/// A button reports a click on release: <see cref="Button(GuiRect, string)"/> is true in the pass
/// of the frame the pointer came up inside it, when the press also began inside it. A press that
/// begins on a button drawn in the previous frame belongs to the overlay: the world and the screen
/// UI do not see it (see <see cref="Input"/>). While an owner blocks input, only the buttons that
/// owner draws react; the rest are drawn <see cref="GuiControlState.Inert"/>.
/// </para>
/// </summary>
public static class Gui
{
    private static readonly List<GuiCommand> Recorded = new();
    private static readonly List<GuiRect> PreviousButtons = new();
    private static readonly List<GuiRect> CurrentButtons = new();
    private static GuiSkin? skin;
    private static bool inPass;
    private static bool warnedOutsidePass;

    static Gui() => Statics.Register(Reset);

    /// <summary>The commands of the latest pass (the current one while it runs), in call order.</summary>
    public static IReadOnlyList<GuiCommand> Commands => Recorded;

    /// <summary>The styles used by calls that give none; reset to <see cref="GuiSkin.Default"/> before each component's OnGui.</summary>
    public static GuiSkin Skin
    {
        get => skin ?? GuiSkin.Default;
        set => skin = value;
    }

    /// <summary>Commands with a higher depth are drawn over those with a lower one; reset to 0 before each component's OnGui.</summary>
    public static int Depth { get; set; }

    /// <summary>The component whose OnGui is running, or null outside the pass.</summary>
    public static object? Owner { get; private set; }

    /// <summary>Whether the pointer is over a button drawn in the last finished pass (a press there goes to the overlay).</summary>
    public static bool IsPointerOverControl => IsOverControl(Input.PointerPosition);

    /// <summary>The commands of the latest pass as a span, for the renderer.</summary>
    internal static ReadOnlySpan<GuiCommand> CommandSpan => CollectionsMarshal.AsSpan(Recorded);

    public static void Label(GuiRect rect, string text) => Label(rect, text, Skin.Label);

    public static void Label(GuiRect rect, string text, GuiStyle style)
    {
        if (CheckInPass())
        {
            Recorded.Add(new GuiCommand(GuiCommandKind.Label, rect, text ?? string.Empty, style, GuiControlState.Normal, Depth));
        }
    }

    /// <summary>A filled rectangle in the skin's box style.</summary>
    public static void Box(GuiRect rect) => Box(rect, Skin.Box);

    public static void Box(GuiRect rect, GuiStyle style)
    {
        if (CheckInPass())
        {
            Recorded.Add(new GuiCommand(GuiCommandKind.Box, rect, string.Empty, style, GuiControlState.Normal, Depth));
        }
    }

    /// <summary>Draws a button; true in the pass of the frame it was clicked (pressed and released inside it).</summary>
    public static bool Button(GuiRect rect, string text) => Button(rect, text, Skin.Button);

    public static bool Button(GuiRect rect, string text, GuiStyle style)
    {
        if (!CheckInPass())
        {
            return false;
        }

        CurrentButtons.Add(rect);
        var inert = Input.IsBlocked && !Input.IsBlocker(Owner);
        var over = !inert && rect.Contains(Input.PointerPosition);
        // A press made while someone blocked input belongs to that blocker's buttons alone.
        var pressIsOurs = over
            && (Input.RawPointerHeld || Input.RawPointerUp)
            && rect.Contains(Input.PressStartPosition)
            && (Input.PressBlocker is null || ReferenceEquals(Input.PressBlocker, Owner));
        var state = inert ? GuiControlState.Inert
            : pressIsOurs && Input.RawPointerHeld ? GuiControlState.Pressed
            : over ? GuiControlState.Hover
            : GuiControlState.Normal;
        Recorded.Add(new GuiCommand(GuiCommandKind.Button, rect, text ?? string.Empty, style, state, Depth));
        return pressIsOurs && Input.RawPointerUp;
    }

    /// <summary>Whether a point is over a button of the last finished pass.</summary>
    internal static bool IsOverControl(Vector2 point)
    {
        for (var i = 0; i < PreviousButtons.Count; i++)
        {
            if (PreviousButtons[i].Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    internal static void BeginPass()
    {
        Recorded.Clear();
        CurrentButtons.Clear();
        inPass = true;
        BeginComponent(null);
    }

    /// <summary>Called before each component's OnGui: its buttons are its own, and it starts from the default look.</summary>
    internal static void BeginComponent(object? owner)
    {
        Owner = owner;
        skin = null;
        Depth = 0;
    }

    internal static void EndPass()
    {
        inPass = false;
        Owner = null;
        PreviousButtons.Clear();
        PreviousButtons.AddRange(CurrentButtons);
    }

    private static bool CheckInPass()
    {
        if (inPass)
        {
            return true;
        }

        if (!warnedOutsidePass)
        {
            warnedOutsidePass = true;
            Log.Warning("Gui calls outside OnGui are ignored: the overlay is drawn only in the overlay pass.");
        }

        return false;
    }

    private static void Reset()
    {
        Recorded.Clear();
        PreviousButtons.Clear();
        CurrentButtons.Clear();
        inPass = false;
        warnedOutsidePass = false;
        BeginComponent(null);
    }
}
