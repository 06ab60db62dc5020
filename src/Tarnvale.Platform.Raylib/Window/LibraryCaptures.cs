using System.Text;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Window;

/// <summary>
/// The window library has screen captures of its own built in: F12 saves "screenshot000.png" (counting up from 0
/// each run, so over earlier ones) and Ctrl+F12 records a GIF, both into the folder the game was started from.
/// The game's F12 already saves into the data folder. The library keeps the folder it writes to in the very buffer
/// its working-directory query fills, so pointing that buffer at a place no file can be made leaves its captures
/// with nowhere to go, and <see cref="EndDrawing"/> keeps their failure out of the terminal.
/// </summary>
static class LibraryCaptures
{
    /// <summary>Never a folder: a file cannot be made below it.</summary>
    public const string Nowhere = "/dev/null/captures";

    /// <summary>Call once the window is open (the library takes its folder then).</summary>
    public static unsafe void SendNowhere()
    {
        if (!OperatingSystem.IsLinux()) return;
        var buffer = Rl.GetWorkingDirectory();
        if (buffer == null) return;
        var bytes = Encoding.ASCII.GetBytes(Nowhere);
        for (var i = 0; i < bytes.Length; i++) buffer[i] = (sbyte)bytes[i];
        buffer[bytes.Length] = 0;
    }

    /// <summary>The library's end of frame (where it looks for its capture keys), its warnings held back meanwhile.</summary>
    public static void EndDrawing()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.EndDrawing();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
