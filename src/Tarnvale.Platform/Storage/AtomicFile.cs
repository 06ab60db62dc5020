using System.Globalization;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// Whole-file writes that a crash or power cut cannot tear: the bytes go to a temporary file beside
/// the target, are flushed to the disk, and the temporary file is renamed over the target, so the
/// target always holds either the old or the new contents.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its
    /// folder when needed. Throws the IO error on failure; the old file is then untouched.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(string.IsNullOrEmpty(folder) ? "." : folder);
    }

    /// <summary>Reads a whole file that is expected to be small. A file longer than
    /// <paramref name="maxBytes"/> is refused with <see cref="InvalidDataException"/>, so a huge or
    /// endless file cannot exhaust memory.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length > maxBytes)
            throw new InvalidDataException($"{Path.GetFileName(path)} is {stream.Length} bytes, more than the {maxBytes} allowed");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Keeps a damaged file by renaming it to "name.damaged-yyyyMMdd-HHmmss" (the file's own
    /// last-write time, in UTC), adding "-2", "-3"… if that name is taken. Returns the new path, or
    /// null when the file could not be moved (the error is the caller's to report).</summary>
    public static string? MoveAside(string path)
    {
        try
        {
            var stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.damaged-{stamp}";
            for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
                target = $"{path}.damaged-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
