/*
 * Gathers the names that scenes are loaded by into constants; Splash takes its value from
 * SplashScene.Name, so that name is written only once.
 */
namespace Tarnvale.Content;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Splash = Scenes.SplashScene.Name;
    public const string MainMenu = "MainMenu";
    public const string Customization = "Customization";
    public const string LevelSelection = "LevelSelection";
    public const string Gameplay = "Gameplay";
    public const string Controller = "Controller";
}
