/*
 * Builds the scene the HUD tests run in. MissionLevel supplies the host, the settings store and
 * the level, without a HUD of its own; the constructor then adds a UIManager, wires its panels,
 * texts and buttons by hand, and starts the level last. Tests act through Hud and look at the
 * panels and at the stored values. The level owns the host, so disposing it ends the scene as
 * well.
 */
using AS;
using Tarnvale.Game.Tests.missions;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

/// <summary>
/// A miniature gameplay scene (see <see cref="MissionLevel"/>) with the real HUD controller over it: every panel,
/// text and button it drives, a controls group and an indicators group. The activity is running when built.
/// </summary>
sealed class HudLevel : IDisposable
{
    public readonly MissionLevel Level;
    public UIManager Hud = null!;
    /// <summary>
    /// The same objects as the HUD's own fields, kept here so that tests can check which panel is
    /// open.
    /// </summary>
    public SceneObject Complete = null!, Failed = null!, Pause = null!, Info = null!, SkipAlert = null!, Stick = null!;
    public Button Next = null!, Retry = null!;

    /// <summary>
    /// Without rows, the level has one mission with a maximum of 1, which is the single kill that
    /// Claim makes. The before action is for settings the HUD should find when it starts.
    /// </summary>
    public HudLevel(Row[]? rows = null, int? storedActivity = null, Action<SettingsStore>? before = null)
    {
        // Leaves out the level's own HUD, since the real UIManager is built below.
        Level = new MissionLevel(rows ?? [new Row(0, "Sheep herd", Maximum: 1)], withHud: false, storedActivity: storedActivity);
        // The store exists once the level is made, and the HUD is not built yet; values written
        // here are therefore in place for its start.
        before?.Invoke(Level.Store);
        Level.Host.Build(_ =>
        {
            var root = new SceneObject("HUD");
            root.AddComponent<Canvas>();
            Hud = root.AddComponent<UIManager>();
            Hud.InitFromGameManager = false;
            Hud.player = Level.View;
            var controls = new SceneObject("Controls", root.Transform);
            Hud.ControlsGroup = controls.AddComponent<WidgetGroup>();
            Stick = new SceneObject("Joystick", controls.Transform);
            Hud.ActionButton = new SceneObject("ActionButton", controls.Transform).AddComponent<Button>();
            var indicators = new SceneObject("Indicators", root.Transform);
            Hud.HUDIndicatorGroup = indicators.AddComponent<WidgetGroup>();
            Hud.Coinstxtobj = new SceneObject("Coins", indicators.Transform);
            Hud.Coinstxt = new SceneObject("Coinstxt", Hud.Coinstxtobj.Transform).AddComponent<Text>();
            Hud.TimerObject = new SceneObject("Timer", indicators.Transform);
            // Hidden at first, so a test that finds it active knows that the HUD opened it for a
            // countdown.
            Hud.TimerObject.SetActive(false);
            Hud.timetext = new SceneObject("timetext", Hud.TimerObject.Transform).AddComponent<Text>();
            Hud.instbutton = new SceneObject("Info", indicators.Transform).AddComponent<Button>();
            Hud.Skip_btn = new SceneObject("Skip", indicators.Transform).AddComponent<Button>();

            Complete = Panel(root, "MissionComplete", out Next);
            Hud.MissionCompletePanel = Complete;
            Hud.MissionRewardTxt = new SceneObject("Reward", Complete.Transform).AddComponent<Text>();
            Failed = Panel(root, "MissionFailed", out Retry);
            Hud.MissionFailedPanel = Failed;
            // No test needs the main button of this panel, so it is dropped; it still takes the
            // focus on opening.
            Pause = Panel(root, "Pause", out Button _);
            Hud.pausePanel = Pause;
            Info = new SceneObject("InfoPanel", root.Transform);
            Info.SetActive(false);
            Hud.instpanel = Info;
            Hud.insttext = new SceneObject("Text", Info.Transform).AddComponent<Text>();
            // The main button of the alert is its "yes", so that answer has the focus when the
            // alert opens.
            SkipAlert = Panel(root, "SkipAlert", out var yes);
            Hud.LevelSkip_Alert = SkipAlert;
            Hud.Yes_Skip = yes;
            Hud.NoSkip = new SceneObject("No", SkipAlert.Transform).AddComponent<Button>();
            Hud.Controls = [controls, indicators];
        });
        // Comes after the build, so the level starts with each HUD reference already set.
        Level.Start();
    }

    /// <summary>
    /// Makes a closed panel with one main button, which FocusOnOpen targets when the panel opens.
    /// The panel is switched off last, once its parts are in place.
    /// </summary>
    static SceneObject Panel(SceneObject root, string name, out Button main)
    {
        var panel = new SceneObject(name, root.Transform);
        main = new SceneObject("Main", panel.Transform).AddComponent<Button>();
        panel.AddComponent<FocusOnOpen>().Target = main;
        panel.SetActive(false);
        return panel;
    }

    public SettingsStore Store => Level.Store;
    /// <summary>
    /// Read from the settings, not from the HUD text, so a test sees what was really stored.
    /// </summary>
    public int Coins => Store.GetInt(SettingsKeys.Coins);
    public int StoredActivity => Store.GetInt(SettingsKeys.Activity);

    /// <summary>The goal of one kill, reached and claimed as the player would: the kill, the window, the claim.</summary>
    public void Claim()
    {
        Level.Kills(1);
        // The claim has to wait for this: the completion window comes up some time after the kill,
        // not with it.
        Level.Host.StepSeconds(3.1f);
        Level.View.QuestComplete();
        // One more frame lets the effects of the claim reach the scene before the test looks.
        Level.Host.Step();
    }

    /// <summary>The settings as a new run of the game would find them on disk.</summary>
    public SettingsStore OnDisk() => new(Level.Host.DataFolder);

    public void Dispose() => Level.Dispose();
}
