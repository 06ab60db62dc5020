using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Fades from what the layer plays to <paramref name="stateName"/> over <paramref name="seconds"/> seconds.
    /// The name may be layer-qualified ("Base.Run"); layer -1 means the first layer with such a state.
    /// A fade to the state the layer is already fading into keeps that fade; a fade to the playing state restarts it.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Resolve(stateName, layer, out var li, out var state)) return;
        var lp = _layers[li];
        if (lp.Next == state) return;
        var start = fixedTimeOffset > 0f ? fixedTimeOffset / MathF.Max(StateDuration(state), 1e-4f) : 0f;
        BeginFade(li, state, seconds, start);
    }

    /// <summary>As <see cref="CrossFadeInFixedTime"/>, with the duration given in passes of the target state.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Resolve(stateName, layer, out var li, out var state)) return;
        if (_layers[li].Next == state) return;
        BeginFade(li, state, normalizedDuration * StateDuration(state), normalizedTimeOffset);
    }

    /// <summary>
    /// Switches the layer to <paramref name="stateName"/> at once. <paramref name="normalizedTime"/> is where to
    /// start (0..1 of a pass); negative infinity keeps the time when the state already plays and starts at 0 otherwise.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var li, out var state)) return;
        var lp = _layers[li];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (lp.Current == state && !lp.InTransition) return;
            normalizedTime = 0f;
        }
        if (lp.Next is { } pendingNext) { lp.Next = null; Exit(li, pendingNext, lp.NextTime); }
        if (lp.Current is { } old && old != state) Exit(li, old, lp.CurrentTime);
        if (lp.Current == state) { lp.CurrentTime = normalizedTime; return; }
        Enter(li, state, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        var lp = _layers[layer];
        return Info(lp, lp.Current, lp.CurrentTime);
    }

    /// <summary>The state being faded into; invalid (empty name) when the layer is not fading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        var lp = _layers[layer];
        return lp.Next is null ? default : Info(lp, lp.Next, lp.NextTime);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].InTransition;

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (var i = 0; i < _layers.Length; i++) if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    /// <summary>As <see cref="GetLayerIndex"/> for the layer part of a qualified state name, without cutting it out.</summary>
    int LayerIndex(ReadOnlySpan<char> layerName)
    {
        for (var i = 0; i < _layers.Length; i++) if (layerName.SequenceEqual(_layers[i].Layer.Name)) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>Weight of an upper layer on this animator (the base layer always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight) { if (ValidLayer(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f); }

    bool ValidLayer(int layer) => EnsureBound() && layer >= 0 && layer < _layers.Length;

    AnimatorStateInfo Info(LayerPlayback lp, AnimatorState? state, float time) =>
        new(state, lp.Layer.Name, time, state is null ? 0f : StateDuration(state), state?.Speed ?? 0f);

    float StateDuration(AnimatorState state) => state.Motion?.Duration(this) ?? 1f;

    bool Resolve(string name, int layer, out int layerIndex, out AnimatorState state)
    {
        layerIndex = -1;
        state = null!;
        if (!EnsureBound()) return false;
        var stateName = name.AsSpan();
        var dot = name.LastIndexOf('.');
        if (dot > 0)
        {
            var qualified = LayerIndex(name.AsSpan(0, dot));
            if (qualified >= 0 && (layer < 0 || layer == qualified)) { layer = qualified; stateName = name.AsSpan(dot + 1); }
        }
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (_layers[i].Layer.FindState(stateName) is { } found) { layerIndex = i; state = found; return true; }
        }
        Log.WarningOnce($"animator-state:{_controller?.Name}:{name}:{layer}",
            $"Animator '{SceneObjectName}' has no state '{name}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
        return false;
    }

    void BeginFade(int li, AnimatorState state, float seconds, float startTime)
    {
        var lp = _layers[li];
        if (lp.Next is { } previousTarget)
        {
            // Already fading: whichever of the two shows more becomes the source of the new fade.
            if (lp.FadeWeight >= 0.5f)
            {
                if (lp.Current is { } old) Exit(li, old, lp.CurrentTime);
                lp.Current = previousTarget;
                lp.CurrentTime = lp.NextTime;
            }
            else Exit(li, previousTarget, lp.NextTime);
            lp.Next = null;
        }
        if (lp.Current is null || seconds <= 0f)
        {
            if (lp.Current is { } old && old != state) Exit(li, old, lp.CurrentTime);
            Enter(li, state, startTime);
            return;
        }
        lp.Next = state;
        lp.NextTime = startTime;
        lp.FadeElapsed = 0f;
        lp.FadeDuration = seconds;
        NotifyEnter(li, state, startTime);
    }

    void Enter(int li, AnimatorState state, float time)
    {
        var lp = _layers[li];
        lp.Current = state;
        lp.CurrentTime = time;
        lp.Next = null;
        NotifyEnter(li, state, time);
    }

    void AdvanceLayer(int li, float dt)
    {
        var lp = _layers[li];
        if (lp.Current is null) return;
        if (!lp.InTransition) TakeTransition(li);

        lp.PreviousCurrentTime = lp.CurrentTime;
        lp.PreviousNextTime = lp.NextTime;
        lp.CurrentTime += Step(lp.Current, dt);
        FireEvents(lp.Current, lp.PreviousCurrentTime, lp.CurrentTime);
        if (lp.Next is { } next)
        {
            lp.NextTime += Step(next, dt);
            FireEvents(next, lp.PreviousNextTime, lp.NextTime);
        }
        // Events may have switched states; look again before updating behaviours.
        if (lp.Current is { } current) NotifyUpdate(li, current, lp.CurrentTime);
        if (lp.Next is { } fadingIn)
        {
            NotifyUpdate(li, fadingIn, lp.NextTime);
            lp.FadeElapsed += dt;
            if (lp.FadeElapsed >= lp.FadeDuration) FinishFade(li);
        }
    }

    /// <summary>Normalized time a state advances in <paramref name="dt"/> seconds.</summary>
    float Step(AnimatorState state, float dt) => dt * state.Speed / MathF.Max(StateDuration(state), 1e-4f);

    void FinishFade(int li)
    {
        var lp = _layers[li];
        var old = lp.Current;
        var oldTime = lp.CurrentTime;
        lp.Current = lp.Next;
        lp.CurrentTime = lp.NextTime;
        lp.PreviousCurrentTime = lp.PreviousNextTime;
        lp.Next = null;
        if (old is not null) Exit(li, old, oldTime);
    }

    void TakeTransition(int li)
    {
        var lp = _layers[li];
        var current = lp.Current!;
        foreach (var t in lp.Layer.AnyStateTransitions)
            if (t.To != current.Name && Ready(t, lp.CurrentTime)) { Follow(li, t); return; }
        foreach (var t in current.Transitions)
            if (Ready(t, lp.CurrentTime)) { Follow(li, t); return; }
    }

    bool Ready(AnimatorTransition t, float time)
    {
        if (t.ExitTime is { } exit && time < exit) return false;
        foreach (var c in t.Conditions) if (!Holds(c)) return false;
        return true;
    }

    void Follow(int li, AnimatorTransition t)
    {
        var layer = _layers[li].Layer;
        var target = layer.FindState(t.To);
        if (target is null)
        {
            Log.WarningOnce($"animator-transition:{_controller?.Name}:{layer.Name}:{t.To}", $"Animator '{SceneObjectName}': transition to missing state '{t.To}'.");
            return;
        }
        MarkTriggersUsed(t);
        BeginFade(li, target, t.Duration, 0f);
    }

    // State changes come and go all the time (a flock switching between walking and running): no closures here.
    void Exit(int li, AnimatorState state, float time)
    {
        if (state.Behaviours.Count == 0) return;
        var info = Info(_layers[li], state, time);
        for (var i = 0; i < state.Behaviours.Count; i++)
        {
            var b = state.Behaviours[i];
            try { b.OnStateExit(this, info, li); }
            catch (Exception e) { Report(b, e); }
        }
    }

    void NotifyEnter(int li, AnimatorState state, float time)
    {
        if (state.Behaviours.Count == 0) return;
        var info = Info(_layers[li], state, time);
        for (var i = 0; i < state.Behaviours.Count; i++)
        {
            var b = state.Behaviours[i];
            try { b.OnStateEnter(this, info, li); }
            catch (Exception e) { Report(b, e); }
        }
    }

    void NotifyUpdate(int li, AnimatorState state, float time)
    {
        if (state.Behaviours.Count == 0) return;
        var info = Info(_layers[li], state, time);
        for (var i = 0; i < state.Behaviours.Count; i++)
        {
            var b = state.Behaviours[i];
            try { b.OnStateUpdate(this, info, li); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in state behaviour {b.GetType().Name} of '{state.Name}': {e.Message}"); }
        }
    }

    static void Report(StateMachineBehaviour b, Exception e) =>
        Log.Error($"{e.GetType().Name} in state behaviour {b.GetType().Name}: {e.Message}");
}
