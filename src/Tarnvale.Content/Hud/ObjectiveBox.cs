using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Hud;

/// <summary>
/// The objective box of the mission screens: top left under the counter, a tick, the objective's description and its
/// done-of-total count ("3/5"), hidden until a level's <see cref="ObjectiveManager"/> shows it. The level's manager
/// lives in the gameplay scene and the box in the controller scene, so a level connects the two when its mission
/// starts (<see cref="Connect"/>, from the activity's init list).
/// </summary>
public static class ObjectiveBox
{
    public const string Path = "MissionScreens/ObjectiveBox";

    public static SceneObject Build(Transform screens)
    {
        var box = Node("ObjectiveBox", screens, Vector2.Zero, new Vector2(24f, 210f), new Vector2(300f, 76f));
        RoundedPanel(box, 24f);
        var tick = Centered("Tick", box.Transform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(40f, 40f));
        Disc(tick, PanelKit.Green, 2f);
        Icon(tick.Transform, PanelIcons.Tick, 0.22f);
        var desc = Stretched("Objective_text", box.Transform, 6f);
        RectTransform.Of(desc).AnchoredPosition = new Vector2(18f, 0f);
        RectTransform.Of(desc).SizeDelta = new Vector2(-148f, -12f);
        var text = Label(desc, "", 22f, TextAlign.Left);
        text.Wrap = true;
        text.MinFontSize = 14f;
        var total = Stretched("Total_text", box.Transform);
        RectTransform.Of(total).AnchoredPosition = new Vector2(100f, 0f);
        RectTransform.Of(total).SizeDelta = new Vector2(-216f, 0f);
        Label(total, "0/0", CounterType, TextAlign.Right).Color = Gold;
        box.AddComponent<WidgetGroup>();
        box.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        {
            Id = OpenTweens.DefaultId, Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0f, ToValue = 1f, Duration = 0.3f, AutoPlay = false,
        });
        box.AddComponent<OpenTweens>();
        box.SetActive(false);
        return box;
    }

    /// <summary>Points <paramref name="manager"/> at the HUD's objective box; said once and skipped without a HUD.</summary>
    public static void Connect(ObjectiveManager manager)
    {
        var hud = UIManager.Instance;
        var box = hud.Exists() ? hud.Transform.Find(Path) : null;
        if (box is null) { Log.WarningOnce("ObjectiveBox.Missing", "No objective box on the HUD; the level's objective is not shown."); return; }
        manager.Objective_Box = box.SceneObject;
        manager.Objective_text = box.Find("Objective_text")?.SceneObject.GetComponent<Text>();
        manager.Total_text = box.Find("Total_text")?.SceneObject.GetComponent<Text>();
    }
}
