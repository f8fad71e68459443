using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// ALSA's library prints its own errors to standard error while the audio library looks for a
/// device (about 35 lines on a machine without a sound card), before the game's one "no audio
/// device" warning. Its error handler is replaced here by one that logs each at debug level.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static nint library;

    /// <summary>Installs the handler in the system's ALSA library, when there is one (Linux only).</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || library != 0)
        {
            return;
        }

        // The same library the audio library opens later by the same name: one copy, one handler.
        // It is kept loaded for the life of the process, so the handler stays in place.
        if (!NativeLibrary.TryLoad("libasound.so.2", out library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnError);
    }

    // ALSA calls this with a format and its arguments after it; the fixed part names the place
    // and the error, which is all a debug line needs.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        Log.Debug($"ALSA: {new string(function)} ({new string(file)}:{line}) error {error}: {new string(format)}");
    }
}
