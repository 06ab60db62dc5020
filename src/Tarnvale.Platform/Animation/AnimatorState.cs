namespace Tarnvale.Platform.Animation;

/// <summary>A named state of a layer: the motion it plays, its speed, its ways out and its behaviours.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Motion? motion, float speed)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }
    public Motion? Motion { get; set; }
    public float Speed { get; set; }
    public string Tag { get; set; } = "";
    public List<AnimatorTransition> Transitions { get; } = new();
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    /// <summary>Leaves for <paramref name="to"/> once the state has played <paramref name="exitTime"/> of a pass.</summary>
    public AnimatorTransition ExitTo(string to, float exitTime = 1f, float duration = 0.15f)
    {
        var t = new AnimatorTransition(to, duration) { ExitTime = exitTime };
        Transitions.Add(t);
        return t;
    }

    /// <summary>Leaves for <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorTransition When(string to, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(to, duration);
        t.Conditions.AddRange(conditions);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState With(StateMachineBehaviour behaviour) { Behaviours.Add(behaviour); return this; }

    public override string ToString() => Name;
}

/// <summary>A way from one state to another, faded over <see cref="Duration"/> seconds of fixed time.</summary>
public sealed class AnimatorTransition(string to, float duration)
{
    public string To { get; } = to;
    public float Duration { get; set; } = duration;

    /// <summary>Normalized time of the source state from which the transition may be taken; null = any time.</summary>
    public float? ExitTime { get; set; }

    public List<AnimatorCondition> Conditions { get; } = new();
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter; triggers and bools use <see cref="ConditionMode.If"/> / <see cref="ConditionMode.IfNot"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, ConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, ConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float value) => new(parameter, ConditionMode.Greater, value);
    public static AnimatorCondition Less(string parameter, float value) => new(parameter, ConditionMode.Less, value);
}
