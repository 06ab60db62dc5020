namespace Tarnvale.Platform.Storage;

/// <summary>
/// The per-user folder that holds the settings store, the save file and the caches.
/// The program sets it from its command line; otherwise it follows the XDG base-directory rules.
/// </summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "tarnvale";

    static string? _persistentDataPath;

    /// <summary>The persistent data folder, without a trailing separator.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultPath();
        set => _persistentDataPath = string.IsNullOrWhiteSpace(value)
            ? null
            : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    /// <summary>$XDG_DATA_HOME/tarnvale, or ~/.local/share/tarnvale when that is unset or not absolute
    /// (the base-directory rules say a relative value must be ignored).</summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.TrimEndingDirectorySeparator(Path.Combine(dataHome, ApplicationFolderName));
    }

    static string HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Directory.GetCurrentDirectory() : home;
    }
}
