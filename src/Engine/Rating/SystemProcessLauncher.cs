using System.Diagnostics;

namespace Engine;

/// <summary>Starts programs with <see cref="Process"/>: no shell, every argument its own entry of the argument list.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(string fileName, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var info = new ProcessStartInfo(fileName) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // The opener hands the URL to the browser and exits; nothing here waits for it.
        using var process = Process.Start(info);
    }
}
