namespace Tarnvale.Platform.Animation;

/// <summary>
/// One layer of states. Layers above the base override the bones their current motion animates (or only
/// the bones of <see cref="BoneMask"/>), blended in by <see cref="Weight"/>.
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> _states = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }
    public float Weight { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Bones this layer may move; null = every bone its motions animate.</summary>
    public HashSet<string>? BoneMask { get; set; }

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions checked from whichever state plays (besides the state's own).</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, Motion? motion, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' has a state '{name}' already.");
        var state = new AnimatorState(name, motion, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => FindState(name.AsSpan());

    public AnimatorState? FindState(ReadOnlySpan<char> name)
    {
        foreach (var s in _states) if (name.SequenceEqual(s.Name)) return s;
        return null;
    }
}
