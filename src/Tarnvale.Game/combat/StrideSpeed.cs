using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;

/// <summary>
/// Plays a wandering character's walk and run as fast as it moves, so its legs stride with the ground instead of
/// skating: the clip's speed is the agent's speed over the ground the clip covers in a second at normal speed.
/// Other states play at normal speed. Ticks on the frame object's tick list while enabled.
/// </summary>
public class StrideSpeed : Behaviour, IUpdateOptimizer
{
    /// <summary>Ground the walk and the run cover in a second at normal playback, in metres.</summary>
    public float walkStride = 1f;
    public float runStride = 3f;
    /// <summary>The playback speed stays within these, so a standing animal still breathes and a sprint stays legible.</summary>
    public float slowest = 0.3f, fastest = 2.5f;

    NavMeshAgent? agent;
    Animator? anim;

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable()
    {
        RemoveUpdate();
        if (anim.Exists()) anim.Speed = 1f;
    }

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
    }

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm.Exists()) gm.m_TickUpdate -= TickUpdate;
    }

    public void TickUpdate()
    {
        if (!agent.Exists() || !anim.Exists()) return;
        var state = anim.GetCurrentAnimatorStateInfo(0);
        var stride = state.IsName(AnimalsAI.RunState) ? runStride : state.IsName(AnimalsAI.WalkState) ? walkStride : 0f;
        anim.Speed = stride > 0f ? Math.Clamp(agent.Velocity.Length() / stride, slowest, fastest) : 1f;
    }
}
