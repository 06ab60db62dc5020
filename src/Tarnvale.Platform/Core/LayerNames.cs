namespace Tarnvale.Platform.Core;

/// <summary>One engine's names of the 32 object layers: the built-in ones, plus those content names.</summary>
public sealed class LayerNames
{
    readonly string[] _names = new string[Layers.Count];

    public LayerNames()
    {
        _names[Layers.Default] = "Default";
        _names[1] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.Water] = "Water";
        _names[Layers.UI] = "UI";
        for (var i = 0; i < Layers.Count; i++) _names[i] ??= "";
    }

    /// <summary>The built-in names alone, for code that runs with no engine.</summary>
    internal static readonly LayerNames BuiltIn = new();

    public string NameOf(int layer) => layer is >= 0 and < Layers.Count ? _names[layer] : "";

    public int LayerOf(string name) => Array.IndexOf(_names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    public void Set(int layer, string name)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
        if (this == BuiltIn) throw new InvalidOperationException("Layers are named on an engine: make one first.");
        _names[layer] = name;
    }
}
