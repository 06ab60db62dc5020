using System.Numerics;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;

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
