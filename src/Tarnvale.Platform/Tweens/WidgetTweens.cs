/*
 * Wraps Tweening's getter and setter forms for widgets, with the widget component itself as owner,
 * so TweenRunner.KillAll must be given that component to find them.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tweens;

/// <summary>Tweens of widget values: colours, alphas and anchored positions.</summary>
public static class WidgetTweens
{
    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float seconds) =>
        Tweening.ColorTo(() => g.Color, v => g.Color = v, to, seconds, g);

    /// <summary>
    /// Reads the colour afresh on each write and replaces only alpha, so red, green and blue
    /// changed meanwhile are kept.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this Graphic g, float to, float seconds) =>
        Tweening.FloatTo(() => g.Color.A, v => g.Color = g.Color with { A = v }, to, seconds, g);

    public static ValueTween<float> TweenAlpha(this WidgetGroup group, float to, float seconds) =>
        Tweening.FloatTo(() => group.Alpha, v => group.Alpha = v, to, seconds, group);

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float seconds) =>
        Tweening.Vector2To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds, rect);
}
