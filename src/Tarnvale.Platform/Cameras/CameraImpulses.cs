using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Cameras;

/// <summary>The shakes in flight in an engine: every emitted impulse until its waveform has died away.</summary>
public sealed class CameraImpulses : EngineModule
{
    public readonly record struct Impulse(double StartTime, Vector3 Position, Vector3 Velocity, CameraImpulseDefinition Definition);

    // Room for a flurry of hits, so a burst of shakes does not grow the list mid-fight.
    readonly List<Impulse> _active = new(32);

    public IReadOnlyList<Impulse> Active => _active;

    public static CameraImpulses Of(Engine engine) => engine.GetModule<CameraImpulses>() ?? engine.AddModule(new CameraImpulses());

    public void Emit(Vector3 position, Vector3 velocity, CameraImpulseDefinition definition) =>
        _active.Add(new Impulse(Engine.Clock.Time, position, velocity, definition));

    /// <summary>Sum of the displacements of every impulse heard on <paramref name="channelMask"/> at <paramref name="listener"/>.</summary>
    /// <summary>Scales every shake (the player's "camera shake" option: 0 switches them off).</summary>
    public float Gain { get; set; } = 1f;

    public Vector3 Displacement(Vector3 listener, int channelMask)
    {
        if (Gain <= 0f) return Vector3.Zero;
        var now = Engine.Clock.Time;
        var sum = Vector3.Zero;
        foreach (var i in _active)
        {
            var d = i.Definition;
            if ((d.ChannelMask & channelMask) == 0) continue;
            var signal = d.Signal((float)(now - i.StartTime));
            if (signal == 0f) continue;
            sum += i.Velocity * (signal * d.AmplitudeGain * d.Attenuation(Vector3.Distance(listener, i.Position)));
        }
        return sum * Gain;
    }

    public override void EndOfFrame()
    {
        var now = Engine.Clock.Time;
        for (var i = _active.Count - 1; i >= 0; i--)
            if (now - _active[i].StartTime >= _active[i].Definition.Duration) _active.RemoveAt(i);
    }
}
