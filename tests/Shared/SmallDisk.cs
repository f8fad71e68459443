using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// A tmpfs of its own for one test: to run a disk out of room, or make it read-only, for real.
/// Mounting needs root on Linux; <see cref="Mount"/> skips the test, saying so, where it cannot.
/// Shared by the store's tests and the desktop host's.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return false;
        }

        var probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "k31-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            return Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe) && Run("umount", probe);
        }
        finally
        {
            Directory.Delete(probe);
        }
    });

    /// <summary>Mounts the disk; skips the test, saying why, where no tmpfs can be mounted.</summary>
    public static SmallDisk Mount(string under, int kilobytes)
    {
        if (!CanMount.Value)
        {
            Assert.Skip("A tmpfs cannot be mounted here (it needs root, or the right to mount, on Linux): the small-disk cases do not run.");
        }

        var path = System.IO.Path.Combine(under, "disk");
        Directory.CreateDirectory(path);
        Assert.True(Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path), "mount a tmpfs");
        return new SmallDisk(path);
    }

    public long FreeBytes => new DriveInfo(Path).AvailableFreeSpace;

    private string FillFile => System.IO.Path.Combine(Path, "fill");

    /// <summary>Fills the disk until <paramref name="leaveBytes"/> are free (by default, every byte).</summary>
    public void Fill(long leaveBytes = 0)
    {
        using var f = new FileStream(FillFile, FileMode.Append, FileAccess.Write);
        var block = new byte[1024];
        try
        {
            while (FreeBytes > leaveBytes)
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

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(FillFile);

    public void ReadOnly() => Assert.True(Run("mount", "-o", "remount,ro", Path), "remount read-only");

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
