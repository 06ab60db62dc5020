/*
 * Lays out the opening picture and times its parts by tween delays alone: first the logo, then the
 * coin, the tagline and last the blinking hint. Build only creates the objects and returns;
 * nothing in it waits, listens for a key or opens the menu, which is left to the Splash component
 * added at the end.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Content.Menus;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Scenes;

/// <summary>
/// The first scene: the game's name springs up over the farm, a coin spins in beside it and a line invites a key
/// press; after eight seconds, or at the first key or click, the main menu opens.
/// </summary>
public static class SplashScene
{
    /// <summary>
    /// SceneNames.Splash takes its value from this constant, so a change here reaches the users of
    /// both.
    /// </summary>
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(new Vector3(-12f, 2f, 10f), new Vector3(6f, 5f, -24f), 3f);
        MenuBackdrop.Farm();
        var canvas = MenuKit.Canvas("Splash");
        var shade = Stretched("Shade", canvas.Transform).AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.07f, 0.12f, 0.35f);
        shade.RaycastTarget = false;

        var logo = Centered("Logo", canvas.Transform, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(900f, 200f));
        var plate = RoundedPanel(logo, 40f, new Color(0.07f, 0.09f, 0.15f, 0.7f));
        plate.OutlineColor = Gold;
        plate.OutlineWidth = 4f;
        var title = Label(Stretched("Name", logo.Transform), "Tarnvale", 120f, TextAlign.Center);
        title.Color = Gold;
        // Scale and alpha start together, but the logo is fully opaque after 0.6 seconds, while
        // the spring takes 0.9, so the overshoot at its end is seen clearly.
        logo.AddComponent<TweenSet>().Tweens.AddRange(
        [
            new AuthoredTween { Property = TweenProperty.Scale, UseFrom = true, From = new Vector3(0.3f), To = Vector3.One, Duration = 0.9f, Ease = Ease.OutBack },
            new AuthoredTween { Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0f, ToValue = 1f, Duration = 0.6f },
        ]);
        logo.AddComponent<WidgetGroup>();

        var coin = Centered("Coin", canvas.Transform, new Vector2(0.5f), new Vector2(0f, -190f), new Vector2(90f, 90f));
        Icon(coin.Transform, HudIcons.Coin, 0f);
        // The flight starts at 0.5 and takes 1.1 seconds, so it ends at 1.6, just when the second
        // tween begins. That one narrows only X to 0.2, which makes the flat coin seem to spin.
        // The flight ends where the coin was placed, at (0, -190); change both together.
        coin.AddComponent<TweenSet>().Tweens.AddRange(
        [
            new AuthoredTween { Property = TweenProperty.Position, UseFrom = true, From = new Vector3(0f, -420f, 0f), To = new Vector3(0f, -190f, 0f), Duration = 1.1f, Delay = 0.5f, Ease = Ease.OutBack },
            new AuthoredTween { Property = TweenProperty.Scale, UseFrom = true, From = new Vector3(0.2f, 1f, 1f), To = Vector3.One, Duration = 0.35f, Delay = 1.6f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad },
        ]);

        var tagline = Label(Centered("Tagline", canvas.Transform, new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(900f, 50f)),
            "A cow, a farm, and nothing left standing", 34f, TextAlign.Center);
        // Faded in from 1.2 to 2 seconds, and the hint's tween starts at 2, so the two lines don't
        // compete.
        tagline.SceneObject.AddComponent<TweenSet>().Tweens.Add(
            new AuthoredTween { Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0f, ToValue = 1f, Duration = 0.8f, Delay = 1.2f });

        var hint = Label(Centered("Hint", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 40f)),
            "Press any key", 28f, TextAlign.Center);
        // The blink never drops below 0.15, so the hint dims without vanishing.
        hint.SceneObject.AddComponent<TweenSet>().Tweens.Add(
            new AuthoredTween { Property = TweenProperty.Alpha, UseFrom = true, FromValue = 0.15f, ToValue = 1f, Duration = 0.9f, Delay = 2f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad });

        SceneMusic.Menu();
        new SceneObject("Splash").AddComponent<Splash>();
    }
}
