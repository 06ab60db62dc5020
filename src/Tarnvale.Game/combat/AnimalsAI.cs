using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;

/// <summary>
/// A farm animal (or farmer) that wanders between random reachable points at walking speed and, while the
/// player's cow is closer than <see cref="distanceFromPlayerToRun"/>, runs straight away from it. Ticks on the
/// frame object's tick list while enabled; switching it off (a death) also brings its agent to a stop.
/// </summary>
public class AnimalsAI : Behaviour, IUpdateOptimizer
{
    /// <summary>The animator states the animal plays: its amble and its run (also asked for by its layer's name).</summary>
    public const string WalkState = "walk", RunState = "run", BaseRunState = "Base.run";

    /// <summary>Where the run clip starts when the animal bolts: a quarter into the stride, legs already apart.</summary>
    public const float RunStartTime = 0.25f;

    NavMeshAgent? agent;
    /// <summary>The animal's body, taken on its first frame.</summary>
    public Rigidbody? Body => rb;
    Rigidbody? rb;
    GameManager? gameManager;
    Transform? player;
    bool runFromPlayer;
    bool caught;
    float distance;
    public float agentNormalSpeed = 1f;
    public float agentRunSpeed = 3f;
    public float walkRadius;
    public float distanceFromPlayerToRun;
    Animator? anim;
    RandomStream? _random;

    /// <summary>True while the animal runs from the player.</summary>
    public bool IsFleeing => runFromPlayer;

    /// <summary>The distance to the player at the last tick.</summary>
    public float PlayerDistance => distance;

    /// <summary>Holds the animal still in its tracks (nothing in the game sets it; a cutscene may).</summary>
    public bool Caught { get => caught; set => caught = value; }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable()
    {
        RemoveUpdate();
        if (agent.Exists() && agent.Enabled) agent.ResetPath();
    }

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate += TickUpdate;
        else Log.WarningOnce("AnimalsAI.NoFrame", "AnimalsAI: no GameManager in the scene; the animals stand still.");
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate -= TickUpdate;
    }

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavMeshAgent>();
        rb = GetComponent<Rigidbody>();
        anim = GetComponent<Animator>();
        gameManager = GameManager.Instance;
        if (gameManager.Exists() && gameManager.Player.Exists()) player = gameManager.Player.Transform;
        if (!agent.Exists())
        {
            Log.WarningOnce($"AnimalsAI.NoAgent:{Transform.Path}", $"AnimalsAI on '{Transform.Path}' has no navigation agent; it neither wanders nor flees.");
            return;
        }
        agent.Speed = agentNormalSpeed;
        agent.SetDestination(RandomNavMeshLocation());
    }

    public void TickUpdate()
    {
        if (caught) return;
        if (!player.Exists())
        {
            // The player may come after the animal woke: look again, quietly, until there is one.
            gameManager = GameManager.Instance;
            if (gameManager.Exists() && gameManager.Player.Exists()) player = gameManager.Player.Transform;
            else return;
        }
        var position = Transform.Position;
        var from = player.Position;
        distance = Vector3.Distance(position, from);
        if (distance < distanceFromPlayerToRun)
        {
            if (!agent.Exists()) return;
            runFromPlayer = true;
            if (anim.Exists())
            {
                // Bolting starts a quarter into the run; while it runs on, the stride keeps going.
                if (!anim.GetCurrentAnimatorStateInfo(0).IsName(RunState)) anim.Play(BaseRunState, 0, RunStartTime);
            }
            agent.SetDestination(position + (position - from));
            agent.Speed = agentRunSpeed;
            if (anim.Exists()) anim.Play(RunState);
        }
        else
        {
            runFromPlayer = false;
            if (agent.Exists()) agent.Speed = agentNormalSpeed;
            if (anim.Exists()) anim.Play(WalkState);
        }
        if (!runFromPlayer && agent.Exists() && agent.RemainingDistance <= agent.StoppingDistance)
            agent.SetDestination(RandomNavMeshLocation());
    }

    /// <summary>A random point on the navigation mesh within <see cref="walkRadius"/> of the animal; the world's
    /// origin when the mesh has none there.</summary>
    public Vector3 RandomNavMeshLocation()
    {
        var finalPosition = Vector3.Zero;
        _random ??= Engine.Random.NewStream("wander");
        var randomDirection = _random.InsideUnitSphere() * walkRadius + Transform.Position;
        if (NavMesh.SamplePosition(randomDirection, out var hit, walkRadius, 1)) finalPosition = hit.Position;
        return finalPosition;
    }
}
