using Tarnvale.Content.Levels;
using Tarnvale.Content.Scenes;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Content;

/// <summary>Everything the program needs from content: the scene catalog, the layers and the first scene.</summary>
public static class GameContent
{
    /// <summary>The scene the program opens: the splash, which leads to the main menu.</summary>
    public const string FirstScene = SceneNames.Splash;

    /// <summary>The scenes, with <paramref name="level"/> (the farm yard unless told) as the gameplay scene's level.</summary>
    public static SceneCatalog CreateCatalog(ILevel? level = null)
    {
        var played = level ?? GameLevels.FarmYard;
        return new SceneCatalog()
            .Add(SceneNames.Splash, SplashScene.Build)
            .Add(SceneNames.MainMenu, MainMenuScene.Build)
            .Add(SceneNames.Customization, ShopScene.Build)
            .Add(SceneNames.LevelSelection, LevelSelectionScene.Build)
            .AddSteps(SceneNames.Gameplay, scene => GameplayScene.Steps(scene, played))
            .Add(SceneNames.Controller, scene => ControllerScene.Build(scene, played));
    }

    /// <summary>Prepares an engine to run the game: layers, scenes and the platform modules.</summary>
    public static void Install(Engine engine, string dataFolder, ILevel? level = null)
    {
        ContentLayers.Name(engine);
        engine.DataFolder = DataFolder.Normalize(dataFolder);
        var settings = new SettingsStore(dataFolder);
        engine.AddModule(new SettingsPersistence(settings));
        // Coins a run left owed (it ended on the result panel) are the player's from the first screen on, so the
        // menu and the shop already count them.
        OwedReward.PayLeftover(settings);
        GameOptions.Apply(engine, Menus.SettingsScreen.ButtonKeys.Select(a => a.Button));
        // One physics step per frame at 60 fps: bodies then move every frame instead of five frames in six.
        engine.Clock.FixedDeltaTime = 1f / 60f;
        ContentLayers.SetPhysicsRules(PhysicsWorld.Ensure(engine));
        engine.Scenes.Catalog = CreateCatalog(level);
    }
}
