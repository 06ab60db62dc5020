using System.Collections;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>The main menu: the coin balance, play (a short loading sequence with an ad, then the shop), rate,
/// the privacy policy, more games and the unstored volume switch.</summary>
public class UiAll : Behaviour
{
    public Text? Coinstxt;
    public string RateUS = "";
    public string Privacy_Policy = "";
    public string More_Games = "";

    Routine? _playing;

    protected override void OnFirstFrame()
    {
        Showcoins();
        Anaylytics("Main Menu");
    }

    public void playBtn()
    {
        if (_playing is { IsRunning: true }) return;
        _playing = StartRoutine(PlaySequence());
    }

    IEnumerator PlaySequence()
    {
        var loading = Loading.Instance;
        loading?.ShowPanel();
        loading?.Caption(".");
        yield return Wait.Seconds(1f);
        Adds();
        loading?.Caption("加载");
        yield return Wait.Seconds(2f);
        MenuCalls.LoadThroughLoadingScreen("Customization");
    }

    public void Showcoins()
    {
        if (Coinstxt.Exists()) Coinstxt.Value = SettingsStore.Current.GetInt(SettingsKeys.Coins).ToString();
    }

    public void WatchVideo(int coin)
    {
        SettingsStore.Current.AddInt(SettingsKeys.Coins, coin);
        Showcoins();
        RewardedAdds();
    }

    public void RateUs() => MenuCalls.Rating();

    public void PrivacyPolicy() => AddressOpener.Open(Privacy_Policy);

    public void MoreGames() => MenuCalls.MoreGames();

    public void VolumeOn() => AudioListener.Volume = 1f;

    public void VolumeOff() => AudioListener.Volume = 0f;

    public void Adds() => MenuCalls.Interstitial("NO Adds");

    public void RewardedAdds() => MenuCalls.Rewarded("NO Rewarded Adds");

    public void Anaylytics(string str) => MenuCalls.Screen(str, "NO Anaylytics");

    /// <summary>Ends the game (the desktop menu's own button; Escape never quits).</summary>
    public void Quit() => Engine.Quit();
}
