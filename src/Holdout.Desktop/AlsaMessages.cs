using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>
/// ALSA writes each failed try at a sound card to standard error, three dozen lines on a machine without
/// one; the sound bank says it in one line of its own. <see cref="Silence"/> gives ALSA a handler that
/// drops them, before the audio device is opened. Where there is no ALSA library it does nothing.
/// </summary>
public static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library stays loaded: the handler is its global, and the audio backend opens the same library.
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Drop);
    }

    /// <summary>ALSA's handler takes a format and its arguments; the arguments are never read here.</summary>
    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
