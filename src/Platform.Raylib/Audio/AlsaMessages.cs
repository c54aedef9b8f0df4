using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Raylib.Audio;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints some thirty lines of its own while the
/// audio device looks for one. Those lines go to the terminal behind our log's back; we say it
/// once ourselves instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
