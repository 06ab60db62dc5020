/*
 * Keeps the controller's parameters as floats in parallel arrays, one slot per parameter whatever
 * its type, with a map from name to slot. EnsureBound calls BindParameters to rebuild them, and
 * the typed getters and setters go through Index, which binds first and checks name and type.
 * Transitions read the slots through Holds. Triggers named by a followed transition are only
 * marked, then cleared after every layer has advanced, so several layers can react to one trigger
 * in the same update.
 */
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation;

public sealed partial class Animator
{
    [NotCopied] readonly Dictionary<string, int> _parameterIndex = new();
    [NotCopied] AnimatorParameterType[] _parameterTypes = [];
    /// <summary>
    /// Bools and triggers are stored as 0 or 1. Integers share the float slots, so magnitudes above
    /// 16,777,216 may be rounded.
    /// </summary>
    [NotCopied] float[] _values = [];
    [NotCopied] float[] _dampVelocities = [];
    [NotCopied] bool[] _triggerUsed = [];

    /// <summary>
    /// Replaces all values with the defaults and forgets damping and trigger marks. A null
    /// controller leaves empty arrays, so lookups then miss.
    /// </summary>
    void BindParameters(AnimatorController? controller)
    {
        _parameterIndex.Clear();
        var count = controller?.Parameters.Count ?? 0;
        _parameterTypes = new AnimatorParameterType[count];
        _values = new float[count];
        _dampVelocities = new float[count];
        _triggerUsed = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var p = controller!.Parameters[i];
            _parameterIndex[p.Name] = i;
            _parameterTypes[i] = p.Type;
            _values[i] = p.DefaultValue;
        }
    }

    public bool HasParameter(string name) { EnsureBound(); return _parameterIndex.ContainsKey(name); }

    public float GetFloat(string name) => Index(name, AnimatorParameterType.Float) is var i and >= 0 ? _values[i] : 0f;
    public int GetInteger(string name) => Index(name, AnimatorParameterType.Int) is var i and >= 0 ? (int)_values[i] : 0;
    public bool GetBool(string name) => Index(name, AnimatorParameterType.Bool) is var i and >= 0 && _values[i] != 0f;

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0) return;
        _values[i] = value;
        // Drops the spring's speed, so a later damped call starts from rest at the new value.
        _dampVelocities[i] = 0f;
    }

    /// <summary>
    /// Moves the float toward <paramref name="value"/> with a critically damped spring of smoothing time
    /// <paramref name="dampTime"/> seconds, advanced by <paramref name="deltaTime"/>: no overshoot, about 60 %
    /// of the way after one smoothing time, nearly there after four.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0) return;
        // Without smoothing time the value jumps; this also keeps SmoothDamp from dividing by
        // zero.
        if (dampTime <= 0f) { _values[i] = value; _dampVelocities[i] = 0f; return; }
        _values[i] = SmoothDamp(_values[i], value, ref _dampVelocities[i], dampTime, deltaTime);
    }

    public void SetInteger(string name, int value) { var i = Index(name, AnimatorParameterType.Int); if (i >= 0) _values[i] = value; }
    public void SetBool(string name, bool value) { var i = Index(name, AnimatorParameterType.Bool); if (i >= 0) _values[i] = value ? 1f : 0f; }
    public void SetTrigger(string name) { var i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(string name) { var i = Index(name, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 0f; }

    /// <summary>Whether a trigger is set and not yet used by a transition (for the state dump).</summary>
    internal bool IsTriggerSet(string name) => Index(name, AnimatorParameterType.Trigger) is var i and >= 0 && _values[i] != 0f;

    int Index(string name, AnimatorParameterType type)
    {
        EnsureBound();
        // A parameter of another type counts as missing: getters then return 0 or false and
        // setters do nothing.
        if (_parameterIndex.TryGetValue(name, out var i) && _parameterTypes[i] == type) return i;
        Log.WarningOnce($"animator-parameter:{_controller?.Name}:{name}:{type}",
            $"Animator '{SceneObjectName}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    string SceneObjectName => IsDestroyed ? "?" : SceneObject.Name;

    /// <summary>Condition test of a transition; marks triggers it reads so they are consumed if the transition is taken.</summary>
    bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails the condition in any mode, IfNot and NotEqual included.
        if (!_parameterIndex.TryGetValue(c.Parameter, out var i)) return false;
        var v = _values[i];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Called by Follow once the target state is known to exist, so a transition that leads nowhere
    /// uses up no trigger. The values stay set here, because layers later in the same update may
    /// still test them.
    /// </summary>
    void MarkTriggersUsed(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (_parameterIndex.TryGetValue(c.Parameter, out var i) && _parameterTypes[i] == AnimatorParameterType.Trigger) _triggerUsed[i] = true;
    }

    /// <summary>
    /// Runs at the end of Advance. A trigger no transition has used stays set for later updates
    /// until ResetTrigger or a rebind clears it.
    /// </summary>
    void ConsumeUsedTriggers()
    {
        for (var i = 0; i < _triggerUsed.Length; i++)
            if (_triggerUsed[i]) { _triggerUsed[i] = false; _values[i] = 0f; }
    }

    /// <summary>Critically damped approach (Game Programming Gems 4, 1.10), frame-rate independent.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x by a polynomial that stays between 0 and 1 for any positive step, so a
        // long frame cannot blow the spring up. From 0 toward 1 at rest, with smoothTime 0.5 and
        // dt 0.1, omega is 4, x is 0.4, exp about 0.67 and the result about 0.06.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }
}
