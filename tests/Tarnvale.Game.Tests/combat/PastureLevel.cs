using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Navigation;

namespace Tarnvale.Game.Tests.combat;

/// <summary>
/// A flat 40 m pasture baked into a navigation mesh (optionally with walls or an island), the frame object, and a
/// player object whose animator is the frame object's player handle. Animals are added one by one.
/// Frames and physics steps are both 0.02 s, so every frame has exactly one physics step.
/// </summary>
sealed class PastureLevel : IDisposable
{
    public const float Half = 20f;
    public readonly GameHost Host;
    public GameManager Manager = null!;
    public Transform Player = null!;

    public PastureLevel(params NavMeshBuildSource[] extra)
    {
        Host = new GameHost(frameSeconds: 0.02f);
        Host.Engine.Clock.FixedDeltaTime = 0.02f;
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.HeightFunction((_, _) => 0f, new Vector2(-Half), new Vector2(Half), 1f),
        };
        sources.AddRange(extra);
        NavigationSystem.Of(Host.Engine).SetMesh(NavMeshBuilder.Build(new NavMeshBuildSettings { AgentRadius = 0.3f }, sources));
        Host.Build(_ =>
        {
            Manager = new SceneObject("GameManager").AddComponent<GameManager>();
            var cow = new SceneObject("Cow");
            cow.Transform.Position = new Vector3(0f, 0f, -18f);
            Manager.Player = cow.AddComponent<Animator>();
            Player = cow.Transform;
        }, "Pasture");
    }

    /// <summary>An island: a second flat patch 10 m off the pasture's east edge, reachable from nowhere.</summary>
    public static NavMeshBuildSource Island => NavMeshBuildSource.HeightFunction((_, _) => 0f, new Vector2(Half + 10f, -3f), new Vector2(Half + 16f, 3f), 1f);

    public static AnimatorController Gaits { get; } = MakeGaits();

    static AnimatorController MakeGaits()
    {
        var c = new AnimatorController("gaits");
        var layer = c.AddLayer("Base");
        layer.AddState("walk", new AnimationClip("walk", 1f, loop: true));
        layer.AddState("run", new AnimationClip("run", 0.5f, loop: true));
        return c;
    }

    public AnimalsAI Animal(Vector3 at, float walkRadius = 5f, float fleeDistance = 6f, bool withAgent = true, string name = "Sheep")
    {
        AnimalsAI ai = null!;
        Host.Build(_ =>
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.AddComponent<Animator>().Controller = Gaits;
            if (withAgent) o.AddComponent<NavMeshAgent>();
            ai = o.AddComponent<AnimalsAI>();
            ai.walkRadius = walkRadius;
            ai.distanceFromPlayerToRun = fleeDistance;
        }, name);
        return ai;
    }

    public void Dispose() => Host.Dispose();
}
