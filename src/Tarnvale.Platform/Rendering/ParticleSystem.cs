using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Emits and moves particles in world space: a start lifetime, speed, size and colour per particle, gravity,
/// and colour and size changing over each particle's life. Particles leave along the emitter's forward (+Z)
/// inside a cone of <see cref="ShapeAngle"/> degrees from a disc of <see cref="ShapeRadius"/>. While playing it
/// emits <see cref="EmissionRate"/> per second (and <see cref="BurstCount"/> at once on play) for
/// <see cref="Duration"/> seconds, or for ever when looping; <see cref="Emit(int)"/> works whether playing or
/// not. The simulation runs here; the backend only draws <see cref="Particles"/>. A full buffer drops new
/// particles rather than growing, so steady play never allocates.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake;
    public int MaxParticles = 256;

    public ParticleRange StartLifetime = 1f;
    public ParticleRange StartSpeed = 1f;
    public ParticleRange StartSize = 0.2f;
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt;
    /// <summary>Multiplies the world gravity (−9.81 on Y).</summary>
    public float GravityModifier;
    /// <summary>Share of the velocity lost per second (air drag).</summary>
    public float Drag;

    public float EmissionRate;
    public int BurstCount;

    public float ShapeAngle = 25f;
    public float ShapeRadius;
    /// <summary>Turns the emission cone and disc inside the emitter (Euler degrees); (−90, 0, 0) emits along local +Y.</summary>
    public Vector3 ShapeRotation;

    /// <summary>Colour multiplier at birth and at death (linear in between).</summary>
    public Color ColorOverLifetimeStart = Color.White;
    public Color ColorOverLifetimeEnd = Color.White;
    /// <summary>Size multiplier at birth and at death (linear in between).</summary>
    public float SizeOverLifetimeStart = 1f;
    public float SizeOverLifetimeEnd = 1f;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    /// <summary>Drawn per particle in mesh mode (keep it to a few triangles).</summary>
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>0 takes a stream of its own from the engine's seeded source (numbered in the order systems first emit),
    /// so a run replays the same.</summary>
    public int RandomSeed;

    [NotCopied] Particle[]? _particles;
    [NotCopied] int _count;
    [NotCopied] bool _playing;
    [NotCopied] float _playTime;
    [NotCopied] float _emitDebt;
    [NotCopied] RandomStream? _random;

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles is null ? default : _particles.AsSpan(0, _count);

    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    protected internal override void OnEnable()
    {
        // The buffer is made as the system goes live, not at its first puff in the middle of play.
        EnsureBuffer();
        ParticleRegistry.Of(Engine).Enabled(this);
        if (PlayOnAwake && !_playing) Play();
    }

    protected internal override void OnDisable()
    {
        if (!Engine.IsDisposed) ParticleRegistry.Of(Engine).Disabled(this);
    }

    protected internal override void OnLateFrame() => Simulate(GameTime.DeltaTime);

    /// <summary>Starts emitting; with <paramref name="withChildren"/> the systems below this one start too (an effect
    /// made of several emitters plays as one).</summary>
    public void Play(bool withChildren = true)
    {
        _playing = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (BurstCount > 0) Emit(BurstCount);
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        _playing = false;
        if (withChildren) ForChildren(static c => c.Stop(false));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Still emitting, or particles still out (this system or one below it).</summary>
    public bool IsAlive()
    {
        if (_playing || _count > 0) return true;
        if (Transform.ChildCount == 0) return false;
        var below = Below(includeInactive: false);
        var alive = false;
        foreach (var c in below) alive |= c._playing || c._count > 0;
        below.Clear();
        return alive;
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        if (Transform.ChildCount == 0) return;
        var below = Below(includeInactive: true);
        foreach (var c in below) action(c);
        below.Clear();
    }

    // One list per thread for the systems below this one; the calls made on them never come back here.
    [ThreadStatic] static List<ParticleSystem>? _below;

    List<ParticleSystem> Below(bool includeInactive)
    {
        var list = _below ??= new List<ParticleSystem>();
        list.Clear();
        SceneObject.CollectInChildren(list, includeInactive);
        list.Remove(this);
        return list;
    }

    public void Emit(int count) => Emit(default, count);

    public void Emit(in ParticleEmitParams overrides, int count)
    {
        if (count <= 0 || MaxParticles <= 0) return;
        EnsureBuffer();
        _random ??= RandomSeed != 0 ? new RandomStream((ulong)RandomSeed) : Engine.Random.NewStream("particles:" + Transform.Path);
        // From where the emitter is drawn: dust from a galloping hoof starts at the hoof the player sees.
        var at = Transform.DrawnPosition;
        var turn = Transform.DrawnRotation;
        var origin = overrides.Position ?? at;
        var rotation = ShapeRotation == Vector3.Zero ? turn : turn * Maths.Euler(ShapeRotation);
        var particleRotation = overrides.RotationEuler is { } euler ? Maths.Euler(euler) : turn;
        var random = _random!;
        for (var i = 0; i < count && _count < _particles!.Length; i++)
        {
            var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, random.Value()) : StartColor;
            var size = StartSize.Pick(random);
            ref var p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(DiscPoint(), rotation);
            p.Velocity = overrides.Velocity ?? Vector3.Transform(ConeDirection(), rotation) * StartSpeed.Pick(random);
            p.Rotation = particleRotation;
            p.StartSize = size;
            p.Size = size * SizeOverLifetimeStart;
            p.StartColor = color;
            p.Color = color * ColorOverLifetimeStart;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random));
        }
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: emission, ageing, motion.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (_playing)
        {
            _playTime += deltaTime;
            if (EmissionRate > 0f)
            {
                _emitDebt += EmissionRate * deltaTime;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            if (!Looping && _playTime >= Duration) _playing = false;
        }
        if (_count == 0) return;
        var gravity = Gravity * (GravityModifier * deltaTime);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * deltaTime) : 1f;
        var particles = _particles!;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaTime;
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * life);
            p.Color = p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, life);
        }
    }

    void EnsureBuffer()
    {
        if (_particles is null || _particles.Length != MaxParticles)
        {
            var next = new Particle[MaxParticles];
            if (_particles is not null) { _count = Math.Min(_count, MaxParticles); Array.Copy(_particles, next, _count); }
            _particles = next;
        }
    }

    Vector3 DiscPoint()
    {
        if (ShapeRadius <= 0f) return Vector3.Zero;
        var a = _random!.Value() * MathF.Tau;
        var r = ShapeRadius * MathF.Sqrt(_random.Value());
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
    }

    Vector3 ConeDirection()
    {
        if (ShapeAngle <= 0f) return Vector3.UnitZ;
        var a = _random!.Value() * MathF.Tau;
        // Uniform over the spherical cap of the cone.
        var cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * Maths.Deg2Rad);
        var cos = 1f - _random.Value() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        return new Vector3(MathF.Cos(a) * sin, MathF.Sin(a) * sin, cos);
    }
}
