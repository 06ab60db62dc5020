using System.Numerics;
using Tarnvale.Content.Effects;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using static Tarnvale.Content.Player.CowBones;

namespace Tarnvale.Content.Player;

/// <summary>The cow's footsteps: a small trigger under each hoof and the steps manager that turns their touches into
/// prints, dust, splashes and hoof sounds.</summary>
public static class CowFootsteps
{
    /// <summary>The trigger sits just above the hoof's sole and reaches a little into the ground, so a planted hoof
    /// touches and a lifted one lets go.</summary>
    const float TriggerRadius = 0.05f;
    static readonly Vector3 TriggerOnLowerLeg = new(0f, -LowerLegLength + 0.03f, 0.01f);

    public static StepsManager Attach(SceneObject cow, StepEffects.Templates effects)
    {
        var steps = cow.AddComponent<StepsManager>();
        steps.Tracks = effects.Tracks;
        steps.Dust = effects.Dust;
        steps.WaterSplash = effects.Splash;
        steps.GroundLayer = Layers.Mask(ContentLayers.Ground);
        steps.WaterMask = Layers.Mask(ContentLayers.Water);
        steps.clips = FootstepSounds.Ground;
        steps.WaterClips = FootstepSounds.Water;
        steps.StepsVolume = 0.35f;
        // Lifted a little off the ground mesh: the ray meets the physics surface, the drawn one can sit a hair higher.
        steps.trackOffset = 0.03f;
        steps.DustParticles = 14;

        foreach (var leg in new[] { FrontLeftLower, FrontRightLower, BackLeftLower, BackRightLower })
        {
            var bone = cow.Transform.FindDeep(leg);
            if (bone is null) { Log.WarningOnce($"CowFootsteps:{leg}", $"Cow footsteps: no bone '{leg}'; that hoof makes no steps."); continue; }
            var hoof = new SceneObject("hoof." + leg, bone) { Layer = ContentLayers.Player };
            hoof.Transform.LocalPosition = TriggerOnLowerLeg;
            var trigger = hoof.AddComponent<SphereCollider>();
            trigger.Radius = TriggerRadius;
            trigger.IsTrigger = true;
            // The camera rides about six units off; keep the hooves at full level out to there.
            var audio = hoof.AddComponent<AudioSource>();
            audio.MinDistance = 7f;
            audio.MaxDistance = 40f;
            hoof.AddComponent<StepTrigger>().m_SoundType = SoundType.ThreeDimensionSound;
        }
        return steps;
    }
}
