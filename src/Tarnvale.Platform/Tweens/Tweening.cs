/*
 * Creates tweens for transforms and for arbitrary getter and setter pairs, passing each through
 * Start, which plays it before handing it back. Transform tweens are owned by the scene object,
 * which is how KillTweens finds them again; the getter and setter forms take whatever owner the
 * caller gives.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tweens;

/// <summary>Starts tweens. Each starts playing at once (on scaled time, the default ease) and returns the tween for settings.</summary>
public static class Tweening
{
    /// <summary>
    /// ValueTween applies this to each eased value just before writing it, the last included, so a
    /// target of 10.4 lands on 10. Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    static readonly Func<Vector3, Vector3> Snap3 = v => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float seconds, bool snapping = false) =>
        Start(new ValueTween<Vector3>(() => t.Position, v => t.Position = v, to, seconds, t.SceneObject, Vector3Math.Instance, snapping ? Snap3 : null));

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float seconds, bool snapping = false) =>
        Start(new ValueTween<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, to, seconds, t.SceneObject, Vector3Math.Instance, snapping ? Snap3 : null));

    /// <summary>
    /// Snapping goes to JumpTween as a flag rather than as Snap3, since it takes the transform
    /// itself instead of a getter and setter.
    /// </summary>
    public static JumpTween TweenJump(this Transform t, Vector3 to, float power, int jumps, float seconds, bool snapping = false) =>
        Start(new JumpTween(t, to, power, jumps, seconds, snapping));

    public static JumpTween TweenLocalJump(this Transform t, Vector3 to, float power, int jumps, float seconds, bool snapping = false) =>
        Start(new JumpTween(t, to, power, jumps, seconds, snapping, local: true));

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float seconds) =>
        Start(new ValueTween<Vector3>(() => t.LocalScale, v => t.LocalScale = v, to, seconds, t.SceneObject, Vector3Math.Instance));

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float seconds) => TweenScale(t, new Vector3(to), seconds);

    /// <summary>
    /// With no owner, a KillAll for a given object does not match the tween, so keep the returned
    /// tween to be able to stop it.
    /// </summary>
    public static ValueTween<float> FloatTo(Func<float> getter, Action<float> setter, float to, float seconds, EngineObject? owner = null) =>
        Start(new ValueTween<float>(getter, setter, to, seconds, owner, FloatMath.Instance));

    public static ValueTween<Vector2> Vector2To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds, EngineObject? owner = null) =>
        Start(new ValueTween<Vector2>(getter, setter, to, seconds, owner, Vector2Math.Instance));

    public static ValueTween<Vector3> Vector3To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, EngineObject? owner = null) =>
        Start(new ValueTween<Vector3>(getter, setter, to, seconds, owner, Vector3Math.Instance));

    public static ValueTween<Color> ColorTo(Func<Color> getter, Action<Color> setter, Color to, float seconds, EngineObject? owner = null) =>
        Start(new ValueTween<Color>(getter, setter, to, seconds, owner, ColorMath.Instance));

    /// <summary>
    /// Returning T rather than Tween lets callers chain From and Relative, which ValueTween reads
    /// in Begin and so must be set before that runs.
    /// </summary>
    static T Start<T>(T tween) where T : Tween { tween.Play(); return tween; }

    /// <summary>Kills every tween started on this transform's object.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenRunner.Of(t.Engine).KillAll(t.SceneObject, complete);
}
