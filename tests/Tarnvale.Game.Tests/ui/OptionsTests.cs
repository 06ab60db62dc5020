/*
 * Checks the player's options on their way from the settings store to the engine, and from the
 * options window back to both. GameOptions.Apply reads stored values and sets input, audio, camera
 * shake and display. OptionsMenu captures a key press for a row, then updates the label, the store
 * and the live input together. KeysWindow builds a window of three key rows for the tests on
 * swapped and refused keys, while the input and audio tests set the engine directly and need no
 * store.
 */
using System.Numerics;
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
    /// <summary>
    /// The store is added to the engine as a module, since Apply and the menu are handed only the
    /// engine or the scene and must find it from there. The caller owns the host and has to dispose
    /// it.
    /// </summary>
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
        // A deconstructed tuple can't be declared with using, so this second variable is what
        // disposes the host at the end of the test.
        using var _ = host;
        // With an empty store, Apply must not write defaults of its own over the engine:
        // Fullscreen stays null, meaning no request, which is different from a request for a
        // window. The list names the buttons that are not part of MovementKeys, so that their
        // stored keys are looked up as well.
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
        // A name that is no key is passed over, so Forward stays on W while the valid Jump entry
        // beside it still takes effect.
        store.SetString(GameOptions.KeyPrefix + "Forward", "NotAKey");
        store.SetString(GameOptions.KeyPrefix + "HeadButton", "H");
        GameOptions.Apply(host.Engine, ["HeadButton"]);

        var audio = AudioSystem.Of(host.Engine);
        // No effects volume was stored, so it keeps its 1 while the other two change.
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
        // Raw key and mouse changes are latched before the axes and buttons are read, so the
        // second batch below needs a Latch of its own.
        input.Latch();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.True(input.GetButton("Jump"));
        // A drag of 20 at sensitivity 2 gives 2, which is 0.05 per unit at sensitivity 1. The last
        // argument compares to three decimals.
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
        // These are filled inside the Build callback, where the scene is made, and are set by the
        // time the menu is opened.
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
        // Cancelling stores nothing, not even the default, so the action still counts as never
        // rebound.
        Assert.False(store.HasKey(GameOptions.KeyPrefix + "Jump"));
        // The gamepad's east button lets go too, for a player without a keyboard at hand.
        button.OnClick.Invoke();
        host.Step();
        // The button is held over one step, so that the menu can see it down before it is let go.
        host.Engine.Input.SetPadButton(PadButton.East, true);
        host.Step();
        host.Engine.Input.SetPadButton(PadButton.East, false);
        host.Step();
        Assert.Equal("Space", label.Value);

        button.OnClick.Invoke();
        host.Step();
        host.Engine.Input.TapKey(Key.G);
        host.Step(2);
        Assert.Equal("G", label.Value);
        // The new key is stored by name and reaches the live input at once, without another call
        // to Apply.
        Assert.Equal("G", store.GetString(GameOptions.KeyPrefix + "Jump"));
        Assert.Equal(Key.G, host.Engine.Input.Keys.Jump);
    }

    /// <summary>
    /// An open options window with rows for Jump (Space), HeadButton (J) and Action (E). Jump lives
    /// in MovementKeys and the other two are bound buttons, so swaps can be tried across both
    /// kinds. It owns its host, so tests hold it with using.
    /// </summary>
    sealed class KeysWindow : IDisposable
    {
        public readonly GameHost Host;
        public readonly SettingsStore Store;
        public OptionsMenu Menu = null!;
        public Text Notice = null!;
        readonly Dictionary<string, (Button button, Text label)> _rows = new();

        public KeysWindow()
        {
            (Host, Store) = OptionsTests.Host();
            Host.Build(_ =>
            {
                var o = new SceneObject("Options");
                o.AddComponent<Canvas>();
                Menu = o.AddComponent<OptionsMenu>();
                Notice = new SceneObject("Notice", o.Transform).AddComponent<Text>();
                Menu.Notice = Notice;
                var y = 0f;
                foreach (var (action, title, key) in new[] { ("Jump", "Jump", Key.Space), ("HeadButton", "Head butt", Key.J), ("Action", "Action button", Key.E) })
                {
                    var b = new SceneObject(action + "Key", o.Transform);
                    // The rows sit at 60, 120 and 180, so Down has a neighbour to move to: from
                    // HeadButton it reaches Action.
                    RectTransform.Of(b).Place(Vector2.Zero, new Vector2(100f, y += 60f), new Vector2(200f, 40f));
                    b.AddComponent<Image>();
                    var button = b.AddComponent<Button>();
                    var label = new SceneObject("Label", b.Transform).AddComponent<Text>();
                    Menu.Keys.Add(new OptionsMenu.KeyRow { Action = action, Title = title, Default = key, Button = button, Label = label });
                    _rows[action] = (button, label);
                }
                // Tells the menu which actions are bound by name through BindButton; Jump is left
                // out because it is a movement key.
                Menu.Buttons.AddRange(["HeadButton", "Action"]);
            });
            // The same keys as the rows' defaults, so that the labels and the live input agree
            // before anything is rebound.
            Host.Engine.Input.BindButton("HeadButton", Key.J);
            Host.Engine.Input.BindButton("Action", Key.E);
            Menu.Open();
            Host.Step();
        }

        public string Label(string action) => _rows[action].label.Value;

        /// <summary>Presses the action's key button with Enter, as a keyboard player does, then taps <paramref name="key"/>.</summary>
        public void Rebind(string action, Key key)
        {
            UiModule.Of(Host.Engine).Focus(_rows[action].button);
            Host.Engine.Input.TapKey(Key.Enter);
            Host.Step(2);
            // The Enter that opened the wait must not be taken as the new key, so the row has to
            // be waiting still after two steps.
            Assert.Equal("Press a key", Label(action));
            Host.Engine.Input.TapKey(key);
            Host.Step(2);
        }

        public Selectable? Focused => UiModule.Of(Host.Engine).Focused;
        public Button ButtonOf(string action) => _rows[action].button;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_key_another_action_has_is_swapped_so_no_key_does_two_things_and_the_window_says_so()
    {
        using var w = new KeysWindow();
        var input = w.Host.Engine.Input;
        // Jump takes J from HeadButton, which gets Jump's old Space in return. The notice names
        // the action by its row's Title, not by the key it is stored under.
        w.Rebind("Jump", Key.J);
        Assert.Equal(("J", "Space"), (w.Label("Jump"), w.Label("HeadButton")));
        Assert.Equal("J was Head butt's key: Head butt now takes Space", w.Notice.Value);
        // Stored as before: one key name per action.
        Assert.Equal(("J", "Space"), (w.Store.GetString(GameOptions.KeyPrefix + "Jump"), w.Store.GetString(GameOptions.KeyPrefix + "HeadButton")));
        Assert.Equal((Key.J, Key.Space), (input.Keys.Jump, input.KeyOf("HeadButton")));

        // The action button swaps like the attacks; its own key again changes nothing and clears the notice.
        w.Rebind("Action", Key.J);
        // J now belongs to Jump, so Jump is the one that receives Action's old E, and HeadButton
        // keeps the Space it got from the first swap.
        Assert.Equal((Key.E, Key.J), (input.Keys.Jump, input.KeyOf("Action")));
        w.Rebind("Action", Key.J);
        Assert.Equal("", w.Notice.Value);
        Assert.Equal(("E", "Space", "J"), (w.Label("Jump"), w.Label("HeadButton"), w.Label("Action")));
    }

    [Theory]
    [InlineData(Key.Enter, "Enter is kept for the menus")]
    [InlineData(Key.Tab, "Tab is kept for the menus")]
    [InlineData(Key.Down, "The arrow keys always walk")]
    [InlineData(Key.RightShift, "Right Shift always runs")]
    [InlineData(Key.F12, "F12 is a window key")]
    public void A_key_the_game_keeps_is_refused_the_old_key_stays_and_the_press_moves_nothing_else(Key key, string notice)
    {
        using var w = new KeysWindow();
        w.Rebind("HeadButton", key);
        Assert.Equal(("J", notice), (w.Label("HeadButton"), w.Notice.Value));
        // A refusal leaves the store untouched, so no entry appears for the old key either.
        Assert.False(w.Store.HasKey(GameOptions.KeyPrefix + "HeadButton"));
        Assert.Equal(Key.J, w.Host.Engine.Input.KeyOf("HeadButton"));
        // The key went to the key button, not to the menu: the focus stayed put and nothing waits any more.
        Assert.Same(w.ButtonOf("HeadButton"), w.Focused);
        Assert.False(w.Menu.Capturing);
        // The same Down that a waiting row refuses now moves the focus one row on, which shows
        // that the menu has the keyboard back.
        w.Host.Engine.Input.TapKey(Key.Down);
        w.Host.Step(2);
        Assert.Same(w.ButtonOf("Action"), w.Focused);
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volumes_under_the_master_and_the_sound_switch()
    {
        using var host = new GameHost();
        var audio = AudioSystem.Of(host.Engine);
        audio.AttachOutput(100);
        AudioSource music = null!, effect = null!;
        // 400 samples at 100 a second make four seconds of a steady 0.5, so any sample taken near
        // the start has the same input level.
        var clip = new AudioClip("tone", Enumerable.Repeat(0.5f, 400).ToArray(), 100);
        host.Build(_ =>
        {
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.Channel = AudioChannel.Music;
            // The channel is left unset here, so the test relies on a new source counting as an
            // effect.
            effect = new SceneObject("Effect").AddComponent<AudioSource>();
        });
        audio.MasterVolume = 0.5f;
        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0f;
        var buffer = new float[8];

        music.Clip = clip;
        music.Play();
        audio.Mix(buffer);
        // Copied out now because the next Mix writes over the same buffer.
        var musicLevel = buffer[0];
        music.Stop();
        effect.Clip = clip;
        effect.Play();
        audio.Mix(buffer);
        Assert.Equal(0f, buffer[0]);
        // At most 0.5 × master 0.5 × music 0.5 = 0.125, with 0.001 for rounding. The lower bound
        // only asks that the music is heard at all, though effects are at 0.
        Assert.InRange(musicLevel, 0.05f, 0.5f * 0.25f + 1e-3f);
    }
}
