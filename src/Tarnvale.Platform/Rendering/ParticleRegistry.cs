using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>The live particle systems of an engine, for the backend to draw.</summary>
public sealed class ParticleRegistry : EngineModule
{
    readonly List<ParticleSystem> _live = new();
    int _seeds;

    public IReadOnlyList<ParticleSystem> Live => _live;

    public static ParticleRegistry Of(Engine engine) => engine.GetModule<ParticleRegistry>() ?? engine.AddModule(new ParticleRegistry());

    /// <summary>Seeds handed out per engine, not per process, so results do not depend on what ran before.</summary>
    internal int NextSeed() => 7919 * ++_seeds;

    internal void Enabled(ParticleSystem system) { if (!_live.Contains(system)) _live.Add(system); }
    internal void Disabled(ParticleSystem system) => _live.Remove(system);

    /// <summary>Particles alive across every live system.</summary>
    public int ParticleCount
    {
        get { var n = 0; foreach (var s in _live) n += s.ParticleCount; return n; }
    }
}
