using System.Runtime.InteropServices;
using Steelborne.Engine.Diagnostics;

namespace Steelborne.Engine.Input;

/// <summary>
/// Counts mouse-button presses as the X server sees them, on a connection of its own. The window layer
/// reports only the button state at each poll, so a press and release that arrive between two frames
/// (a very short click, or one sent by a tool) would be lost; these counts let the input source see it.
/// Off X11, or without the X input extension, it counts nothing.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];

    private X11ButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Presses seen since the last drain, per button (0 left, 1 right, 2 middle).</summary>
    public readonly int[] Presses = new int[3];

    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay((byte*)null);
            if (display == IntPtr.Zero) return null;
            int opcode, evt, err;
            if (XQueryExtension(display, "XInputExtension", &opcode, &evt, &err) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, &major, &minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            for (int i = 0; i < 4; i++) mask[i] = 0;
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var em = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &em, 1);
            XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Short clicks between frames are not counted: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads what the X server sent since the last call, without waiting.</summary>
    public void Drain()
    {
        Array.Clear(Presses);
        if (_display == IntPtr.Zero) return;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48 (64-bit layout).
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                if (XGetEventData(_display, ev) == 0) continue;
                try
                {
                    if (*(int*)(ev + 36) == XiRawButtonPress)
                    {
                        // XIRawEvent: detail (the X button number) at 56.
                        byte* data = *(byte**)(ev + 48);
                        int button = *(int*)(data + 56);
                        int index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                        if (index >= 0) Presses[index]++;
                    }
                }
                finally
                {
                    XFreeEventData(_display, ev);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
