using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

/// <summary>
/// The aim of the ranged attacks: whatever lies under the centre of the screen, found by a sphere of 0.4 cast 25
/// units along the camera's view; and the cow turned (about the vertical only) to face the way the camera looks.
/// </summary>
public static class CameraAiming
{
    public const float CastRadius = 0.4f, CastLength = 25f;

    /// <summary>The camera of the rig's brain, or null without a rig.</summary>
    public static Camera? RigCamera()
    {
        var brain = CameraManager.Instance?.CameraBrain;
        return brain.Exists() ? brain.GetComponent<Camera>() : null;
    }

    /// <summary>The ray through the centre of the camera's view.</summary>
    public static Ray CentreRay(Camera cam) => new(cam.Transform.Position, cam.Transform.Forward);

    public static bool Cast(Ray ray, int layerMask, out RaycastHit hit) =>
        Physics.SphereCast(ray.Origin, CastRadius, ray.Direction, out hit, CastLength, layerMask);

    /// <summary>Turns <paramref name="player"/> to look from the camera toward <paramref name="attacker"/>, level.</summary>
    public static void TurnToward(Transform? player, Camera cam, Transform attacker)
    {
        if (!player.Exists()) return;
        var d = attacker.Position - cam.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        player.Rotation = Maths.LookRotation(Vector3.Normalize(d));
    }
}
