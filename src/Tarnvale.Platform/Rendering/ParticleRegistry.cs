using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>The live particle systems of an engine, for the backend to draw.</summary>
public sealed class ParticleRegistry : EngineModule
{
    readonly List<ParticleSystem> _live = new();

    public IReadOnlyList<ParticleSystem> Live => _live;

    public static ParticleRegistry Of(Engine engine) => engine.GetModule<ParticleRegistry>() ?? engine.AddModule(new ParticleRegistry());

    internal void Enabled(ParticleSystem system) { if (!_live.Contains(system)) _live.Add(system); }
    internal void Disabled(ParticleSystem system) => _live.Remove(system);

    /// <summary>Particles alive across every live system.</summary>
    public int ParticleCount
    {
        get { var n = 0; foreach (var s in _live) n += s.ParticleCount; return n; }
    }
}
