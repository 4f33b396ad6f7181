using System.Runtime.InteropServices;

namespace Pictojeux.Desktop;

/// <summary>
/// Whether the X server that DISPLAY names answers. The window library crashes the process when
/// it cannot connect, so the game asks first and can say what is wrong.
/// </summary>
static partial class XDisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when the server answers, false when it does not, null when libX11 itself is not there to ask.</summary>
    public static bool? Answers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
