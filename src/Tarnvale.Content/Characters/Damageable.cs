using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Effects;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Characters;

/// <summary>
/// What lets the cow knock a character out: its kind's health on the root, counted under <paramref name="tag"/>, a voice
/// for its hit sound heard from where it stands, and a puff of white with stars for its death.
/// </summary>
public static class Damageable
{
    public static T Add<T>(SceneObject root, string tag, AudioClip? hit) where T : LivingHealth, new()
    {
        var health = root.AddComponent<T>();
        health.EnemyTag = tag;
        health.hitsound = hit;
        if (hit is not null) health.ausiods = Voice(root);
        health.Dieparticle = CombatEffects.DeathPuff(root.Transform);
        return health;
    }

    public static T Add<T>(Character c, string tag, AudioClip? hit) where T : LivingHealth, new() => Add<T>(c.Root, tag, hit);

    static AudioSource Voice(SceneObject on)
    {
        var audio = on.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 7f;
        audio.MaxDistance = 45f;
        return audio;
    }
}
