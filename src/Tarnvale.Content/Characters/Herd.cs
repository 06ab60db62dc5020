using System.Numerics;
using AS;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Player;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters;

/// <summary>
/// What makes a character of the kit one of the yard's wandering animals: a navigation agent that carries it over
/// the ground, the wandering-and-fleeing AI, clips that stride with its speed, and its small differences from the
/// rest of its kind (size), drawn from the level's seeded random source.
/// </summary>
public static class Herd
{
    public static AnimalsAI Wander(Character c, Temperament t)
    {
        var root = c.Root;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = t.Radius;
        agent.Height = 1.2f;
        agent.Speed = t.WalkSpeed;
        agent.Acceleration = t.Acceleration;
        agent.AngularSpeed = t.AngularSpeed;
        agent.StoppingDistance = t.Arrival;
        agent.AreaMask = 1 << NavMeshAreas.Walkable;

        var ai = root.AddComponent<AnimalsAI>();
        ai.agentNormalSpeed = t.WalkSpeed;
        ai.agentRunSpeed = t.RunSpeed;
        ai.walkRadius = t.WalkRadius;
        ai.distanceFromPlayerToRun = t.FleeDistance;

        var stride = root.AddComponent<StrideSpeed>();
        stride.walkStride = t.WalkStride;
        stride.runStride = t.RunStride;
        return ai;
    }

    /// <summary>
    /// Makes a character run the player down on the cow's own locomotion: its body becomes a moving one, the
    /// locomotion reads fixed speeds, and an agent on a child object plans the way for the AI controller, which
    /// stops <paramref name="stoppingDistance"/> short of the cow.
    /// </summary>
    public static AIController Chase(Character c, ChaseLocomotion how, float stoppingDistance, float agentRadius = 0.4f)
    {
        var root = c.Root;
        var body = root.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Mass = how.Mass;

        var legs = root.AddComponent<CharacterController>();
        legs.UseRootMotion = false;
        legs.m_WalkMovementSpeed = how.WalkSpeed;
        legs.m_RunMovementSpeed = new MinMax(how.Speed, how.Speed);
        legs.m_AnimSpeedMultiplier = how.AnimSpeed;
        legs.m_LeanAngle = 0f;
        legs.m_Grounder = new Grounder { GroundCheckOffset = how.Rays };
        legs.GroundMask = CowRig.GroundMask;
        legs.ForwardMask = CowRig.ObstacleMask;
        legs.ForwarCastHeight = how.CastHeight;
        legs.ForwarCastDistance = how.CastDistance;

        // The agent's speed is the length of the move it hands the locomotion: 1 is a full run.
        var agent = new SceneObject("Agent", c.Transform) { Layer = root.Layer }.AddComponent<NavMeshAgent>();
        agent.Radius = agentRadius;
        agent.Speed = 1f;
        agent.Acceleration = 4f;
        agent.AreaMask = 1 << NavMeshAreas.Walkable;

        var ai = root.AddComponent<AIController>();
        ai.StoppingDistance = stoppingDistance;
        return ai;
    }

    /// <summary>Gives a character its voice, heard from where it stands, pitched a little its own way.</summary>
    public static AnimalVoice Voice(Character c, RandomStream random, AudioClip[]? bolt = null, AudioClip[]? chase = null, AudioClip[]? call = null,
        float volume = 0.8f, float pitchSpread = 0.08f)
    {
        var source = c.Root.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 45f;
        source.Volume = volume;
        source.Pitch = 1f + random.Range(-pitchSpread, pitchSpread);
        var voice = c.Root.AddComponent<AnimalVoice>();
        voice.source = source;
        voice.bolt = bolt ?? [];
        voice.chase = chase ?? [];
        voice.call = call ?? [];
        return voice;
    }

    /// <summary>Puts <paramref name="mesh"/> on one of a character's bones in place of its kind's (a coat of another
    /// colour): every character wearing the same variant still draws in one batch.</summary>
    public static void Coat(Character c, string bone, Mesh mesh)
    {
        if (c.Transform.FindDeep(bone)?.Find("mesh")?.GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = mesh;
    }

    /// <summary>A copy of <paramref name="mesh"/> with its colours multiplied by <paramref name="tint"/>, sharing its shape.</summary>
    public static Mesh Tinted(Mesh mesh, Color tint, string name)
    {
        var colours = new Color[mesh.Vertices.Length];
        for (var i = 0; i < colours.Length; i++) colours[i] = (mesh.Colors?[i] ?? Color.White) * tint;
        var copy = new Mesh { Name = name, Vertices = mesh.Vertices, Normals = mesh.Normals, UV = mesh.UV, Colors = colours, Indices = mesh.Indices };
        copy.RecalculateBounds();
        // The far look takes the same tint, or a creamy sheep would turn white as it walks off.
        if (mesh.Far is { } far) copy.Far = Tinted(far, tint, name + " far");
        copy.Shadow = mesh.Shadow; // a shadow has no colour: every coat casts the same one, in one batch
        return copy;
    }

    /// <summary>Scales a character by a random factor within <paramref name="spread"/> of 1 (0.1 = ±10 %).</summary>
    public static float Vary(Character c, RandomStream random, float spread)
    {
        var size = 1f + random.Range(-spread, spread);
        c.Transform.LocalScale = new Vector3(size);
        return size;
    }

    /// <summary>The seeded stream a level's builder draws its animals' differences from.</summary>
    public static RandomStream Random(string kind) => Engine.Current.Random.Stream("herd:" + kind);
}
