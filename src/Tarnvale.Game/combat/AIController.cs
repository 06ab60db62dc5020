using System.Collections;
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// Drives a character that walks with the player's locomotion (<see cref="CharacterController"/>) toward a
/// target, the player unless told otherwise. Its navigation agent, on a child object, only plans: every physics
/// step the agent is brought to where the character stands and the character moves by the agent's velocity.
/// </summary>
public class AIController : Behaviour
{
    /// <summary>Further than this from the character, the agent is put back on the mesh under it instead of slid there.</summary>
    public const float WarpDistance = 0.5f;

    /// <summary>A character that in this many seconds has neither come <see cref="LeastProgress"/> nearer its target nor
    /// gone a metre anywhere, while still short of it, plans its way afresh: round what has come to stand in it since.</summary>
    public const float RepathAfter = 2f, LeastProgress = 0.5f;

    public Transform? target;
    public float StoppingDistance = 2f;
    public bool Debug;

    public NavMeshAgent? agent { get; private set; }
    public CharacterController? character { get; private set; }
    public Transform? Player { get; set; }
    public Animator? m_Animator { get; set; }

    [NotCopied] float _closest = float.MaxValue, _stalled;
    [NotCopied] Vector3 _stalledAt;

    protected override void OnFirstFrame()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        character = GetComponent<CharacterController>();
        if (agent.Exists())
        {
            agent.Enabled = true;
            if (agent.SceneObject == SceneObject)
                Log.WarningOnce($"AIController.AgentOnRoot:{Transform.Path}", $"AIController on '{Transform.Path}': its navigation agent should sit on a child object; it moves the character itself.");
            else agent.Transform.SetParent(Transform);
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
        }
        else Log.WarningOnce($"AIController.NoAgent:{Transform.Path}", $"AIController on '{Transform.Path}' has no navigation agent; it stands still.");
        if (!character.Exists())
            Log.WarningOnce($"AIController.NoCharacter:{Transform.Path}", $"AIController on '{Transform.Path}' has no CharacterController; it stands still.");
        m_Animator = GetComponent<Animator>();
        StartRoutine(FindPlayer());
    }

    IEnumerator FindPlayer()
    {
        while (!GameManager.Instance.Exists()) yield return null;
        SetTargetPlayer();
    }

    protected override void OnPhysicsStep()
    {
        if (!agent.Exists() || !character.Exists()) return;
        var position = Transform.Position;
        if (Vector3.Distance(position, agent.Transform.Position) > WarpDistance) agent.Warp(position);
        else agent.Transform.Position = position;
        Movement();
    }

    void Movement()
    {
        if (target.Exists())
        {
            agent!.IsStopped = false;
            agent.SetDestination(target.Position);
            agent.StoppingDistance = StoppingDistance;
            var arrived = ReachDestination();
            WatchProgress(arrived);
            character!.Move(arrived ? Vector3.Zero : agent.Velocity, false);
        }
        else character!.Move(Vector3.Zero, false);
    }

    /// <summary>Plans afresh when the character has been held up short of its target (see <see cref="RepathAfter"/>).</summary>
    void WatchProgress(bool arrived)
    {
        var here = Transform.Position;
        var distance = Vector3.Distance(here, target!.Position);
        var going = distance < _closest - LeastProgress || Vector3.DistanceSquared(here, _stalledAt) > 1f;
        if (arrived || going || distance <= StoppingDistance + LeastProgress) { WatchFrom(here, distance); return; }
        if ((_stalled += GameTime.DeltaTime) < RepathAfter) return;
        agent!.ResetPath();
        agent.SetDestination(target.Position);
        WatchFrom(here, distance);
    }

    void WatchFrom(Vector3 here, float distance)
    {
        _closest = distance;
        _stalled = 0f;
        _stalledAt = here;
    }

    /// <summary>The agent has arrived: nothing pending, within its stopping distance, at rest, on a complete path.</summary>
    public bool ReachDestination()
    {
        if (!agent.Exists()) return false;
        return !agent.PathPending
            && agent.RemainingDistance <= agent.StoppingDistance
            && (!agent.HasPath || agent.Velocity.LengthSquared() == 0f)
            && agent.PathStatus == NavMeshPathStatus.PathComplete;
    }

    public void SetTarget(Transform t) => target = t;

    public void SetTargetPlayer()
    {
        var gm = GameManager.Instance;
        if (gm.Exists() && gm.Player.Exists()) target = gm.Player.Transform;
        else Log.WarningOnce($"AIController.NoPlayer:{Transform.Path}", $"AIController on '{Transform.Path}': the GameManager has no Player to follow.");
    }

    /// <summary>A level direction <paramref name="angleInDegrees"/> round from +Z (clockwise from above), measured
    /// from the character's own heading unless <paramref name="angleIsGlobal"/>.</summary>
    public Vector3 DirFromAngel(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        var a = angleInDegrees * 0.017453292f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
