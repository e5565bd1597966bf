using System.Runtime.InteropServices;

namespace PestControl.Desktop;

/// <summary>
/// On Linux, ALSA prints a screenful of its own errors when a machine has no sound card. The game
/// says once that it plays on silently, so ALSA's lines are turned off before the device is tried.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }
        // The library stays loaded: the audio device opens it again by name and shares this handle.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
