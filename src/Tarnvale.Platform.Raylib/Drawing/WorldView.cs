using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// The one place where our left-handed world (+X right, +Y up, +Z forward) meets right-handed OpenGL.
/// The view matrix maps the camera's forward (+Z) to GL's -Z by mirroring depth, which keeps +X on
/// the right of the screen. Mirroring reverses the on-screen winding, so faces that are clockwise seen
/// from the front (our meshes' convention) are the ones kept: GL's "front" (counter-clockwise) is culled.
/// All matrices here use System.Numerics' row-vector convention; raylib takes the transpose.
/// </summary>
public static class WorldView
{
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var cameraWorld = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(cameraWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL-style perspective (depth to −1..1) for the mirrored view above.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-3f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Like raylib's BeginMode3D, with our own matrices. End with <see cref="End"/>.</summary>
    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
    }

    const int CullFront = 0, CullBack = 1;
}
