/*
 * Turns the stored unlock index into clickable buttons, and a click into a stored level and a
 * scene load. UnlockButtons is static and also serves Levelselection for its own buttons. This
 * grid is refreshed only in OnEnable, so UnlockNextLevel reloads the scene to show its change.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>A plain grid of level buttons that loads the chosen level at once, with restart and unlock-next for testing levels.</summary>
public class LevelSelection : Behaviour
{
    public Button[] levelButttons = [];
    public int startLevel;

    protected override void OnEnable() => UnlockButtons(levelButttons);

    /// <summary>Every button off, then those up to the stored "UnlockLevel" on.</summary>
    public static void UnlockButtons(Button[] buttons)
    {
        foreach (var b in buttons) if (b.Exists()) b.Interactable = false;
        var u = SettingsStore.Current.GetInt(SettingsKeys.UnlockLevel);
        // The bound is inclusive: a stored 2 enables buttons 0, 1 and 2, and a negative value
        // enables none.
        for (var i = 0; i <= u && i < buttons.Length; i++)
            if (buttons[i].Exists()) buttons[i].Interactable = true;
    }

    public void OnClick_Level(int id)
    {
        Log.Info("Level Clicked " + id);
        // Stored before the load, which is given only the scene name.
        SettingsStore.Current.SetInt(SettingsKeys.Activity, id);
        MenuCalls.LoadThroughLoadingScreen("Gameplay");
    }

    public void OnClick_Back() => MenuCalls.LoadThroughLoadingScreen("Customization");

    public void RestartLevel() => Invoke(nameof(RestartThisLevel), 1.5f);

    public void RestartThisLevel() => ReloadActiveScene();

    public void UnlockNextLevel()
    {
        var store = SettingsStore.Current;
        var u = store.GetInt(SettingsKeys.UnlockLevel, SettingsKeys.UnlockLevelDefaultForUnlockNext);
        // Stops at 5: a stored 4 becomes 5, while 5 or more stays as it is.
        if (u <= 4) store.SetInt(SettingsKeys.UnlockLevel, u + 1);
        ReloadActiveScene();
    }

    void ReloadActiveScene()
    {
        if (Engine.Scenes.ActiveScene is { BuildIndex: >= 0 } scene) Engine.Scenes.LoadScene(scene.BuildIndex);
        else Log.WarningOnce("LevelSelection.Reload", "LevelSelection: the active scene is not in the catalog; nothing reloaded.");
    }

    public void GoogleAnalytic(string Msg) { }

    public void ShowAds() { }
}
