namespace Tarnvale.Platform.Core;

/// <summary>The 32 object layers. Names are set by content, on each engine (<see cref="Engine.LayerNames"/>);
/// these fronts read the current engine's, or the built-in names when there is none. Masks are plain bit sets.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static LayerNames Names => Engine.HasCurrent ? Engine.Current.LayerNames : LayerNames.BuiltIn;

    public static string LayerToName(int layer) => Names.NameOf(layer);

    public static int NameToLayer(string name) => Names.LayerOf(name);

    public static void SetName(int layer, string name) => Names.Set(layer, name);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names) { var l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }

    public static int Mask(int layer) => 1 << layer;
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
    public const int Everything = ~0;
}
