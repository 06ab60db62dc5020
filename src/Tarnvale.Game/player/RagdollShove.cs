using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

/// <summary>
/// A designer's hook that knocks a character over: switches its ragdoll on and gives the ragdoll's main body a
/// shove and a spin, both in the character's own frame, so it topples rather than folding straight down.
/// </summary>
public sealed class RagdollShove : Behaviour
{
    public RagdollToggle? Ragdoll;
    public Rigidbody? Body;

    /// <summary>Velocity given to the body, metres per second, in the character's frame.</summary>
    public Vector3 Push = new(1.1f, 0.9f, 0f);

    /// <summary>Angular velocity given to the body, radians per second, in the character's frame.</summary>
    public Vector3 Spin = new(0f, 0f, -2.5f);

    public void Shove()
    {
        if (!Ragdoll.Exists()) { Log.WarningOnce($"RagdollShove.Ragdoll:{Name}", $"RagdollShove '{Name}' has no ragdoll to switch on."); return; }
        Ragdoll.RagdolActive(true);
        if (!Body.Exists()) return;
        var frame = Transform.Rotation;
        Body.AddForce(Vector3.Transform(Push, frame), ForceMode.VelocityChange);
        Body.AngularVelocity = Vector3.Transform(Spin, frame);
    }
}
