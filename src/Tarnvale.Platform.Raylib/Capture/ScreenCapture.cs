using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Capture;

/// <summary>
/// Saves what has been drawn this frame to a PNG file. Reads the framebuffer itself rather than using
/// raylib's built-in capture, which always writes into the working folder. Call after the frame is
/// drawn and before it is presented.
/// </summary>
public static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot not saved, folder unavailable: {path} ({e.Message})");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        bool ok = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved: {path}");
        else Log.Warning($"Screenshot not saved: {path}");
        return ok;
    }

    /// <summary>The next free "screenshot-NNNN.png" in the folder.</summary>
    public static string NextFreeName(string folder)
    {
        for (int i = 1; ; i++)
        {
            var path = Path.Combine(folder, $"screenshot-{i:D4}.png");
            if (!File.Exists(path)) return path;
        }
    }
}
