using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;
using static Tarnvale.Content.Hud.PanelKit;

namespace Tarnvale.Content.Hud;

/// <summary>
/// The panels of a level in play:
/// <code>
/// Pause             Resume (focused), Restart, Menu, Settings (opens the settings window)
/// SkipAlert         "Skip Level?": No, Skip for a video (focused)
/// InfoPanel         under the task line for three seconds: an i and the mission's information text
/// </code>
/// and their buttons on the HUD, left of the pause button: Info and Skip.
/// </summary>
public static class PlayPanels
{
    public static SceneObject BuildPause(Transform hud, UIManager ui)
    {
        var panel = Modal("Pause", hud, new Vector2(520f, 500f), "Paused", Jump);
        var w = WindowOf(panel);
        var resume = Wide("Resume", w, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(300f, 84f), "Resume", Gold, PanelIcons.Play);
        resume.OnClick.Bind(ui, u => u.resume());
        var restart = Wide("Restart", w, new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(300f, 68f), "Restart", Slate, PanelIcons.Restart, Ink);
        restart.OnClick.Bind(ui, u => u.Restart());
        var menu = Wide("Menu", w, new Vector2(0.5f, 0f), new Vector2(0f, 326f), new Vector2(300f, 68f), "Menu", Slate, PanelIcons.Home, Ink);
        menu.OnClick.Bind(ui, u => u.gotomenu());
        Wide("Settings", w, new Vector2(0.5f, 0f), new Vector2(0f, 416f), new Vector2(300f, 68f), "Settings", Slate, Menus.MenuIcons.Gear, Ink);
        MainAction(panel, resume);
        return panel;
    }

    /// <summary>The skip confirmation; its buttons are bound by the HUD controller itself.</summary>
    public static SceneObject BuildSkipAlert(Transform hud, UIManager ui)
    {
        var panel = Modal("SkipAlert", hud, new Vector2(580f, 390f), "Skip Level?", Gold);
        var w = WindowOf(panel);
        var badge = Centered("Icon", w, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(92f, 92f));
        Disc(badge, Jump with { A = 0.9f });
        Icon(badge.Transform, PanelIcons.Skip, 0.24f);
        Body("Message", w, new Vector2(0f, 206f), new Vector2(500f, 80f), "Watch a video to finish this level and take its reward.", 28f);
        ui.NoSkip = Wide("NoSkip", w, new Vector2(0.5f, 1f), new Vector2(-130f, -70f), new Vector2(200f, 76f), "No", Slate, PanelIcons.Cross, Ink);
        ui.Yes_Skip = Wide("Yes_Skip", w, new Vector2(0.5f, 1f), new Vector2(130f, -70f), new Vector2(220f, 76f), "Skip", Gold, PanelIcons.Video);
        MainAction(panel, ui.Yes_Skip);
        return panel;
    }

    const string FadeOutId = "FadeOut";

    /// <summary>The information panel (hidden); its text is <see cref="UIManager.insttext"/>.</summary>
    public static SceneObject BuildInfo(Transform hud, UIManager ui)
    {
        var panel = Node("InfoPanel", hud, new Vector2(0.5f, 0f), new Vector2(0f, 226f), new Vector2(620f, 112f));
        RectTransform.Of(panel).Pivot = new Vector2(0.5f, 0f);
        var back = RoundedPanel(panel, 26f, PanelKit.Window with { A = 0.88f });
        back.OutlineColor = Jump;
        back.RaycastTarget = false;
        var badge = Centered("Icon", panel.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f));
        Disc(badge, Jump);
        Icon(badge.Transform, PanelIcons.Info, 0.22f);
        var text = Stretched("insttext", panel.Transform, 10f);
        RectTransform.Of(text).AnchoredPosition = new Vector2(46f, 0f);
        RectTransform.Of(text).SizeDelta = new Vector2(-112f, -20f);
        ui.insttext = Label(text, "", 26f, TextAlign.Left);
        ui.insttext.Wrap = true;
        ui.insttext.MinFontSize = 16f;
        panel.AddComponent<WidgetGroup>().BlocksPointer = false;
        panel.AddComponent<TweenSet>().Tweens.AddRange(
        [
            new AuthoredTween { Id = OpenTweens.DefaultId, Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0f, ToValue = 1f, Duration = 0.25f, AutoPlay = false, RealTime = true },
            new AuthoredTween { Id = OpenTweens.DefaultId, Property = TweenProperty.Position, UseFrom = true, From = new Vector3(0f, 196f, 0f), To = new Vector3(0f, 226f, 0f), Duration = 0.3f, Ease = Ease.OutCubic, AutoPlay = false, RealTime = true },
            // It fades out over the last moments before the controller hides it (game time, like the hide).
            new AuthoredTween { Id = FadeOutId, Property = TweenProperty.Alpha, UseFrom = true, FromValue = 1f, ToValue = 0f, Delay = UIManager.InstructionSeconds - 0.35f, Duration = 0.3f, AutoPlay = false },
        ]);
        panel.AddComponent<OpenTweens>().Also = FadeOutId;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The info and skip buttons of the HUD's indicators, in the top-right row left of the pause button.</summary>
    public static void BuildButtons(Transform indicators, UIManager ui, global::Player view)
    {
        ui.instbutton = Corner("Info", indicators, -106f, PanelIcons.Info);
        // Shows the running mission's information text.
        ui.instbutton.OnClick.Bind(view, v => v.okButton());
        ui.Skip_btn = Corner("Skip", indicators, -180f, PanelIcons.Skip);
        var video = Centered("Video", ui.Skip_btn.Transform, new Vector2(0.86f, 0.86f), Vector2.Zero, new Vector2(30f, 30f));
        Disc(video, Ink with { A = 0.95f }, 2f).RaycastTarget = false;
        var mark = video.AddComponent<IconShape>();
        mark.Parts = [IconPart.Tri(new Vector2(0.36f, 0.24f), new Vector2(0.36f, 0.76f), new Vector2(0.78f, 0.5f), PanelKit.Red)];
    }

    static Button Corner(string name, Transform parent, float right, IconPart[] icon)
    {
        var o = Node(name, parent, new Vector2(1f, 0f), new Vector2(right, 24f), new Vector2(64f, 64f));
        RoundedPanel(o, 18f);
        Icon(o.Transform, icon, 0.24f);
        var button = o.AddComponent<Button>();
        button.Navigable = false;
        return button;
    }
}
