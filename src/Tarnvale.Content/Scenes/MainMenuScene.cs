/*
 * Sets up the menu's stage, its canvas and the wiring between them. Build places the dressed cow
 * before the camera, puts a UiAll component on the canvas and binds most buttons of the column to
 * its methods. SoundSwitch adds a MusicManager to the same canvas with a pair of buttons of its
 * own. The settings screen and the dialog are built after the column, because the cancel handling
 * needs their panels and closing buttons. The last steps add the loading screen, focus frame and
 * music and give Play the focus.
 */
using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Menus;
using Tarnvale.Content.Player;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Scenes;

/// <summary>
/// The main menu over the farm: the player's cow in front of the barn, the game's name, the coin balance, the
/// sound switch and a column of buttons (play, settings, rate, more games, privacy policy, quit). Play has the focus.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The privacy policy's address (content: set by whoever publishes the game).</summary>
    public const string PrivacyPolicyAddress = "https://brackwater.example/tarnvale/privacy";

    public static void Build(Scene scene)
    {
        var camera = MenuBackdrop.Build(new Vector3(-9f, 1.2f, 6f), new Vector3(-4.5f, 1.6f, -8.5f), 0f, 45f);
        MenuBackdrop.Farm();
        // The coat and accessories of the skin the player chose.
        var cow = new SceneObject("ShowCow");
        // The height is read from the ground at the same X and Z the cow gets, so its feet meet
        // the grass. Moving the cow means changing both pairs of numbers, and the camera's target
        // at (-9, 1.2, 6) with them.
        cow.Transform.Position = new Vector3(-9f, GameLevels.FarmYard.Ground.Height(-9f, 6f), 6f);
        cow.Transform.Rotation = Maths.Euler(0f, 200f, 0f);
        var model = CowModel.Build(cow.Transform);
        // Dressing works on the built model, so it has to follow CowModel.Build.
        CowDressing.Dress(model);
        cow.AddComponent<BlobShadow>();

        var canvas = MenuKit.Canvas("MainMenu");
        var ui = canvas.AddComponent<UiAll>();
        ui.Privacy_Policy = PrivacyPolicyAddress;
        ui.Coinstxt = MenuKit.CoinBadge(canvas.Transform);

        var title = MenuKit.Title(canvas.Transform, "Tarnvale", new Vector2(390f, 124f), 92f);
        title.Color = Gold;
        // The title breathes between 0.96 and 1.03 of its size, 1.6 seconds each way, so 3.2 for a
        // full round; Play's pulse below takes 1.4, which keeps the two out of step.
        title.SceneObject.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        { Property = TweenProperty.Scale, UseFrom = true, From = new Vector3(0.96f), To = new Vector3(1.03f), Duration = 1.6f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad, RealTime = true });

        var column = Node("Buttons", canvas.Transform, new Vector2(1f, 0f), new Vector2(-60f, 212f), new Vector2(380f, 480f));
        var play = MenuKit.Button("Play", column.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(380f, 100f), "Play", MenuKit.Play, MenuIcons.Play, 46f);
        play.OnClick.Bind(ui, u => u.playBtn());
        play.SceneObject.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        { Property = TweenProperty.Scale, UseFrom = true, From = Vector3.One, To = new Vector3(1.05f), Duration = 0.7f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad, RealTime = true });
        var settings = MenuKit.Button("Settings", column.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(380f, 76f), "Settings", MenuKit.Neutral, MenuIcons.Gear);
        // Rate and MoreGames share one row: their centres lie 194 apart and each is 186 wide,
        // which leaves 8 between them and makes the pair 380 wide, as wide as the column.
        var rate = MenuKit.Button("Rate", column.Transform, new Vector2(0.5f, 0f), new Vector2(-97f, 252f), new Vector2(186f, 76f), "Rate", MenuKit.Shop, MenuIcons.Star, 28f);
        rate.OnClick.Bind(ui, u => u.RateUs());
        var more = MenuKit.Button("MoreGames", column.Transform, new Vector2(0.5f, 0f), new Vector2(97f, 252f), new Vector2(186f, 76f), "More games", MenuKit.Neutral, null, 28f);
        more.OnClick.Bind(ui, u => u.MoreGames());
        var privacy = MenuKit.Button("Privacy", column.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 344f), new Vector2(380f, 64f), "Privacy policy", MenuKit.Neutral, null, 26f);
        privacy.OnClick.Bind(ui, u => u.PrivacyPolicy());
        var quit = MenuKit.Button("Quit", column.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(380f, 72f), "Quit", MenuKit.Danger, MenuIcons.Door, 30f);
        quit.OnClick.Bind(ui, u => u.Quit());

        SoundSwitch(canvas.Transform);
        var options = SettingsScreen.Build(canvas.Transform);
        // Bound here and not beside the other buttons, since its target is the settings screen,
        // which exists only from the line above.
        settings.OnClick.Bind(options, o => o.Open());
        var cancel = canvas.AddComponent<BackOnCancel>();
        cancel.Modal = options.Panel;
        cancel.ModalClose = options.CloseButton;
        canvas.AddComponent<PopupView>();
        var dialog = DialogView.Build(canvas.Transform);
        // The dialog is a second modal beside the settings panel, again paired with the button
        // that dismisses it. Both members are nullable, and the pair relies on DialogView.Build
        // having filled them.
        cancel.Modals.Add((dialog.Panel!, dialog.Second!));
        MenuKit.LoadingScreen(canvas.Transform);
        MenuKit.FocusFrame(canvas.Transform);
        SceneMusic.Menu();
        canvas.AddComponent<FocusOnOpen>().Target = play;
    }

    /// <summary>Top left: the stored sound switch, one button for each state.</summary>
    static void SoundSwitch(Transform canvas)
    {
        var music = canvas.SceneObject.AddComponent<MusicManager>();
        music.audios = canvas.SceneObject.AddComponent<AudioSource>();
        music.btnclickSound = Sounds.MenuSounds.Click.Value;
        // Both buttons sit on the same spot, and each stands for the present state, not for what a
        // click does: SoundOn calls volumeOff and SoundOff calls VolumeOn. The manager gets both
        // objects at the end so that it can show the one that fits. Each also has a second binding
        // for the click sound.
        var on = MenuKit.Button("SoundOn", canvas, Vector2.Zero, new Vector2(64f, 56f), new Vector2(84f, 84f), "", MenuKit.Neutral);
        Icon(on.Transform, MenuIcons.SpeakerOn, 0.18f);
        on.OnClick.Bind(music, m => m.volumeOff());
        on.OnClick.Bind(music, m => m.Buttonclicksound());
        var off = MenuKit.Button("SoundOff", canvas, Vector2.Zero, new Vector2(64f, 56f), new Vector2(84f, 84f), "", MenuKit.Neutral);
        Icon(off.Transform, MenuIcons.SpeakerOff, 0.18f);
        off.OnClick.Bind(music, m => m.VolumeOn());
        off.OnClick.Bind(music, m => m.Buttonclicksound());
        music.soundOn = on.SceneObject;
        music.soundOff = off.SceneObject;
    }
}
