using System.Numerics;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Player;

/// <summary>The cow turns its head toward the camera when it stands still and the view is behind or beside it.
/// It looks at the camera's place brought down to its own head height, so the head swings round rather than
/// tipping up at the sky when the camera rides high behind it.</summary>
public static class CowLookAt
{
    public static AS.LookAtIKHandler Attach(SceneObject cow, Transform camera)
    {
        var head = cow.Transform.FindDeep(CowBones.Head);
        var target = new SceneObject("CowLookTarget").AddComponent<HeadHeightTarget>();
        target.Camera = camera;
        target.Head = head;

        var look = cow.AddComponent<LookAtIK>();
        look.Head = head;
        look.Neck = cow.Transform.FindDeep(CowBones.Neck);
        look.Target = target.Transform;
        look.MaxAngle = 60f;
        var handler = cow.AddComponent<AS.LookAtIKHandler>();
        handler.camera = camera;
        return handler;
    }

    /// <summary>Keeps its object at the camera's ground position, at the head's height (before the late moves).</summary>
    public sealed class HeadHeightTarget : Behaviour
    {
        public Transform? Camera;
        public Transform? Head;

        protected override void OnFrame()
        {
            if (!Camera.Exists() || !Head.Exists()) return;
            var c = Camera.Position;
            Transform.Position = new Vector3(c.X, Head.Position.Y, c.Z);
        }
    }
}
