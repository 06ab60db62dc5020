using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Text;
using Camera = Tarnvale.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// The F4 view for level designers: the navigation mesh laid over the ground (a tint per area, every polygon's
/// outline following the surface), and each agent's body circle, path corners and heading. Everything goes
/// through raylib's line and triangle batch; the mesh's shapes are worked out once per baked mesh.
/// </summary>
internal sealed class NavigationDebugView
{
    const float Lift = 0.04f, Step = 1f;
    /// <summary>How far everything is drawn toward the camera, so the mesh shows over ground it follows only roughly.</summary>
    const float PullToCamera = 0.08f, PullPerMetre = 0.004f;
    Vector3 _eye;
    readonly List<Vector3> _outline = new();
    readonly List<(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area)> _fill = new();
    readonly char[] _caption = new char[96];
    NavMeshData? _built;
    int _builtVersion = -1;

    public bool Visible { get; set; }

    public void Draw(NavigationSystem? navigation, Camera? camera, int screenWidth, int screenHeight, TextRenderer text)
    {
        if (!Visible || camera is null) return;
        var mesh = navigation?.Mesh;
        if (mesh is not null && (!ReferenceEquals(mesh, _built) || navigation!.MeshVersion != _builtVersion)) Build(mesh, navigation!.MeshVersion);
        float aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        _eye = camera.Transform.Position;
        WorldView.Begin(WorldView.View(camera.Transform.Position, camera.Transform.Rotation), WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        if (mesh is not null)
        {
            Rlgl.Begin(DrawMode.Quads);
            foreach (var (a, b, c, d, area) in _fill)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Colour(AreaTint(area));
                Vertex(a); Vertex(b); Vertex(c); Vertex(d);
            }
            Rlgl.End();
            Rlgl.Begin(DrawMode.Lines);
            Colour(new Color(20, 70, 160, 200));
            for (var i = 0; i + 1 < _outline.Count; i += 2)
            {
                Rlgl.CheckRenderBatchLimit(2);
                Vertex(_outline[i]);
                Vertex(_outline[i + 1]);
            }
            Rlgl.End();
        }
        var agents = navigation?.Agents;
        if (agents is not null) DrawAgents(agents);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        WorldView.End();
        Caption(mesh, agents?.Count ?? 0, text);
    }

    void DrawAgents(IReadOnlyList<NavMeshAgent> agents)
    {
        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            var at = agent.NextPosition + Vector3.UnitY * Lift * 2;
            Colour(agent.IsOnNavMesh ? new Color(40, 220, 90, 255) : new Color(230, 40, 40, 255));
            const int sides = 12;
            for (var s = 0; s < sides; s++)
            {
                Rlgl.CheckRenderBatchLimit(2);
                Vertex(at + Around(s, sides) * agent.Radius);
                Vertex(at + Around(s + 1, sides) * agent.Radius);
            }
            Rlgl.CheckRenderBatchLimit(2);
            Colour(new Color(255, 255, 255, 255));
            Vertex(at);
            Vertex(at + agent.Velocity * 0.5f);
            var corners = agent.Corners;
            if (corners.Count < 2) continue;
            Colour(agent.PathStatus == NavMeshPathStatus.PathComplete ? new Color(255, 210, 40, 255) : new Color(255, 120, 30, 255));
            for (var k = 1; k < corners.Count; k++)
            {
                Rlgl.CheckRenderBatchLimit(6);
                var a = corners[k - 1] + Vector3.UnitY * Lift * 3;
                var b = corners[k] + Vector3.UnitY * Lift * 3;
                Vertex(a);
                Vertex(b);
                // A short post at each corner.
                Vertex(b);
                Vertex(b + Vector3.UnitY * 0.5f);
            }
        }
        Rlgl.End();
    }

    static Vector3 Around(int s, int sides)
    {
        var a = s * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    void Caption(NavMeshData? mesh, int agents, TextRenderer text)
    {
        var span = _caption.AsSpan();
        var n = 0;
        if (mesh is null) Append(span, ref n, "Navigation (F4): no mesh baked");
        else
        {
            Append(span, ref n, "Navigation (F4): ");
            mesh.PolygonCount.TryFormat(span[n..], out var w); n += w;
            Append(span, ref n, " polygons, ");
            agents.TryFormat(span[n..], out w); n += w;
            Append(span, ref n, " agents");
        }
        Rl.DrawRectangle(8, 688, 420, 26, new Color(0, 0, 0, 150));
        text.DrawTransient(span[..n], new Vector2(14, 690), 20, Color.White);
    }

    static void Append(Span<char> into, ref int n, string s)
    {
        s.AsSpan().CopyTo(into[n..]);
        n += s.Length;
    }

    /// <summary>Outlines and tint quads of every polygon, sampled along the surface every <see cref="Step"/> metres.</summary>
    void Build(NavMeshData mesh, int version)
    {
        _built = mesh;
        _builtVersion = version;
        _outline.Clear();
        _fill.Clear();
        for (var p = 0; p < mesh.PolygonCount; p++)
        {
            var poly = mesh.GetPolygon(p);
            Vector2 lo = poly.Min, hi = poly.Max;
            int nx = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / Step)), nz = Math.Max(1, (int)MathF.Ceiling((hi.Y - lo.Y) / Step));
            Vector3 At(int i, int j)
            {
                float x = lo.X + (hi.X - lo.X) * i / nx, z = lo.Y + (hi.Y - lo.Y) * j / nz;
                return new Vector3(x, mesh.HeightAt(p, x, z) + Lift, z);
            }
            for (var j = 0; j < nz; j++)
                for (var i = 0; i < nx; i++)
                    _fill.Add((At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), poly.Area));
            for (var i = 0; i < nx; i++)
            {
                _outline.Add(At(i, 0)); _outline.Add(At(i + 1, 0));
                _outline.Add(At(i, nz)); _outline.Add(At(i + 1, nz));
            }
            for (var j = 0; j < nz; j++)
            {
                _outline.Add(At(0, j)); _outline.Add(At(0, j + 1));
                _outline.Add(At(nx, j)); _outline.Add(At(nx, j + 1));
            }
        }
    }

    static Color AreaTint(int area) => area == NavMeshAreas.Walkable
        ? new Color(60, 150, 255, 70)
        : new Color(80 + area * 53 % 170, 200 - area * 31 % 120, 90 + area * 71 % 160, 80);

    static void Colour(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    void Vertex(Vector3 v)
    {
        var toEye = _eye - v;
        var d = toEye.Length();
        if (d > 1e-4f) v += toEye / d * MathF.Min(PullToCamera + PullPerMetre * d, d * 0.5f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
