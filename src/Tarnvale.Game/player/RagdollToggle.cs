using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;

/// <summary>
/// Switches a character between its animated body (one root collider and body) and a ragdoll of jointed body
/// parts. The parts wait kinematic and without colliders until <see cref="RagdolActive"/> lets them fall.
/// </summary>
public class RagdollToggle : Behaviour
{
    public Animator? anim;
    public Rigidbody? rigidbdy;
    public Collider? colliderr;
    public Collider[] ChildCollider = [];
    public Rigidbody[] childerrigidbody = [];

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        rigidbdy = GetComponent<Rigidbody>();
        colliderr = GetComponent<Collider>();
        ChildCollider = GetComponentsInChildren<Collider>();
        childerrigidbody = GetComponentsInChildren<Rigidbody>();
        foreach (var c in ChildCollider) c.Enabled = false;
        // The parts wait kinematic; the root's own body is the living character's, moving or not as it was set up.
        foreach (var b in childerrigidbody) if (b != rigidbdy) b.IsKinematic = true;
        if (colliderr.Exists()) colliderr.Enabled = true;
    }

    public void RagdolActive(bool Active)
    {
        // The root body goes for good; the parts carry the character from here.
        if (rigidbdy.Exists()) Destroy(rigidbdy);
        foreach (var c in ChildCollider)
            if (c.Exists()) c.Enabled = Active;
        foreach (var b in childerrigidbody)
        {
            if (!b.Exists()) continue;
            b.DetectCollisions = Active;
            b.IsKinematic = !Active;
        }
        if (anim.Exists()) anim.Enabled = !Active;
        if (colliderr.Exists()) colliderr.Enabled = !Active;
        // A fallen character no longer stands in agents' way where it stood.
        if (GetComponent<NavMeshObstacle>() is { } obstacle) obstacle.Enabled = !Active;
    }
}
