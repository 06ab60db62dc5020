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

    /// <summary>What reading the save file found.</summary>
    internal enum ReadOutcome
    {
        Loaded,
        Missing,
        /// <summary>The bytes are there but are not a save: they can be kept aside and replaced.</summary>
        Damaged,
        /// <summary>The file could not be read right now (access denied, an I/O error): it may well hold a
        /// good save, so it must be left alone.</summary>
        Unreadable,
    }

    /// <summary>Writes <paramref name="data"/> to the save file, replacing it. A failed write is logged
    /// and leaves the previous file as it was.</summary>
    public static void SaveData(GameData? data)
    {
        if (data is null)
        {
            Log.Warning("SaveData was given no GameData; the save file is left as it is");
            return;
        }
        if (!TryWrite(data, out var problem)) Log.Error($"The save file {FilePath} could not be written: {problem}");
    }

    /// <summary>As <see cref="SaveData"/> without logging: false, and why, when the write failed (the
    /// previous file is then untouched).</summary>
    internal static bool TryWrite(GameData data, out string? problem)
    {
        problem = null;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, GameDataFormat.Write(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The save file's <see cref="GameData"/>; null when the file is absent (logged as
    /// "No File Found"), cannot be read or decoded, or holds something else.</summary>
    public static GameData? LoadData() => Read(out _, out _);

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>As <see cref="LoadData"/>, saying what was found and, for a file that gave nothing, why.</summary>
    internal static GameData? Read(out ReadOutcome outcome, out string? problem)
    {
        problem = null;
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            outcome = ReadOutcome.Missing;
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            (outcome, problem) = (ReadOutcome.Damaged, e.Message);
            return null;
        }
        catch (FileNotFoundException)
        {
            Log.Error("No File Found");
            outcome = ReadOutcome.Missing;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (outcome, problem) = (ReadOutcome.Unreadable, e.Message);
            return null;
        }
        try
        {
            var data = GameDataFormat.Read(bytes);
            (outcome, problem) = data is null ? (ReadOutcome.Damaged, "its root is not a GameData") : (ReadOutcome.Loaded, null);
            return data;
        }
        catch (InvalidDataException e)
        {
            (outcome, problem) = (ReadOutcome.Damaged, e.Message);
            return null;
        }
    }

    /// <summary>Renames a damaged save file out of the way; returns its new path, or null.</summary>
    internal static string? MoveAside() => AtomicFile.MoveAside(FilePath);
}
