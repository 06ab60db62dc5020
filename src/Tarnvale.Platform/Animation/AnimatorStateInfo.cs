namespace Tarnvale.Platform.Animation;

/// <summary>A snapshot of a playing state: which one, on which layer, and how far through it is.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? _state;
    readonly string _layerName;

    internal AnimatorStateInfo(AnimatorState? state, string layerName, float normalizedTime, float length, float speed)
    {
        _state = state;
        _layerName = layerName;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state's name, "" when the layer plays nothing.</summary>
    public string Name => _state?.Name ?? "";

    /// <summary>"Layer.state".</summary>
    public string FullName => _state is null ? "" : _layerName + "." + _state.Name;

    /// <summary>Passes played: the integer part counts loops, the fraction is the progress of this pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool IsValid => _state is not null;

    /// <summary>True for the state's own name or its layer-qualified name ("Base.Run").</summary>
    public bool IsName(string name)
    {
        if (_state is null) return false;
        if (name == _state.Name) return true;
        return name.Length == _layerName.Length + 1 + _state.Name.Length
            && name.StartsWith(_layerName, StringComparison.Ordinal)
            && name[_layerName.Length] == '.'
            && name.EndsWith(_state.Name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _state is not null && _state.Tag == tag;
}
