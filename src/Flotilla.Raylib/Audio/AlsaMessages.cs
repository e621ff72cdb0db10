using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flotilla.Raylib.Audio;

/// <summary>
/// ALSA prints a line to the terminal for every device it tries and cannot open; on a machine without sound
/// that is dozens of lines. The game says it once in its own log instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        // The library stays loaded: the handler must outlive every later call into it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // ALSA passes more (printf-style) arguments after these; a handler that ignores them may leave them out.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
