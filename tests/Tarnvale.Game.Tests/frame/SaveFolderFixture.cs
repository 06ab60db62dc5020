using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Game.Tests.frame;

/// <summary>A fresh data folder as the persistent data path and a fresh settings store in it;
/// <see cref="Run"/> starts the game's first scene with a <see cref="DataManager"/> in it.</summary>
public sealed class SaveFolderFixture : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("tarnvale-save-").FullName;
    public string SaveFile => Path.Combine(Folder, "Tumbledew.Data");

    public SaveFolderFixture()
    {
        DataFolder.PersistentDataPath = Folder;
        SettingsStore.Current = new SettingsStore(Folder);
        DataManager._Instance = null;
    }

    /// <summary>One run of the game: a host whose first scene holds a data manager.</summary>
    public GameHost Run(out DataManager manager)
    {
        var catalog = new SceneCatalog()
            .Add("Splash", _ => new SceneObject("DataManager").AddComponent<DataManager>())
            .Add("MainMenu", _ => new SceneObject("DataManager").AddComponent<DataManager>());
        var host = new GameHost(catalog, dataFolder: Folder);
        host.Load("Splash");
        manager = DataManager.Instance!;
        return host;
    }

    public string[] Files() => Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public GameData? OnDisk() => GameDataFormat.Read(File.ReadAllBytes(SaveFile));

    public void Dispose()
    {
        DataManager._Instance = null;
        SettingsStore.Current = null!;
        DataFolder.PersistentDataPath = "";
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
