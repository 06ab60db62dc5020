using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Content.Hud;

/// <summary>
/// Puts the HUD controller (<see cref="UIManager"/>) on the HUD and gives it its screens, over everything else:
/// <code>
/// HUD                        the controller, the pause key, the mission bar's writer
///   Indicators/Info, Skip    left of the pause button
///   InfoPanel  Pause  SkipAlert  MissionComplete  MissionFailed
///   FocusFrame  Loading        the ring round the focused button; the loading screen the level is left through
/// </code>
/// Escape or the gamepad's start button opens and closes pause.
/// </summary>
public static class HudController
{
    public const string PauseInput = "Pause";

    public static UIManager Build(Transform hud, global::Player view)
    {
        var root = hud.SceneObject;
        var ui = root.AddComponent<UIManager>();
        ui.player = view;
        var controls = hud.Find("Controls")!.SceneObject;
        var indicators = hud.Find("Indicators")!.SceneObject;
        ui.ControlsGroup = controls.GetComponent<WidgetGroup>();
        ui.HUDIndicatorGroup = indicators.GetComponent<WidgetGroup>();
        ui.ActionButton = hud.Find("Controls/ActionButton")!.SceneObject.GetComponent<Button>();
        ui.ButtonToInteractableFalse = Player.CowAttacks.All.Select(a => hud.Find("Controls/" + a.Button)!.SceneObject.GetComponent<Button>()!).ToArray();
        ui.Coinstxtobj = hud.Find("Indicators/Coins")!.SceneObject;
        ui.Coinstxt = hud.Find("Indicators/Coins/Coinstxt")!.SceneObject.GetComponent<Text>();
        ui.TimerObject = hud.Find("Indicators/Timer")!.SceneObject;
        ui.timetext = hud.Find("Indicators/Timer/timetext")!.SceneObject.GetComponent<Text>();
        hud.Find("Indicators/Pause")!.SceneObject.GetComponent<Button>()!.OnClick.Bind(ui, u => u.pause());

        var screens = hud.Find("MissionScreens")!;
        PlayPanels.BuildButtons(indicators.Transform, ui, view);

        ui.instpanel = PlayPanels.BuildInfo(hud, ui);
        ui.pausePanel = PlayPanels.BuildPause(hud, ui);
        ui.LevelSkip_Alert = PlayPanels.BuildSkipAlert(hud, ui);
        ui.MissionCompletePanel = ResultPanels.BuildComplete(hud, ui);
        ui.MissionFailedPanel = ResultPanels.BuildFailed(hud, ui);
        ui.Controls = [controls, indicators, screens.SceneObject];
        var options = Menus.SettingsScreen.Build(hud);
        ui.pausePanel.Transform.FindDeep("Settings")!.SceneObject.GetComponent<Button>()!.OnClick.Bind(options, o => o.Open());
        PanelKit.FocusFrame(hud);
        Menus.MenuKit.LoadingScreen(hud);

        var banner = root.AddComponent<MissionBanner>();
        banner.Bar = hud.Find("Indicators/MissionPanel")!.SceneObject;
        banner.MissionText = hud.Find("Indicators/MissionPanel/MissionText")!.SceneObject.GetComponent<Text>();

        hud.Engine.Input.BindButton(PauseInput, Key.Escape, PadButton.Start);
        root.AddComponent<PauseKey>().ButtonName = PauseInput;
        return ui;
    }
}
