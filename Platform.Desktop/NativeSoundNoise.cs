using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Quiets the error lines the system sound libraries write straight to the terminal (ALSA prints dozens while
/// it looks for a card that is not there; JACK complains about its server). The game reports a missing device
/// itself, once.
/// </summary>
internal static class NativeSoundNoise
{
    private static bool _done;

    public static unsafe void Silence()
    {
        if (_done) return;
        _done = true;
        try
        {
            if (NativeLibrary.TryLoad("libasound.so.2", out var alsa)
                && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setAlsa))
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setAlsa)(&IgnoreAlsa);
            if (NativeLibrary.TryLoad("libjack.so.0", out var jack))
            {
                if (NativeLibrary.TryGetExport(jack, "jack_set_error_function", out var setError))
                    ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, void>, void>)setError)(&IgnoreJack);
                if (NativeLibrary.TryGetExport(jack, "jack_set_info_function", out var setInfo))
                    ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, void>, void>)setInfo)(&IgnoreJack);
            }
        }
        catch (Exception e) when (e is BadImageFormatException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without these libraries there is nothing to quiet.
        }
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...); the extra arguments are never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreJack(nint message)
    {
    }
}
