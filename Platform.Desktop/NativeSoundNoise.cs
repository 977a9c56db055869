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
    private static nint _setAlsaHandler;

    public static unsafe void Silence()
    {
        if (_done) return;
        _done = true;
        try
        {
            if (NativeLibrary.TryLoad("libasound.so.2", out var alsa)
                && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out _setAlsaHandler))
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)_setAlsaHandler)(&IgnoreAlsa);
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

    /// <summary>A device that opened is in use: from now on what ALSA reports about it is worth seeing again.</summary>
    public static unsafe void RestoreAlsa()
    {
        if (_setAlsaHandler == 0) return;
        // No handler means ALSA's own, which prints.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)_setAlsaHandler)(null);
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
