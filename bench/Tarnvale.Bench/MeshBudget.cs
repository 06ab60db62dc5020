using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// Where a level's triangles are: every mesh its renderers show, how many renderers show it, its triangles as the GPU
/// gets them (welded, degenerate ones dropped) at its near look and at its far look (its own, else the clustered one
/// the renderer would make) and in a moving shadow past a few metres, heaviest first. No window, no culling: a list of what could be drawn, not a frame.
/// Arguments: [stress|yard=stress] [rows=40].
/// </summary>
public static class MeshBudget
{
    public const string About = "a level's meshes: renderers, near and far triangles each, heaviest first (no window)";

    /// <summary>As the renderer decides: below this a mesh has no far look; its clustering grid.</summary>
    const int FarMinTriangles = 120, CellsAcross = 9;

    public static void Run(string[] args)
    {
        var level = args.Length > 0 && args[0] == "yard" ? GameLevels.FarmYard : GameLevels.Stress;
        int rows = args.Length > 1 ? int.Parse(args[1]) : 40;
        using var run = new LevelRun(level);
        run.Host.StepSeconds(1f);
        var welder = new VertexWelder();
        int Gpu(Mesh m) => welder.Weld(m).Indices.Length / 3;

        var counts = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var r in RenderRegistry.Of(run.Host.Engine).Renderers)
            if (r.Exists() && r.SceneObject.ActiveInHierarchy && r.Mesh is { } mesh) counts[mesh] = counts.GetValueOrDefault(mesh) + 1;

        var table = counts.Select(kv =>
        {
            var mesh = kv.Key;
            var far = mesh.Far ?? (mesh.TriangleCount >= FarMinTriangles ? MeshSimplifier.Cluster(mesh, CellsAcross) : null);
            int near = Gpu(mesh), farTris = far is null ? near : Gpu(far);
            int shadow = mesh.Shadow is { } outline ? Gpu(outline) : farTris;
            return (mesh.Name, Count: kv.Value, Near: near, Far: farTris, Shadow: shadow, Own: mesh.Far is not null);
        }).OrderByDescending(t => (long)t.Count * t.Near).ToList();

        Console.WriteLine($"{level.Name}: {table.Count} meshes on {counts.Values.Sum()} renderers");
        Console.WriteLine($"  {"mesh",-28} {"count",6} {"near",7} {"far",7} {"shadow",7} {"all near",9} {"all far",9}");
        foreach (var t in table.Take(rows))
            Console.WriteLine($"  {t.Name,-28} {t.Count,6} {t.Near,7} {t.Far,7}{(t.Own ? "*" : " ")}{t.Shadow,7} {(long)t.Count * t.Near,9} {(long)t.Count * t.Far,9}");
        Console.WriteLine($"  all near {table.Sum(t => (long)t.Count * t.Near)}, all far {table.Sum(t => (long)t.Count * t.Far)} (* far look made by hand)");
    }
}
