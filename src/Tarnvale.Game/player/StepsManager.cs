using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

/// <summary>
/// Footsteps of one character: a foot that lands leaves a track and a puff of dust on the ground and plays a
/// step sound, or splashes in water. One rate limit is shared by all feet, so feet landing together make one step.
/// </summary>
public class StepsManager : Behaviour
{
    public ParticleSystem? Tracks;
    public ParticleSystem? Dust;
    public ParticleSystem? WaterSplash;
    public float StepsVolume = 0.2f;
    public float waitforNextStep = 0.2f;
    public int DustParticles = 30;
    public int GroundLayer;
    public int WaterMask;
    public Vector3 Scale = Vector3.One;
    public AudioClip[] clips = [];
    public AudioClip[] WaterClips = [];
    public float trackOffset = 0.0085f;
    public bool waitrack;
    public bool active = true;

    public virtual void EnableSteps(bool value) => active = value;

    public void EnterStep(StepTrigger foot, float wait)
    {
        if (waitrack) return;
        waitforNextStep = wait;
        // A delayed call rather than a routine: feet land many times a second, and a routine is an allocation each.
        waitrack = true;
        Invoke(nameof(EndRateLimit), wait);

        Tracks = Placed(Tracks, scaled: true);
        Dust = Placed(Dust, scaled: true);
        WaterSplash = Placed(WaterSplash, scaled: false);

        if (!active || !foot.Exists() || foot.hastrack) return;

        var feet = foot.Transform;
        var down = -Transform.Up;
        // Trigger volumes (focus areas, pick-ups) never carry footprints.
        if (Physics.Raycast(feet.Position, down, out var ground, 1f, GroundLayer, QueryTriggerInteraction.Ignore))
        {
            var p = OnSurface(feet, ground);
            var r = Maths.FromToRotation(-feet.Forward, ground.Normal) * feet.Rotation;
            if (Tracks.Exists()) Tracks.Emit(new ParticleEmitParams(p, Maths.ToEuler(r)), 1);
            if (Dust.Exists())
            {
                Dust.Transform.SetPositionAndRotation(p, r);
                Dust.Transform.Rotate(new Vector3(-90f, 0f, 0f));
                Dust.Emit(DustParticles);
            }
            PlayRandom(foot, clips);
        }
        // Water surfaces are usually trigger volumes, so this ray takes them.
        else if (Physics.Raycast(feet.Position, down, out var water, 1f, WaterMask, QueryTriggerInteraction.Collide))
        {
            if (WaterSplash.Exists())
            {
                WaterSplash.Transform.Position = OnSurface(feet, water);
                WaterSplash.Emit(DustParticles);
            }
            PlayRandom(foot, WaterClips);
        }
    }

    void EndRateLimit() => waitrack = false;

    Vector3 OnSurface(Transform feet, in RaycastHit hit) => new(feet.Position.X, hit.Point.Y + trackOffset, feet.Position.Z);

    /// <summary>An emitter still lying inactive as a template is replaced by a live copy under this character.</summary>
    ParticleSystem? Placed(ParticleSystem? emitter, bool scaled)
    {
        if (!emitter.Exists() || emitter.SceneObject.ActiveInHierarchy) return emitter;
        var copy = Instantiate(emitter, Transform);
        if (scaled) copy.Transform.LocalScale = Scale;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    static void PlayRandom(StepTrigger foot, AudioClip[] from)
    {
        if (foot.StepAudio.Exists() && from is { Length: > 0 }) foot.StepAudio.PlayRandom(from);
    }
}
