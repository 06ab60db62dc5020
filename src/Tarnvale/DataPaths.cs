namespace Tarnvale;

/// <summary>Where the game keeps its settings, save file, log and screenshots.</summary>
public static class DataPaths
{
    /// <summary>--data-dir, else $XDG_DATA_HOME/tarnvale (only when absolute, as the XDG rules say), else ~/.local/share/tarnvale.</summary>
    public static string Resolve(string? dataDir) =>
        !string.IsNullOrEmpty(dataDir) ? Path.GetFullPath(dataDir) : Platform.Storage.DataFolder.DefaultPath();

    /// <summary>Creates the folder and proves it is writable; a one-line reason otherwise.</summary>
    public static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"data folder '{folder}' cannot be created or written: {e.Message}");
        }
    }
}
