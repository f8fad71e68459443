namespace K31Runner.Desktop;

/// <summary>
/// Why a file or folder the player named cannot be used, in plain words instead of the runtime's
/// own text ("Could not find file '/proc/nope'" for a folder that was being created, say).
/// On Linux and macOS an <see cref="IOException"/> carries the system's error number.
/// </summary>
public static class PathProblem
{
    // The system's error numbers (the same on Linux and macOS) that have words of their own here.
    private const int NotFound = 2, Denied = 13, NotAFolder = 20, IsAFolder = 21, DiskFull = 28, ReadOnly = 30;

    /// <summary>Why the folder <paramref name="path"/> could not be made.</summary>
    public static string CreatingFolder(Exception e, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (FileInTheWay(path))
        {
            return "a file of that name, or of one of its parents, is in the way";
        }

        return Kind(e) == DiskFull ? "the disk is full" : "the parent folder does not exist or is not writable";
    }

    // The runtime reports a file standing where a folder must go in several ways; the disk says it plainly.
    private static bool FileInTheWay(string path)
    {
        try
        {
            for (var p = Path.GetFullPath(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            {
                if (File.Exists(p))
                {
                    return true;
                }

                if (Directory.Exists(p))
                {
                    return false;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }

        return false;
    }

    /// <summary>Why a file could not be made or written.</summary>
    public static string Writing(Exception e) => Kind(e) switch
    {
        IsAFolder => "it is a folder",
        NotAFolder => "part of the path is a file, not a folder",
        DiskFull => "the disk is full",
        ReadOnly => "the disk is read-only",
        Denied => "you may not write there",
        _ => "its folder does not exist or is not writable",
    };

    /// <summary>Why a file could not be read.</summary>
    public static string Reading(Exception e) => Kind(e) switch
    {
        NotFound => "there is no such file",
        IsAFolder => "it is a folder, not a file",
        NotAFolder => "part of the path is a file, not a folder",
        Denied => "you may not read it",
        _ => "it cannot be read",
    };

    private static int Kind(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => NotFound,
        UnauthorizedAccessException => Denied,
        IOException io when io.HResult is > 0 and < 200 => io.HResult,
        _ => 0,
    };
}
