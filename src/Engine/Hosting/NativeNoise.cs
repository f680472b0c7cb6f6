using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Steelborne.Engine.Hosting;

/// <summary>
/// Keeps the sound library's diagnostics off the console: on a machine without a sound card it prints a
/// screenful of errors that say nothing the audio layer's one log line doesn't.
/// </summary>
internal static unsafe partial class NativeNoise
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    public static void SilenceSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
