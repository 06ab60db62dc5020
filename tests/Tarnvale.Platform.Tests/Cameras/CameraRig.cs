using System.Numerics;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Cameras;

/// <summary>A brain on a real camera and helpers to place fixed virtual cameras.</summary>
sealed class CameraRig : IDisposable
{
    public readonly GameHost Host = new();
    public CameraBrain Brain = null!;
    public Camera Camera = null!;

    public CameraRig(CameraBlendDefinition blend)
    {
        Host.Build(_ =>
        {
            var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
            Camera = o.AddComponent<Camera>();
            Brain = o.AddComponent<CameraBrain>();
            Brain.DefaultBlend = blend;
        });
    }

    /// <summary>A camera that stands still at <paramref name="position"/> looking along +Z.</summary>
    public VirtualCamera Fixed(string name, Vector3 position, int priority, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        v.Aim = CameraAim.None;
        return v;
    }

    public Vector3 Position => Brain.Transform.Position;

    public void Dispose() => Host.Dispose();
}
