/*
 * Builds the two panels that can end a mission and wires their buttons to the UIManager passed in.
 * Both builders start from Modal, which returns an inactive panel, fill its "Window" child, bind
 * the clicks and name the button that takes the focus through MainAction, which relies on the
 * FocusOnOpen that Modal adds. Nothing is shown here: the caller gets the panel and decides when
 * to activate it. The complete panel also hands its reward text to the controller, so the amount
 * can be set later.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;
using static Tarnvale.Content.Hud.PanelKit;

namespace Tarnvale.Content.Hud;

/// <summary>
/// The mission's result panels, centred over the dimmed level:
/// <code>
/// MissionComplete   stars, "Reward", coin and amount, "x2 Coins" (a video), Restart · Next · Menu (Next focused)
/// MissionFailed     clock, "Time ran out!", Restart · Menu (Restart focused)
/// </code>
/// </summary>
public static class ResultPanels
{
    public static SceneObject BuildComplete(Transform hud, UIManager ui)
    {
        var panel = Modal("MissionComplete", hud, new Vector2(620f, 500f), "Mission Complete", Gold);
        var w = WindowOf(panel);

        // Offsets run down from the window's top edge, so the larger middle star sits 14 units
        // higher than its neighbours.
        Star(w, new Vector2(-92f, 104f), 70f, pulse: false);
        Star(w, new Vector2(0f, 90f), 96f, pulse: true);
        Star(w, new Vector2(92f, 104f), 70f, pulse: false);

        Body("RewardCaption", w, new Vector2(0f, 168f), new Vector2(400f, 34f), "Reward", 26f);
        var row = Centered("Reward", w, new Vector2(0.5f, 0f), new Vector2(0f, 222f), new Vector2(300f, 70f));
        Centered("Coin", row.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(62f, 62f))
            .AddComponent<IconShape>().Parts = HudIcons.Coin;
        var amount = Stretched("MissionRewardTxt", row.Transform);
        // In the 300-unit row this shift and inset leave the text 80 to 300 units from the left,
        // just clear of the coin, which ends at 71.
        RectTransform.Of(amount).AnchoredPosition = new Vector2(40f, 0f);
        RectTransform.Of(amount).SizeDelta = new Vector2(-80f, 0f);
        ui.MissionRewardTxt = Label(amount, "0", 60f, TextAlign.Left);
        ui.MissionRewardTxt.Color = Gold;

        // Passing Ink recolours only the icon's white parts; the red play mark keeps its colour.
        var twice = Wide("x2Coins", w, new Vector2(0.5f, 0f), new Vector2(0f, 306f), new Vector2(280f, 62f), "x2 Coins", Green, PanelIcons.Video, Ink);
        twice.OnClick.Bind(ui, u => u._2xCoins());

        // The caption reaches 33 units below the button, whose lower edge is 42 above the
        // window's, so 9 units remain; a lower button or taller caption would soon spill out.
        var restart = Round("Restart", w, new Vector2(0.5f, 1f), new Vector2(-196f, -84f), 84f, PanelIcons.Restart, Slate);
        Caption(restart, "Restart");
        restart.OnClick.Bind(ui, u => u.Restart());
        var next = Wide("Next", w, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(240f, 84f), "Next", Gold, PanelIcons.Play);
        next.OnClick.Bind(ui, u => u.next());
        var menu = Round("Menu", w, new Vector2(0.5f, 1f), new Vector2(196f, -84f), 84f, PanelIcons.Home, Slate);
        Caption(menu, "Menu");
        menu.OnClick.Bind(ui, u => u.gotomenu());
        MainAction(panel, next);
        // Once doubled it is spent, and the focus it held goes on to Next, so Enter still leads on.
        twice.OnClick.Bind(twice, b => b.Interactable = false);
        twice.OnClick.Bind(next, n => UiModule.Of(n.Engine).Focus(n));
        return panel;
    }

    public static SceneObject BuildFailed(Transform hud, UIManager ui)
    {
        var panel = Modal("MissionFailed", hud, new Vector2(580f, 430f), "Mission Failed", Red);
        var w = WindowOf(panel);
        var clock = Centered("Clock", w, new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(104f, 104f));
        Disc(clock, Red with { A = 0.9f });
        Icon(clock.Transform, PanelIcons.Clock, 0.16f);
        // Sharing the default id with the panel's opening tweens, this shrinks the clock from 1.12
        // to full size, dipping slightly below it on the way because of OutBack.
        clock.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        {
            Id = OpenTweens.DefaultId, Property = TweenProperty.Scale, UseFrom = true, From = new Vector3(1.12f, 1.12f, 1f), To = Vector3.One,
            Duration = 0.5f, Ease = Ease.OutBack, RealTime = true, AutoPlay = false,
        });
        Body("Message", w, new Vector2(0f, 220f), new Vector2(480f, 70f), "Time ran out! Have another go.", 30f);

        var restart = Wide("Restart", w, new Vector2(0.5f, 1f), new Vector2(-40f, -82f), new Vector2(260f, 84f), "Restart", Gold, PanelIcons.Restart);
        restart.OnClick.Bind(ui, u => u.Restart());
        var menu = Round("Menu", w, new Vector2(0.5f, 1f), new Vector2(170f, -82f), 84f, PanelIcons.Home, Slate);
        Caption(menu, "Menu");
        menu.OnClick.Bind(ui, u => u.gotomenu());
        MainAction(panel, restart);
        return panel;
    }

    /// <summary>
    /// Adds a star that pops in, the middle one a little later than the sides. Its pop ends at 0.25
    /// + 0.45 = 0.7 s, exactly when the pulse's delay runs out, and the pulse starts from the scale
    /// the pop ends on. Change these times together, or two tweens will drive the scale at once.
    /// </summary>
    static void Star(Transform window, Vector2 at, float size, bool pulse)
    {
        var star = Centered("Star", window, new Vector2(0.5f, 0f), at, new Vector2(size));
        star.AddComponent<IconShape>().Parts = HudIcons.Star;
        var tweens = star.AddComponent<TweenSet>().Tweens;
        tweens.Add(new AuthoredTween
        {
            Id = OpenTweens.DefaultId, Property = TweenProperty.Scale, UseFrom = true, From = new Vector3(0.2f, 0.2f, 1f), To = Vector3.One,
            Duration = 0.45f, Delay = pulse ? 0.25f : 0.15f, Ease = Ease.OutBack, RealTime = true, AutoPlay = false,
        });
        // The pulse has its own id and, unlike the pop, leaves AutoPlay at its default, so it does
        // not depend on the opening id; it then swings between 1 and 1.1 without end.
        if (pulse)
            tweens.Add(new AuthoredTween
            {
                Id = "Pulse", Property = TweenProperty.Scale, UseFrom = true, From = Vector3.One, To = new Vector3(1.1f, 1.1f, 1f),
                Duration = 0.7f, Delay = 0.7f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad, RealTime = true,
            });
    }
}
