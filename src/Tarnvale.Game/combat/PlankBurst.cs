using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

/// <summary>
/// Throws the pieces of a broken object apart the moment it appears: every body below it flies outward from the
/// middle and up, tumbling. The scatter draws from the engine's seeded source.
/// </summary>
public sealed class PlankBurst : Behaviour
{
    public float Speed = 3.5f, Lift = 3f, Spin = 8f;

    protected override void OnFirstFrame()
    {
        var random = Engine.Random.Stream("plank-burst");
        var centre = Transform.Position;
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            var away = body.Transform.Position - centre;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
            body.AddForce(away * Speed * random.Range(0.6f, 1.2f) + Vector3.UnitY * Lift * random.Range(0.7f, 1.3f), ForceMode.VelocityChange);
            body.AngularVelocity = new Vector3(random.Range(-Spin, Spin), random.Range(-Spin, Spin), random.Range(-Spin, Spin));
        }
    }
}
