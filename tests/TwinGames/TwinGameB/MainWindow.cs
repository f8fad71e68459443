using Engine;

namespace TwinGameB;

/// <summary>A window class of the same simple name in each twin game.</summary>
public sealed class MainWindow : Component
{
}
