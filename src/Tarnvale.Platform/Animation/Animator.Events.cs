/*
 * Fires a clip's timed events as its state advances. AdvanceLayer hands FireEvents the stretch of
 * normalized time just covered; FireEvents picks one clip of the state's motion and passes each
 * event reached to Send. Send finds the method by name through a cache shared by all animators and
 * invokes it by reflection. Receivers run in the middle of the layer update, so they may switch
 * states or destroy the object.
 */
using System.Reflection;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation;

public sealed partial class Animator
{
    static readonly Dictionary<(Type, string), MethodInfo?> Receivers = new();
    [NotCopied] readonly object?[] _eventArgument = new object?[1];

    /// <summary>Fires the events of the state's leading clip whose time the state passed in [from, to): once per pass.</summary>
    void FireEvents(AnimatorState state, float from, float to)
    {
        if (to <= from || state.Motion is null) return;
        var clip = LeadingClip(state.Motion, to);
        if (clip is null || clip.Events.Count == 0) return;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = e.Time / clip.Length;
            if (!clip.Loop)
            {
                if (from <= at && at < to) Send(clip, e);
                continue;
            }
            // The first pass is the smallest whole number that puts the event at or after from.
            // With at = 0.25, from = 0.9 and to = 2.3 it is 1, so the event fires at 1.25 and
            // 2.25.
            for (var pass = MathF.Ceiling(from - at); pass + at < to; pass++) Send(clip, e);
        }
    }

    AnimationClip? LeadingClip(Motion motion, float time)
    {
        if (motion is AnimationClip c) return c;
        _playing.Clear();
        motion.Collect(this, 1f, time, _playing);
        AnimationClip? best = null;
        var weight = 0f;
        // The strict comparison lets the first of equally weighted clips win, and a motion whose
        // clips all weigh zero yields null.
        foreach (var (clip, w, _) in _playing) if (w > weight) { best = clip; weight = w; }
        return best;
    }

    /// <summary>Calls the event's method on every live behaviour of this object that has it.</summary>
    void Send(AnimationClip clip, AnimationEvent e)
    {
        var received = false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } target) continue;
            var method = Receiver(target.GetType(), e.FunctionName);
            if (method is null) continue;
            received = true;
            try
            {
                if (method.GetParameters().Length == 0) method.Invoke(target, null);
                else { _eventArgument[0] = e.StringParameter ?? ""; method.Invoke(target, _eventArgument); }
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Engine.ReportFailure(target, ex.InnerException);
            }
            // The receiver just called may have destroyed this animator, so neither the remaining
            // components nor the warning below are touched.
            if (IsDestroyed) return;
        }
        if (!received)
            Log.WarningOnce($"animation-event:{SceneObjectName}:{clip.Name}:{e.FunctionName}",
                $"Animation event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on '{SceneObjectName}'.");
    }

    static MethodInfo? Receiver(Type type, string name)
    {
        lock (Receivers)
        {
            if (Receivers.TryGetValue((type, name), out var known)) return known;
            MethodInfo? found = null;
            // Walking up with DeclaredOnly prefers the most derived match and also reaches private
            // methods of base classes, which a plain GetMethods on the type leaves out.
            for (var t = type; t is not null && found is null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string))) { found = m; break; }
                }
            // A failed search is stored as null too, so the type is not searched again for that
            // name.
            return Receivers[(type, name)] = found;
        }
    }
}
