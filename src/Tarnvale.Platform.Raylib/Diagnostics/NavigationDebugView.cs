/*
 * Draws the navigation state as 3D lines over the world, then a caption in screen space. Draw
 * first rebuilds the cached mesh lines if the mesh changed: Build walks the polygons and Side
 * sorts pieces of their borders into _inner and _edges. Agents and obstacles are read afresh each
 * frame. All lines end in Vertex, which shifts points toward _eye, so Draw must set _eye before
 * any drawing. Without a mesh, agents and obstacles are still drawn and the caption says none is
 * baked.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Text;
using Camera = Tarnvale.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// The F4 view for level designers: the navigation mesh's polygon outlines following the ground, its edges
/// (where agents cannot go further: fences, water, drops, the level's end) picked out brightly, each agent's
/// body circle, heading and path, and the obstacles they steer round in grey. Lines only, through raylib's batch (a tinted fill costs the software
/// renderer too much of the frame); the mesh's lines are worked out once per baked mesh.
/// </summary>
internal sealed class NavigationDebugView
{
    /// <summary>
    /// Lift is used in multiples to stack the layers: mesh lines at 0.04, body circles at 0.08 and
    /// paths at 0.12 above their points.
    /// </summary>
    const float Lift = 0.04f, Step = 2f;
    /// <summary>How far everything is drawn toward the camera, so the mesh shows over ground it follows only roughly.</summary>
    const float PullToCamera = 0.08f, PullPerMetre = 0.004f;
    Vector3 _eye;
    /// <summary>
    /// Flat lists of line ends: entries 0 and 1 form one line, 2 and 3 the next. Side must
    /// therefore add points in twos.
    /// </summary>
    readonly List<Vector3> _inner = new(), _edges = new();
    /// <summary>
    /// Reused each frame to avoid building strings. The longest caption, with two ten-digit counts,
    /// takes 55 characters.
    /// </summary>
    readonly char[] _caption = new char[96];
    NavMeshData? _built;
    int _builtVersion = -1;

    public bool Visible { get; set; }

    public void Draw(NavigationSystem? navigation, Camera? camera, int screenWidth, int screenHeight, TextRenderer text)
    {
        if (!Visible || camera is null) return;
        var mesh = navigation?.Mesh;
        // The version is checked as well as the reference, so a mesh object that stays the same
        // but gets a new version is also rebuilt.
        if (mesh is not null && (!ReferenceEquals(mesh, _built) || navigation!.MeshVersion != _builtVersion)) Build(mesh, navigation!.MeshVersion);
        float aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        _eye = camera.Transform.DrawnPosition;
        WorldView.Begin(WorldView.View(_eye, camera.Transform.DrawnRotation), WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        // Lines are still tested against scene depth but do not write their own, so they cannot
        // hide one another or what is drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        if (mesh is not null)
        {
            Lines(_inner, new Color(40, 90, 200, 170));
            Lines(_edges, new Color(255, 90, 40, 255));
        }
        var agents = navigation?.Agents;
        if (agents is not null) DrawAgents(agents);
        if (navigation is not null) DrawObstacles(navigation.Obstacles);
        // rlgl only queues vertices until a flush. Flushing here sends them while the world
        // matrices and the disabled depth mask still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        WorldView.End();
        Caption(mesh, agents?.Count ?? 0, text, screenHeight);
    }

    void Lines(List<Vector3> pairs, Color colour)
    {
        Rlgl.Begin(DrawMode.Lines);
        Colour(colour);
        for (var i = 0; i + 1 < pairs.Count; i += 2)
        {
            // Room for both ends is secured before the first is sent, so a full batch is flushed
            // between lines and never in the middle of one.
            Rlgl.CheckRenderBatchLimit(2);
            Vertex(pairs[i]);
            Vertex(pairs[i + 1]);
        }
        Rlgl.End();
    }

    void DrawAgents(IReadOnlyList<NavMeshAgent> agents)
    {
        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            // Green means on the mesh, red off it. The colour is set anew for each agent because
            // the previous one leaves its heading or path colour behind.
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
            // Half a second of travel at the current velocity: 3 m/s gives a 1.5 m line, and a
            // standing agent shows none.
            Vertex(at + agent.Velocity * 0.5f);
            var corners = agent.Corners;
            // A path needs two corners to form a segment; with fewer, only the circle and heading
            // appear.
            if (corners.Count < 2) continue;
            Colour(agent.PathStatus == NavMeshPathStatus.PathComplete ? new Color(255, 210, 40, 255) : new Color(255, 120, 30, 255));
            // Each step sends four vertices, a segment and the post at its far end. Starting at 1
            // means the path's first corner gets no post.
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

    void DrawObstacles(IReadOnlyList<NavMeshObstacle> obstacles)
    {
        Rlgl.Begin(DrawMode.Lines);
        Colour(new Color(200, 200, 200, 255));
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var at = o.Transform.Position + Vector3.UnitY * Lift * 2;
            const int sides = 12;
            for (var s = 0; s < sides; s++)
            {
                Rlgl.CheckRenderBatchLimit(2);
                Vertex(at + Around(s, sides) * o.Radius);
                Vertex(at + Around(s + 1, sides) * o.Radius);
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// Point s of a unit circle in the ground plane; of 12 sides, s = 3 gives (0, 0, 1) up to
    /// rounding. Callers also pass s = sides, which comes back to the start and closes the ring.
    /// </summary>
    static Vector3 Around(int s, int sides)
    {
        var a = s * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    void Caption(NavMeshData? mesh, int agents, TextRenderer text, int screenHeight)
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
        Rl.DrawRectangle(8, screenHeight - 32, 420, 26, new Color(0, 0, 0, 150));
        text.DrawTransient(span[..n], new Vector2(14, screenHeight - 30), 20, Color.White);
    }

    /// <summary>
    /// Copies s at position n and advances n past it. CopyTo throws if the rest of the buffer is
    /// too short, so the texts must fit _caption.
    /// </summary>
    static void Append(Span<char> into, ref int n, string s)
    {
        s.AsSpan().CopyTo(into[n..]);
        n += s.Length;
    }

    /// <summary>Every polygon's sides, sampled along the surface every <see cref="Step"/> metres; a piece with no
    /// polygon beside it is an edge of the mesh.</summary>
    void Build(NavMeshData mesh, int version)
    {
        _built = mesh;
        _builtVersion = version;
        _inner.Clear();
        _edges.Clear();
        for (var p = 0; p < mesh.PolygonCount; p++)
        {
            var poly = mesh.GetPolygon(p);
            // Polygons are treated as axis-aligned rectangles on the ground; the Y of these 2D
            // vectors is world Z. Each side is passed with the normal pointing out of the
            // rectangle.
            Vector2 lo = poly.Min, hi = poly.Max;
            Side(mesh, p, new Vector2(lo.X, lo.Y), new Vector2(hi.X, lo.Y), new Vector2(0, -1));
            Side(mesh, p, new Vector2(hi.X, lo.Y), new Vector2(hi.X, hi.Y), new Vector2(1, 0));
            Side(mesh, p, new Vector2(hi.X, hi.Y), new Vector2(lo.X, hi.Y), new Vector2(0, 1));
            Side(mesh, p, new Vector2(lo.X, hi.Y), new Vector2(lo.X, lo.Y), new Vector2(-1, 0));
        }
    }

    void Side(NavMeshData mesh, int poly, Vector2 from, Vector2 to, Vector2 outward)
    {
        // A 5 m side becomes ceil(5 / 2) = 3 pieces of about 1.67 m. The minimum of 1 keeps the
        // divisions below valid for a side of zero length.
        var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Step));
        var cell = mesh.Settings.CellSize;
        for (var i = 0; i < n; i++)
        {
            var a = Vector2.Lerp(from, to, i / (float)n);
            var b = Vector2.Lerp(from, to, (i + 1) / (float)n);
            var pa = new Vector3(a.X, mesh.HeightAt(poly, a.X, a.Y) + Lift, a.Y);
            var pb = new Vector3(b.X, mesh.HeightAt(poly, b.X, b.Y) + Lift, b.Y);
            // Just across the side, at the surface's height: is there mesh there to walk on to?
            var mid = (a + b) / 2 + outward * (cell * 0.5f);
            var across = new Vector3(mid.X, (pa.Y + pb.Y) / 2, mid.Y);
            var beyond = mesh.FindNearest(across, cell * 0.25f, mesh.Settings.StepHeight + 0.1f, NavMeshAreas.AllAreas, out _);
            // Inner sides are shared by two polygons: keep one copy.
            if (beyond < 0) { _edges.Add(pa); _edges.Add(pb); }
            else if (beyond > poly) { _inner.Add(pa); _inner.Add(pb); }
        }
    }

    static void Colour(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    /// <summary>
    /// Moving a point along its ray to the eye changes its depth but not its place on screen. At 10
    /// m the pull is 0.08 + 0.04 = 0.12 m. Very close points move at most half their distance, so
    /// none passes the eye, and one practically at the eye is left alone to avoid dividing by zero.
    /// </summary>
    void Vertex(Vector3 v)
    {
        var toEye = _eye - v;
        var d = toEye.Length();
        if (d > 1e-4f) v += toEye / d * MathF.Min(PullToCamera + PullPerMetre * d, d * 0.5f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
