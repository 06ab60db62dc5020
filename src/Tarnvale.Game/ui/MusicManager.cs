/*
 * Keeps the listener volume and both icons in step with one stored number. VolumeOn and volumeOff
 * write it, then soundCheck reads it back and applies it. The write must come first, or the old
 * state would be applied again.
 */
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

/// <summary>The menus' stored sound switch ("Volume"): on or off, with the matching icon shown, and the click sound.</summary>
public class MusicManager : Behaviour
{
    public SceneObject? soundOn;
    public SceneObject? soundOff;
    public AudioSource? audios;
    public AudioClip? btnclickSound;

    protected override void OnFirstFrame() => soundCheck();

    public void soundCheck()
    {
        // Anything but 0 counts as on, and a missing key takes the default.
        var on = SettingsStore.Current.GetInt(SettingsKeys.Volume, SettingsKeys.VolumeDefault) != 0;
        AudioListener.Volume = on ? 1f : 0f;
        if (soundOn.Exists()) soundOn.SetActive(on);
        if (soundOff.Exists()) soundOff.SetActive(!on);
    }

    public void VolumeOn()
    {
        SettingsStore.Current.SetInt(SettingsKeys.Volume, 1);
        soundCheck();
    }

    public void volumeOff()
    {
        SettingsStore.Current.SetInt(SettingsKeys.Volume, 0);
        soundCheck();
    }

    public void Buttonclicksound()
    {
        if (audios.Exists() && btnclickSound is not null) audios.PlayOneShot(btnclickSound);
    }
}
