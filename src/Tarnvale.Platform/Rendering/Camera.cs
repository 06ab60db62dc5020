using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>The real camera: the view is drawn from its object's pose.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 400f;
    public int CullingMask = Layers.Everything;

    /// <summary>Width ÷ height of the view; the backend keeps it up to date with the window.</summary>
    public float Aspect = 16f / 9f;

    /// <summary>The running engine's main camera (see <see cref="RenderRegistry.MainCamera"/>).</summary>
    public static Camera? Main => RenderRegistry.Of(Engine.Current).MainCamera;

    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Maths.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>A ray from the camera through a viewport point ((0,0) bottom left, (1,1) top right).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = Math.Tan(FieldOfView * Maths.Deg2Rad / 2);
        var x = (float)((viewport.X * 2 - 1) * t * Aspect);
        var y = (float)((viewport.Y * 2 - 1) * t);
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return new Ray(Transform.Position + dir * NearClip, dir);
    }

    /// <summary>Viewport position of a world point: X and Y in 0..1, Z the distance along the view (negative = behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, 0f);
        var t = MathF.Tan(FieldOfView * Maths.Deg2Rad / 2);
        return new Vector3(local.X / (local.Z * t * Aspect) * 0.5f + 0.5f, local.Y / (local.Z * t) * 0.5f + 0.5f, local.Z);
    }

    protected internal override void OnEnable() => RenderRegistry.Enabled(RenderRegistry.Of(Engine).Cameras, this);
    protected internal override void OnDisable() => RenderRegistry.Disabled(RenderRegistry.Of(Engine).Cameras, this);
}
