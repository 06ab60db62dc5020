using Tarnvale.Content.Scenes;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Content;

/// <summary>Everything the program needs from content: the scene catalog, the layers and the first scene.</summary>
public static class GameContent
{
    /// <summary>The scene the program opens (the menus are not there yet, so play starts in the level).</summary>
    public const string FirstScene = SceneNames.Gameplay;

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add(SceneNames.Gameplay, GameplayScene.Build)
        .Add(SceneNames.Controller, ControllerScene.Build);

    /// <summary>Prepares an engine to run the game: layers, scenes and the platform modules.</summary>
    public static void Install(Engine engine, string dataFolder)
    {
        ContentLayers.Name();
        DataFolder.PersistentDataPath = dataFolder;
        engine.AddModule(new SettingsPersistence(new SettingsStore(dataFolder)));
        engine.Scenes.Catalog = CreateCatalog();
    }

    public static void Shutdown(Engine engine) { }
}
