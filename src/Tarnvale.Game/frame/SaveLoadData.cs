using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

/// <summary>The save file's three operations. The file lives in the persistent data folder and is
/// always replaced whole (atomically), so a crash mid-save leaves the previous save intact.</summary>
public static class SaveLoadData
{
    /// <summary>Declared by the save code of old; no operation uses it.</summary>
    public static string fileName = "Tumbledew.Data";

    /// <summary>A real save is a few kilobytes; anything far larger is not one.</summary>
    const int MaxFileBytes = 1024 * 1024;

    public static string FilePath => DataFolder.PersistentDataPath + "/Tumbledew.Data";

    /// <summary>Writes <paramref name="data"/> to the save file, replacing it. A failed write is logged
    /// and leaves the previous file as it was.</summary>
    public static void SaveData(GameData? data)
    {
        if (data is null)
        {
            Log.Warning("SaveData was given no GameData; the save file is left as it is");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, GameDataFormat.Write(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The save file {FilePath} could not be written: {e.Message}");
        }
    }

    /// <summary>The save file's <see cref="GameData"/>; null when the file is absent (logged as
    /// "No File Found"), cannot be decoded, or holds something else.</summary>
    public static GameData? LoadData() => Read(out _);

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>As <see cref="LoadData"/>, saying why an existing file gave nothing.</summary>
    internal static GameData? Read(out string? problem)
    {
        problem = null;
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }
        try
        {
            var data = GameDataFormat.Read(AtomicFile.ReadAllBytes(path, MaxFileBytes));
            if (data is null) problem = "its root is not a GameData";
            return data;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Renames a damaged save file out of the way; returns its new path, or null.</summary>
    internal static string? MoveAside() => AtomicFile.MoveAside(FilePath);
}
