using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace K31Runner.Desktop;

/// <summary>
/// The Windows build is a windowed program, which starts without a console. Started from one
/// (a command prompt, PowerShell) it takes over its parent's, so the help, usage errors and
/// headless runs print where they were asked for; started from Explorer there is none to take.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;

    /// <summary>Attaches to the parent's console unless both outputs already go somewhere (a file or a pipe).</summary>
    public static void AttachToParent()
    {
        if (Usable(GetStdHandle(StdOutputHandle)) && Usable(GetStdHandle(StdErrorHandle)))
        {
            return;
        }

        _ = AttachConsole(AttachParentProcess);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int kind);
}
