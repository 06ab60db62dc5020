/*
 * Builds one tween for each authored entry and plays, pauses, completes or kills them by id. Entry
 * and tween share an index: ids and the auto-play flag are read from the entry at call time, while
 * the action goes to the tween. Building is lazy through EnsureBuilt, which public methods reach
 * directly or through ForEach, so a call may come before OnFirstFrame. Make ties each tween to
 * this object's components, and OnDestroy kills whatever was built.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tweens;

/// <summary>
/// Authored tweens on one object (typically a widget), each with an id: a dialogue box's "IsOpen" and
/// "IsClose", a shop button's attention pulse. Restarting by id rewinds and replays only the tweens with
/// that id; complete-all jumps every running one to its end. The tweens are made once and reused.
/// </summary>
public sealed class TweenSet : Behaviour
{
    /// <summary>
    /// Targets, durations and eases are copied into the tweens when built, so changing them on an
    /// entry afterwards does not alter a tween already made.
    /// </summary>
    public List<AuthoredTween> Tweens = new();

    /// <summary>
    /// Parallel to Tweens, and null until first use. The tweens inside hold closures over this
    /// object's own components, so they cannot serve another object.
    /// </summary>
    [NotCopied] Tween[]? _built;

    /// <summary>The running tween made for entry <paramref name="index"/>.</summary>
    public Tween TweenAt(int index) { EnsureBuilt(); return _built![index]; }

    protected internal override void OnFirstFrame()
    {
        EnsureBuilt();
        for (var i = 0; i < Tweens.Count; i++) if (Tweens[i].AutoPlay) _built![i].Restart();
    }

    /// <summary>Rewinds and plays every tween with this id; the others are left as they are.</summary>
    public void Restart(string id) => ForEach(id, static t => t.Restart());

    /// <summary>Rewinds and plays every tween of the set.</summary>
    public void Restart() => ForEach(null, static t => t.Restart());

    /// <summary>
    /// Resumes or starts, but skips completed tweens; Restart is the call that replays those.
    /// </summary>
    public void Play(string? id = null) => ForEach(id, static t => { if (!t.IsComplete) t.Play(); });
    public void Pause(string? id = null) => ForEach(id, static t => t.Pause());

    /// <summary>Jumps every running tween (of this id, or all) to its end, firing completion.</summary>
    public void Complete(string? id = null) => ForEach(id, static t => { if (t.IsAlive) t.Complete(); });

    public void CompleteAll() => Complete(null);

    public void Kill(string? id = null) => ForEach(id, static t => t.Kill());

    /// <summary>
    /// False for an empty set or an id that no entry has.
    /// </summary>
    public bool IsPlaying(string? id = null)
    {
        EnsureBuilt();
        for (var i = 0; i < Tweens.Count; i++)
            if ((id is null || Tweens[i].Id == id) && _built![i].IsPlaying) return true;
        return false;
    }

    /// <summary>
    /// A null id matches every entry, several entries may share an id, and an unknown id does
    /// nothing. The callers' lambdas are static, so they capture nothing and need no new closure
    /// per call.
    /// </summary>
    void ForEach(string? id, Action<Tween> action)
    {
        EnsureBuilt();
        for (var i = 0; i < Tweens.Count; i++)
            if (id is null || Tweens[i].Id == id) action(_built![i]);
    }

    void EnsureBuilt()
    {
        // Only the counts are compared: swapping one entry for another keeps the tween built from
        // the old one.
        if (_built is not null && _built.Length == Tweens.Count) return;
        _built = new Tween[Tweens.Count];
        for (var i = 0; i < Tweens.Count; i++) _built[i] = Make(Tweens[i]);
    }

    /// <summary>
    /// The owner passed is this behaviour, not its scene object, so TweenRunner.KillAll finds these
    /// tweens only when given this behaviour.
    /// </summary>
    Tween Make(AuthoredTween s)
    {
        var obj = SceneObject;
        var rect = obj.GetComponent<RectTransform>();
        var graphic = obj.GetComponent<Graphic>();
        var group = obj.GetComponent<WidgetGroup>();
        Tween tween;
        switch (s.Property)
        {
            // Widgets move by anchored position, which has two axes, so Z of the authored values
            // is dropped. Objects without a RectTransform fall to the next case.
            case TweenProperty.Position when rect is not null:
            {
                var t = new ValueTween<Vector2>(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(s.To.X, s.To.Y), s.Duration, this, Vector2Math.Instance);
                if (s.UseFrom) t.From(new Vector2(s.From.X, s.From.Y));
                // To becomes an offset from the start: from 100 with To 20 ends at 120 instead of
                // 20.
                if (s.Relative) t.Relative();
                tween = t;
                break;
            }
            case TweenProperty.Position:
            {
                var tr = Transform;
                var t = new ValueTween<Vector3>(() => tr.LocalPosition, v => tr.LocalPosition = v, s.To, s.Duration, this, Vector3Math.Instance);
                if (s.UseFrom) t.From(s.From);
                if (s.Relative) t.Relative();
                tween = t;
                break;
            }
            case TweenProperty.Scale:
            {
                var tr = Transform;
                var t = new ValueTween<Vector3>(() => tr.LocalScale, v => tr.LocalScale = v, s.To, s.Duration, this, Vector3Math.Instance);
                if (s.UseFrom) t.From(s.From);
                if (s.Relative) t.Relative();
                tween = t;
                break;
            }
            case TweenProperty.Color:
            {
                // The tween is still built, with a setter that writes nothing, so every index
                // keeps a tween.
                if (graphic is null) Log.WarningOnce($"tweenset:{Transform.Path}:color", $"Colour tween on '{Transform.Path}' has no graphic to colour; it does nothing");
                var t = new ValueTween<Rendering.Color>(() => graphic?.Color ?? Rendering.Color.White, v => { if (graphic is not null) graphic.Color = v; }, s.ToColor, s.Duration, this, ColorMath.Instance);
                if (s.UseFrom) t.From(s.FromColor);
                tween = t;
                break;
            }
            // Takes every property not matched above. A widget group wins over the graphic when
            // both exist; without a group, only the graphic's alpha is replaced and its current
            // red, green and blue stay.
            default:
            {
                if (group is null && graphic is null) Log.WarningOnce($"tweenset:{Transform.Path}:alpha", $"Alpha tween on '{Transform.Path}' has no widget group or graphic; it does nothing");
                Func<float> get = group is not null ? () => group.Alpha : () => graphic?.Color.A ?? 1f;
                Action<float> set = group is not null ? v => group.Alpha = v : v => { if (graphic is not null) graphic.Color = graphic.Color with { A = v }; };
                var t = new ValueTween<float>(get, set, s.ToValue, s.Duration, this, FloatMath.Instance);
                if (s.UseFrom) t.From(s.FromValue);
                tween = t;
                break;
            }
        }
        tween.SetEase(s.Ease).SetDelay(s.Delay).SetLoops(s.Loops, s.LoopKind).SetRealTime(s.RealTime).SetId(s.Id);
        var done = s.OnComplete;
        tween.OnComplete = done.Invoke;
        return tween;
    }

    protected internal override void OnDestroy()
    {
        // Nothing built means nothing to kill, so the set is not built just for this.
        if (_built is null) return;
        foreach (var t in _built) t.Kill();
    }
}
