using System.Runtime.InteropServices;

namespace Pictojeux.Desktop;

/// <summary>
/// Whether the X server that DISPLAY names answers. The window library crashes the process when
/// it cannot connect, so the game asks first and can say what is wrong. The question's connection
/// stays open until the window has its own: a bare X server (Xvfb, a kiosk session) resets itself
/// when its last client leaves, and a window opened during that reset fails just as badly.
/// </summary>
static partial class XDisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    static IntPtr held;

    /// <summary>True when the server answers, false when it does not, null when libX11 itself is not there to ask.</summary>
    public static bool? Answers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            Release();
            held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Closes the question's connection, once the window is open (or could not be).</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        XCloseDisplay(held);
        held = IntPtr.Zero;
    }
}
