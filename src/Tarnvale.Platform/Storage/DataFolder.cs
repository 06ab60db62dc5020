using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// The per-user folder that holds the settings store, the save file and the caches. Each engine can have its
/// own (<see cref="Engine.DataFolder"/>: the program's --data-dir, a test host's temporary folder); code with
/// no engine, or whose engine has none, gets the process-wide one, which follows the XDG base-directory rules
/// unless set here.
/// </summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "tarnvale";

    static string? _persistentDataPath;

    /// <summary>The persistent data folder of the current engine, else the process-wide one, without a trailing
    /// separator. Setting it sets the process-wide folder (empty: back to the default); engines keep their own.</summary>
    public static string PersistentDataPath
    {
        get => Engine.HasCurrent && Engine.Current.DataFolder is { } own ? own : _persistentDataPath ??= DefaultPath();
        set => _persistentDataPath = string.IsNullOrWhiteSpace(value) ? null : Normalize(value);
    }

    /// <summary>The absolute form of a folder path, without a trailing separator.</summary>
    public static string Normalize(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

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
