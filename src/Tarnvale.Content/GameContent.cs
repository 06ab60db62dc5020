using Tarnvale.Content.Scenes;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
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
        // One physics step per frame at 60 fps: bodies then move every frame instead of five frames in six.
        engine.Clock.FixedDeltaTime = 1f / 60f;
        PhysicsWorld.Ensure(engine);
        engine.Scenes.Catalog = CreateCatalog();
    }

    public static void Shutdown(Engine engine) { }
}
