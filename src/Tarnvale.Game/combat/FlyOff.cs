using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

/// <summary>A designer's hook that sends a part flying off its owner (a scarecrow's hat): once, with a toss and a spin.</summary>
public sealed class FlyOff : Behaviour
{
    public Vector3 Toss = new(0.8f, 5f, -1.5f);
    public Vector3 Spin = new(6f, 3f, 2f);

    [NotCopied] bool _flown;

    public void Fly()
    {
        if (_flown) return;
        _flown = true;
        var frame = Transform.Rotation;
        Transform.SetParent(null, keepWorldPose: true);
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.Mass = 0.5f;
        body.AddForce(Vector3.Transform(Toss, frame), ForceMode.VelocityChange);
        body.AngularVelocity = Spin;
        Destroy(SceneObject, 8f);
    }
}
