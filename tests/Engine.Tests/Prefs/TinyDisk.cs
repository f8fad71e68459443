using System.Diagnostics;

namespace Engine.Tests.Prefs;

/// <summary>
/// A small tmpfs mounted for one test, to run out of room for real. Mounting needs root on Linux;
/// where it cannot be done, <see cref="TryMount"/> says so and the test has nothing to run on.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private TinyDisk(string path) => Path = path;

    public string Path { get; }

    private string FillFile => System.IO.Path.Combine(Path, "fill");

    public static TinyDisk? TryMount(string under, int kilobytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var path = System.IO.Path.Combine(under, "tiny");
        Directory.CreateDirectory(path);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) ? new TinyDisk(path) : null;
    }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        using var f = new FileStream(FillFile, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                f.Write(block);
                f.Flush();
            }
        }
        catch (IOException)
        {
            // full
        }
    }

    public void Free() => File.Delete(FillFile);

    public void Dispose() => Run("umount", "-l", Path);

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
