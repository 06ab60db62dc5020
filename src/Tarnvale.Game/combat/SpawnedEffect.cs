using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

/// <summary>
/// Effects spawned as copies of a template and removed after a fixed delay. Templates usually wait inactive in the
/// scene, so the copy is switched on and played.
/// </summary>
public static class SpawnedEffect
{
    /// <summary>A free-standing copy of <paramref name="template"/>'s object at the given pose, playing, removed after
    /// <paramref name="removeAfter"/> seconds; null (and nothing spawned) without a template.</summary>
    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation, float removeAfter)
    {
        if (!template.Exists()) return null;
        var copy = EngineObject.Instantiate(template, position, rotation);
        copy.SetActive(true);
        Play(copy);
        EngineObject.Destroy(copy, removeAfter);
        return copy;
    }

    /// <summary>Plays the particle systems of an effect object (the top one leads its children).</summary>
    public static void Play(SceneObject effect)
    {
        if (effect.GetComponent<ParticleSystem>() is { } p) p.Play();
        else foreach (var child in effect.GetComponentsInChildren<ParticleSystem>()) child.Play(false);
    }
}
