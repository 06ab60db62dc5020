using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

public class OptionsTests
{
    static (GameHost host, SettingsStore store) Host()
    {
        var host = new GameHost();
        var store = new SettingsStore(host.DataFolder);
        host.Engine.AddModule(new SettingsPersistence(store));
        return (host, store);
    }

    [Fact]
    public void Stored_options_reach_the_engine_and_a_fresh_store_leaves_everything_as_it_was()
    {
        var (host, store) = Host();
        using var _ = host;
        GameOptions.Apply(host.Engine, ["HeadButton"]);
        var input = host.Engine.Input;
        Assert.Equal(MovementKeys.Default, input.Keys);
        Assert.Equal(1f, input.MouseSensitivity);
        Assert.Null(DisplayRequests.Of(host.Engine).Fullscreen);
        Assert.Equal(1f, CameraImpulses.Of(host.Engine).Gain);

        store.SetFloat(GameOptions.MasterVolume, 0.5f);
        store.SetFloat(GameOptions.MusicVolume, 0.25f);
        store.SetFloat(GameOptions.MouseSensitivity, 9f); // out of range: held to the slider's end
        store.SetInt(GameOptions.InvertY, 1);
        store.SetInt(GameOptions.CameraShake, 0);
        store.SetInt(GameOptions.Fullscreen, 1);
        store.SetString(GameOptions.KeyPrefix + "Jump", "J");
        store.SetString(GameOptions.KeyPrefix + "Forward", "NotAKey");
        store.SetString(GameOptions.KeyPrefix + "HeadButton", "H");
        GameOptions.Apply(host.Engine, ["HeadButton"]);

        var audio = AudioSystem.Of(host.Engine);
        Assert.Equal((0.5f, 0.25f, 1f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
        Assert.Equal(GameOptions.SensitivityMax, input.MouseSensitivity);
        Assert.True(input.InvertLookY);
        Assert.Equal(0f, CameraImpulses.Of(host.Engine).Gain);
        Assert.True(DisplayRequests.Of(host.Engine).Fullscreen);
        Assert.Equal(Key.J, input.Keys.Jump);
        Assert.Equal(Key.W, input.Keys.Forward);

        // A level binding its buttons again later keeps the player's key.
        input.BindButton("HeadButton", Key.J, PadButton.West);
        Assert.Equal(Key.H, input.KeyOf("HeadButton"));
    }

    [Fact]
    public void Rebound_keys_walk_jump_and_look_the_way_the_player_set_them()
    {
        using var host = new GameHost();
        var input = host.Engine.Input;
        input.Keys = MovementKeys.Default with { Forward = Key.I, Jump = Key.J };
        input.InvertLookY = true;
        input.MouseSensitivity = 2f;
        input.SetKey(Key.I, true);
        input.SetKey(Key.J, true);
        input.AddLookDelta(new System.Numerics.Vector2(20f, 20f));
        input.Latch();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.True(input.GetButton("Jump"));
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 3); // dragging down looks up when inverted
        input.SetKey(Key.W, true);
        input.SetKey(Key.I, false);
        input.Latch();
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_key_button_takes_the_next_key_pressed_and_escape_keeps_the_old_one()
    {
        var (host, store) = Host();
        using var _ = host;
        OptionsMenu menu = null!;
        Text label = null!;
        Button button = null!;
        host.Build(_ =>
        {
            var o = new SceneObject("Options");
            o.AddComponent<Canvas>();
            menu = o.AddComponent<OptionsMenu>();
            button = new SceneObject("JumpKey", o.Transform).AddComponent<Button>();
            label = new SceneObject("Label", button.Transform).AddComponent<Text>();
            menu.Keys.Add(new OptionsMenu.KeyRow { Action = "Jump", Default = Key.Space, Button = button, Label = label });
        });
        menu.Open();
        Assert.Equal("Space", label.Value);

        button.OnClick.Invoke();
        Assert.Equal("Press a key", label.Value);
        host.Engine.Input.TapKey(Key.Escape);
        host.Step(2);
        Assert.Equal("Space", label.Value);
        Assert.False(store.HasKey(GameOptions.KeyPrefix + "Jump"));

        button.OnClick.Invoke();
        host.Step();
        host.Engine.Input.TapKey(Key.G);
        host.Step(2);
        Assert.Equal("G", label.Value);
        Assert.Equal("G", store.GetString(GameOptions.KeyPrefix + "Jump"));
        Assert.Equal(Key.G, host.Engine.Input.Keys.Jump);
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volumes_under_the_master_and_the_sound_switch()
    {
        using var host = new GameHost();
        var audio = AudioSystem.Of(host.Engine);
        audio.AttachOutput(100);
        AudioSource music = null!, effect = null!;
        var clip = new AudioClip("tone", Enumerable.Repeat(0.5f, 400).ToArray(), 100);
        host.Build(_ =>
        {
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.Channel = AudioChannel.Music;
            effect = new SceneObject("Effect").AddComponent<AudioSource>();
        });
        audio.MasterVolume = 0.5f;
        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0f;
        var buffer = new float[8];

        music.Clip = clip;
        music.Play();
        audio.Mix(buffer);
        var musicLevel = buffer[0];
        music.Stop();
        effect.Clip = clip;
        effect.Play();
        audio.Mix(buffer);
        Assert.Equal(0f, buffer[0]);
        Assert.InRange(musicLevel, 0.05f, 0.5f * 0.25f + 1e-3f);
    }
}
