/*
 * Previews a level and stores its index as the one chosen. LevelUnlock fills the text and picture
 * held by LevelManager, then writes the index. Play passes only a scene name to the loader, so the
 * stored index alone carries the choice.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>The preview selector: a level button shows that level's description and picture and stores it under "Activity"; play loads it.</summary>
public class Levelselection : Behaviour
{
    public Levels[] Leveldata = [];
    public Button[] ButtonLvlChange = [];
    public string Rate_uS = "";

    protected override void OnEnable() => LevelSelection.UnlockButtons(ButtonLvlChange);

    protected override void OnFirstFrame()
    {
        // Stores 0 as well as showing it, so a choice left from an earlier visit is overwritten
        // here.
        LevelUnlock(0);
        Anaylytics("选择");
    }

    public void LevelUnlock(int lvl)
    {
        // An index outside the array or an empty entry leaves both the display and the stored
        // choice unchanged.
        if (lvl < 0 || lvl >= Leveldata.Length || Leveldata[lvl] is not { } level) return;
        if (LevelManager.instance is { } view)
        {
            if (view.Leveltxt.Exists()) view.Leveltxt.Value = level.Lvlinfo;
            if (view.LvlrenderImage.Exists()) view.LvlrenderImage.Picture = level.rendersprite;
        }
        SettingsStore.Current.SetInt(SettingsKeys.Activity, lvl);
    }

    public void Play()
    {
        MenuCalls.LoadThroughLoadingScreen("Gameplay");
        Adds();
    }

    public void OnClick_Back() => MenuCalls.LoadThroughLoadingScreen("Customization");

    public void ShowRating() => MenuCalls.Rating();

    public void Adds() => MenuCalls.Interstitial("NO Adds");

    public void RewardedAdds() => MenuCalls.Rewarded("NO Rewarded Adds");

    public void Anaylytics(string str) => MenuCalls.Screen(str, "NO Anaylytics");
}
