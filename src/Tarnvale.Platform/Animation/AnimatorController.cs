namespace Tarnvale.Platform.Animation;

/// <summary>The state machine asset an animator runs: its parameters and its layers of states.</summary>
public sealed class AnimatorController(string name)
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorLayer> _layers = new();

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new(name, AnimatorParameterType.Float, value));
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new(name, AnimatorParameterType.Bool, value ? 1f : 0f));
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new(name, AnimatorParameterType.Int, value));
    public AnimatorController AddTrigger(string name) => AddParameter(new(name, AnimatorParameterType.Trigger, 0f));

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        if (_parameters.Exists(p => p.Name == parameter.Name)) throw new ArgumentException($"Parameter '{parameter.Name}' exists already.");
        _parameters.Add(parameter);
        return this;
    }

    /// <summary>Adds a layer; the first layer added is the base layer (index 0) and always plays at full weight.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, weight);
        _layers.Add(layer);
        return layer;
    }
}

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
