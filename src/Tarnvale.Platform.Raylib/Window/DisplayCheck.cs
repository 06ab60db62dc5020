using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Raylib.Window;

/// <summary>
/// Whether a window can be opened at all. The window library speaks X11 on Linux and, when it cannot reach a
/// display, reports a warning and then crashes the process; so the display is looked for (and on Linux
/// connected to once) before the library is asked for a window.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, in a few words; null when a display is there.</summary>
    public static string? Problem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        var display = NativeVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(NativeVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are not set"
                : "DISPLAY is not set, and the window needs X11 (XWayland) under Wayland";
        }
        return CanConnect(display);
    }

    static IntPtr _held;

    /// <summary>Lets go of the connection the check made, once the window holds its own.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    /// <summary>The message for a person at the terminal.</summary>
    public static string Explain(string problem) =>
        $"no display found ({problem}); run with --headless to play without a window, or under xvfb-run for a virtual screen";

    static string? CanConnect(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"cannot open display '{display}'";
            // Held until the window is open: an X server without -noreset resets when its last client
            // leaves, and a window asked for during that reset fails to connect.
            if (_held != IntPtr.Zero) XCloseDisplay(_held);
            _held = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>The variable as the window library will see it: the C environment, which a process can change
    /// (a test's private screen does) without .NET's copy of the environment knowing.</summary>
    static string? NativeVariable(string name)
    {
        try { return Marshal.PtrToStringUTF8(getenv(name)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return Environment.GetEnvironmentVariable(name); }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
