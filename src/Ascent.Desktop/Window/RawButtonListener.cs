using System.Runtime.InteropServices;

namespace Ascent.Desktop.Window;

/// <summary>
/// Counts presses of the first mouse button as the X server sees them, through XInput2 raw events on a second
/// connection to the display. The window library only reports a button's state once per event poll, so a press and
/// release that arrive together (a quick click, a touchpad tap) never show; raw events keep every press. Raw events
/// do not say which window they hit: the caller checks the cursor is over the window. Where there is no X server or
/// no XInput2 (Wayland, another system), <see cref="Open"/> gives null and the caller keeps to the library's state.
/// </summary>
internal sealed unsafe class RawButtonListener : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int XEventSize = 192;   // sizeof(XEvent) on 64-bit systems: 24 longs

    private nint _display;
    private readonly int _opcode;
    private readonly nint _event;

    private RawButtonListener(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(XEventSize);
    }

    /// <summary>A listener on the display the window uses, or null (with the reason) when raw presses cannot be had.</summary>
    public static RawButtonListener? Open(out string? failure)
    {
        failure = null;
        if (!OperatingSystem.IsLinux()) { failure = "not an X11 system"; return null; }
        try
        {
            var display = X.XOpenDisplay(0);
            if (display == 0) { failure = "no X display"; return null; }
            if (!X.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                X.XCloseDisplay(display);
                failure = "the X server has no XInput extension";
                return null;
            }
            int major = 2, minor = 2;
            if (Xi.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                X.XCloseDisplay(display);
                failure = "the X server has no XInput2";
                return null;
            }
            var mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] = (byte)(1 << (XiRawButtonPress & 7));
            var selection = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            Xi.XISelectEvents(display, X.XDefaultRootWindow(display), &selection, 1);
            X.XFlush(display);
            return new RawButtonListener(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failure = $"the X libraries are missing ({e.Message})";
            return null;
        }
    }

    /// <summary>Presses of button 1 that arrived since the last call. Never waits.</summary>
    public int TakePresses()
    {
        if (_display == 0) return 0;
        var presses = 0;
        while (X.XPending(_display) > 0)
        {
            X.XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode) continue;
            if (!X.XGetEventData(_display, cookie)) continue;
            if (cookie->Header.EvType == XiRawButtonPress && ((XIRawEvent*)cookie->Data)->Detail == 1) presses++;
            X.XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        X.XCloseDisplay(_display);
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The fields every XInput2 event starts with.
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private static class X
    {
        private const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern nint XOpenDisplay(nint name);
        [DllImport(Lib)] public static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] public static extern nint XDefaultRootWindow(nint display);
        [DllImport(Lib)] public static extern int XFlush(nint display);
        [DllImport(Lib)] public static extern int XPending(nint display);
        [DllImport(Lib)] public static extern int XNextEvent(nint display, nint ev);
        [DllImport(Lib)] public static extern bool XGetEventData(nint display, XGenericEventCookie* cookie);
        [DllImport(Lib)] public static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
        [DllImport(Lib, CharSet = CharSet.Ansi)]
        public static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    }

    private static class Xi
    {
        private const string Lib = "libXi.so.6";
        [DllImport(Lib)] public static extern int XIQueryVersion(nint display, ref int major, ref int minor);
        [DllImport(Lib)] public static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
    }
}
