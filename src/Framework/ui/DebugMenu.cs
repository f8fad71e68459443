using Engine;

namespace Orvane;

/// <summary>One command of the debug overlay: its label, optional key (<see cref="Key.None"/> for none) and action.</summary>
public readonly record struct DebugMenu(string name, Key key, Action action);
