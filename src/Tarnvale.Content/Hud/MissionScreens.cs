using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;
// The game's quest-window view shares its name with this project's player folder.
using QuestView = global::Player;

namespace Tarnvale.Content.Hud;

/// <summary>
/// The mission's screens on the HUD, in the 1280x720 reference layout, all hidden until the mission shows them:
/// <code>
/// MissionScreens                   the quest window's view and the XP manager
///   KillInfo                       top left, under the coins: target icon, "SheepKills:" / "CrateBreak:", "2/5"
///   XpNotice                       beside it for a moment after each grant: star, "100 / 250"
///   CornField                      under the counter: the corn-field bar (the corn mission only)
///   Objective                      under the counter: a mission's objective box, Objective_text and "1/4" (missions that have one)
///   TaskLine                       top centre: "Task 2 Complete"
///   QuestWindow                    centre: title, target picture, description, reward, XP bar, Claim or OK
/// </code>
/// </summary>
public static class MissionScreens
{
    static readonly Color WindowPanel = new(0.07f, 0.09f, 0.15f, 0.92f);
    static readonly Color Trough = new(0.02f, 0.03f, 0.06f, 0.7f);
    static readonly Color XpFill = Color.FromHex(0x8BD15A);
    static readonly Color CornFill = Color.FromHex(0xE8C53C);
    static readonly Color PictureBack = Color.FromHex(0x9FD4EE);
    static readonly Color ButtonInk = Color.FromHex(0x2A1A05);

    static readonly Lazy<Texture> SheepPicture = new(() => IconPicture.Paint(HudIcons.Sheep, 128, "sheep"));

    /// <summary>The picture of a sheep, for quests whose targets are sheep.</summary>
    public static Texture Sheep => SheepPicture.Value;

    /// <summary>Builds the screens under the HUD root; <paramref name="attackButtons"/> are what a corn mission hides.</summary>
    public static QuestView Build(Transform hud, SceneObject[] attackButtons)
    {
        var root = Stretched("MissionScreens", hud);
        var view = root.AddComponent<QuestView>();
        var xp = root.AddComponent<XpPointsManager>();
        xp.Player = view;
        view.Attack_btns = attackButtons;

        BuildCounter(root.Transform, view);
        xp.infoXptext = BuildXpNotice(root.Transform);
        view.cornfielddestroySlider = BuildCornBar(root.Transform);
        BuildObjective(root.Transform);
        view.CompletequestTxt = BuildTaskLine(root.Transform);
        BuildWindow(root.Transform, view);
        return view;
    }

    const float CounterLabelFloor = 14f;

    static void BuildCounter(Transform parent, QuestView view)
    {
        // Wide enough for the longest target's label ("ScarecrowBreak:") at the full size, so every level's reads alike.
        var box = Node("KillInfo", parent, Vector2.Zero, new Vector2(24f, 96f), new Vector2(364f, 58f));
        RoundedPanel(box, 29f);
        Centered("Icon", box.Transform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(38f, 38f))
            .AddComponent<IconShape>().Parts = HudIcons.Target;
        // The label keeps left of the count; a name longer than any of the game's own would shrink to stay clear of it.
        view.Killstxt = Label(Inside("Killstxt", box.Transform, 60f, 104f), "", MissionType, TextAlign.Left);
        view.Killstxt.MinFontSize = CounterLabelFloor;
        view.Meshtext = Label(Inside("Meshtext", box.Transform, 60f, 104f), "", MissionType, TextAlign.Left);
        view.Meshtext.MinFontSize = CounterLabelFloor;
        view.Meshtext.SceneObject.SetActive(false);
        var count = Inside("totalKillstxt", box.Transform, 190f, 16f);
        view.totalKillstxt = Label(count, "0/0", CounterType, TextAlign.Right);
        view.totalKillstxt.Color = Gold;
        box.SetActive(false);
        view.KillInfo = box;
    }

    /// <summary>Where a mission's objective box is, under the HUD root: its activity's objective manager shows it.</summary>
    public const string ObjectivePath = "MissionScreens/Objective";

