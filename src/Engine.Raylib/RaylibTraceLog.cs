using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Raylib's own messages (its start-up report, GLFW's and the audio library's warnings) go to the
/// engine's log instead of standard output, which carries only what the program prints on purpose.
/// They are debug lines: the game says in its own words what matters to the player ("no audio
/// device"). Raylib's errors stay warnings, since they may explain a fault the game then reports.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static bool installed;

    /// <summary>
    /// Also pass Raylib's informational lines (the OpenGL report, each texture and shader loaded),
    /// which cost a little to format; otherwise only its warnings and errors reach the log. Set by
    /// the host before the window opens (its --verbose).
    /// </summary>
    public static bool Everything { get; set; }

    /// <summary>Sends Raylib's messages to the log from now on.</summary>
    public static void Install()
    {
        if (!installed)
        {
            RL.SetTraceLogCallback(&OnMessage);
            installed = true;
        }

        RL.SetTraceLogLevel(Everything ? TraceLogLevel.Info : TraceLogLevel.Warning);
    }

    /// <summary>How a Raylib message of <paramref name="level"/> is logged.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level >= TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Debug;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int Size = 1024;
            var text = stackalloc byte[Size];
            var length = Format(text, Size, format, args);
            var message = length < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)text, Math.Min(length, Size - 1));
            Log.Write(LevelOf((TraceLogLevel)level), "Raylib: " + message);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to format with: the message is dropped, as it would be with Raylib's level set higher.
        }
    }

    // The message's arguments come as the C library's argument list, which only its own printf
    // family can read.
    private static int Format(byte* buffer, int size, sbyte* format, sbyte* args) =>
        OperatingSystem.IsWindows() ? WindowsFormat(buffer, size, format, args) : UnixFormat(buffer, size, format, args);

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private static int UnixFormat(byte* buffer, int size, sbyte* format, sbyte* args) => UnixFormat(buffer, (nuint)size, format, args);

    private static int WindowsFormat(byte* buffer, int size, sbyte* format, sbyte* args) => WindowsFormat(buffer, (nuint)size, format, args);
}