    static void BuildObjective(Transform parent)
    {
        var box = Node("Objective", parent, Vector2.Zero, new Vector2(24f, 164f), new Vector2(300f, 48f));
        RoundedPanel(box, 24f);
        var tick = Centered("Tick", box.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(32f, 32f));
        Disc(tick, PanelKit.Green, 2f);
        Icon(tick.Transform, PanelIcons.Tick, 0.22f);
        Label(Inside("Objective_text", box.Transform, 48f, 86f), "", 22f, TextAlign.Left).MinFontSize = 14f;
        Label(Inside("Total_text", box.Transform, 214f, 20f), "0/0", 28f, TextAlign.Right).Color = Gold;
        // It fades in when a mission first shows it.
        box.AddComponent<WidgetGroup>();
        box.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        {
            Id = OpenTweens.DefaultId, Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0f, ToValue = 1f, Duration = 0.3f, AutoPlay = false,
        });
        box.AddComponent<OpenTweens>();
        box.SetActive(false);
    }

    static Text BuildXpNotice(Transform parent)
    {
        var notice = Node("XpNotice", parent, Vector2.Zero, new Vector2(334f, 103f), new Vector2(190f, 44f));
        RoundedPanel(notice, 22f, Panel with { A = 0.8f });
        var text = Label(notice, "", 26f, TextAlign.Center);
        text.Color = Gold;
        Centered("Star", notice.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(30f, 30f))
            .AddComponent<IconShape>().Parts = HudIcons.Star;
        notice.SetActive(false);
        return text;
    }

    static Slider BuildCornBar(Transform parent)
    {
        var bar = Node("CornField", parent, Vector2.Zero, new Vector2(24f, 164f), new Vector2(300f, 34f));
        var slider = Bar(bar, CornFill, 100f);
        Label(Stretched("Label", bar.Transform), "Corn fields", 20f, TextAlign.Center);
        bar.SetActive(false);
        return slider;
    }

    static Text BuildTaskLine(Transform parent)
    {
        var line = Node("TaskLine", parent, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(640f, 64f));
        RectTransform.Of(line).Pivot = new Vector2(0.5f, 0f);
        var text = Label(line, "", 46f, TextAlign.Center);
        text.Color = Gold;
        // It flashes while it is up.
        line.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        {
            Id = "Flash", Property = TweenProperty.Alpha, UseFrom = true, FromValue = 1f, ToValue = 0.35f,
            Duration = 0.3f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad, RealTime = true,
        });
        line.SetActive(false);
        return text;
    }

    static void BuildWindow(Transform parent, QuestView view)
    {
        var window = Centered("QuestWindow", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(660f, 440f));
        RoundedPanel(window, 30f, WindowPanel);
        var w = window.Transform;

        var title = Node("Titletext", w, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(600f, 58f));
        RectTransform.Of(title).Pivot = new Vector2(0.5f, 0f);
        view.Titletext = Label(title, "", 42f, TextAlign.Center);
        view.Titletext.Color = Gold;

        var frame = Node("Picture", w, Vector2.Zero, new Vector2(36f, 100f), new Vector2(156f, 156f));
        Disc(frame, PictureBack);
        var picture = Stretched("EnemyImage", frame.Transform, 14f);
        view.EnemyImage = picture.AddComponent<Image>();
        view.EnemyImage.RaycastTarget = false;

        var description = Node("Descriptiontxt", w, Vector2.Zero, new Vector2(216f, 104f), new Vector2(410f, 104f));
        view.Descriptiontxt = Label(description, "", 30f, TextAlign.Left);
        view.Descriptiontxt.Wrap = true;
        view.Descriptiontxt.MinFontSize = 18f;

        var reward = Node("Reward", w, Vector2.Zero, new Vector2(216f, 212f), new Vector2(300f, 48f));
        Centered("Coin", reward.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(44f, 44f))
            .AddComponent<IconShape>().Parts = HudIcons.Coin;
        view.Rewrdtext = Label(Inside("Rewrdtext", reward.Transform, 56f, 0f), "0", CounterType, TextAlign.Left);
        view.Rewrdtext.Color = Gold;

        var xpRow = Node("Xp", w, Vector2.Zero, new Vector2(36f, 284f), new Vector2(588f, 40f));
        Centered("Star", xpRow.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(36f, 36f))
            .AddComponent<IconShape>().Parts = HudIcons.Star;
        var track = Inside("FillXpSlider", xpRow.Transform, 48f, 0f);
        view.FillXpSlider = Bar(track, XpFill, 1f);
        view.TargetPointtxt = Label(Stretched("TargetPointtxt", track.Transform), "0 / 0", 24f, TextAlign.Center);

        view.OKBtn = TextButton("OKBtn", w, "OK", Jump, Ink);
        var claim = TextButton("ClaimBtn", w, "Claim", Gold, ButtonInk);
        claim.SceneObject.SetActive(false);
        view.ClaimBtn = claim.SceneObject;
        claim.OnClick.Bind(view, v => v.QuestComplete());
        view.OKBtn.OnClick.Bind(view, v => v.okButton());
        view.OKBtn.OnClick.Bind(window, o => o.SetActive(false));

        // It rises into place as it fades in.
        window.AddComponent<WidgetGroup>();
        window.AddComponent<TweenSet>().Tweens.AddRange(
        [
            new AuthoredTween { Id = QuestView.OpenTweens, Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0f, ToValue = 1f, Duration = 0.25f, AutoPlay = false, RealTime = true },
            new AuthoredTween { Id = QuestView.OpenTweens, Property = TweenProperty.Position, UseFrom = true, From = new Vector3(0f, 60f, 0f), To = Vector3.Zero, Duration = 0.35f, Ease = Ease.OutBack, AutoPlay = false, RealTime = true },
        ]);
        window.SetActive(false);
        view.QuestWindowpanel = window;
    }

    /// <summary>A bar that shows a value and cannot be dragged: a dark trough and a coloured fill.</summary>
    static Slider Bar(SceneObject o, Color fill, float maximum)
    {
        RoundedPanel(o, 16f, Trough, outline: false);
        var fillObject = Stretched("Fill", o.Transform, 3f);
        var image = RoundedPanel(fillObject, 13f, fill, outline: false);
        image.RaycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fillObject);
        slider.Interactable = false;
        slider.Navigable = false;
        slider.Tints = new ColorTints(Color.White, Color.White, Color.White, Color.White); // not greyed out for it
        slider.MaxValue = maximum;
        return slider;
    }

    static Button TextButton(string name, Transform window, string label, Color color, Color ink)
    {
        var o = Centered(name, window, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(250f, 76f));
        RoundedPanel(o, 24f, color);
        var text = Label(Stretched("Label", o.Transform), label, 36f, TextAlign.Center);
        text.Color = ink;
        text.ShadowColor = Color.Clear;
        return o.AddComponent<Button>();
    }

    /// <summary>A child filling its parent's height, <paramref name="left"/> and <paramref name="right"/> units in from the sides.</summary>
    static SceneObject Inside(string name, Transform parent, float left, float right)
    {
        var o = Stretched(name, parent);
        var rect = RectTransform.Of(o);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        rect.SizeDelta = new Vector2(-(left + right), 0f);
        return o;
    }
}
