using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A mesh's far look, made by vertex clustering: the mesh's bounds are cut into a grid of cells, every vertex in a
/// cell moves to the cell's average position and colour, and the triangles that collapse are dropped. Shapes keep
/// their outline to within a cell and their colours by area; fine detail (lumps, eyes, hooves) melts into its
/// neighbours, which is what a thing a few dozen pixels tall shows anyway.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>The far version of <paramref name="mesh"/> with <paramref name="cellsAcross"/> cells along its longest
    /// side; null when that saves less than a third of the triangles (not worth a second mesh) or
    /// leaves so few that the shape would be lost.</summary>
    public static Mesh? Cluster(Mesh mesh, int cellsAcross)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length == 0 || indices.Length < 3 || cellsAcross < 1) return null;
        var min = mesh.BoundsMin;
        var extent = mesh.BoundsMax - min;
        float cell = MathF.Max(MathF.Max(extent.X, extent.Y), extent.Z) / cellsAcross;
        if (cell <= 0f) return null;

        var cellOf = new Dictionary<(int, int, int), int>();
        var remap = new int[vertices.Length];
        var sums = new List<Vector3>();
        var colours = new List<Vector4>();
        var counts = new List<int>();
        var sourceColours = mesh.Colors is { } c && c.Length == vertices.Length ? c : null;
        for (int i = 0; i < vertices.Length; i++)
        {
            var q = (vertices[i] - min) / cell;
            var key = ((int)MathF.Floor(q.X), (int)MathF.Floor(q.Y), (int)MathF.Floor(q.Z));
            if (!cellOf.TryGetValue(key, out int target))
            {
                target = sums.Count;
                cellOf[key] = target;
                sums.Add(Vector3.Zero);
                colours.Add(Vector4.Zero);
                counts.Add(0);
            }
            remap[i] = target;
            sums[target] += vertices[i];
            colours[target] += sourceColours?[i].ToVector4() ?? Vector4.One;
            counts[target]++;
        }

        var kept = new List<int>(indices.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = remap[indices[t]], b = remap[indices[t + 1]], d = remap[indices[t + 2]];
            if (a == b || b == d || a == d) continue;
            // The same three cells twice (both faces of a thin lump) is one triangle too many; keep the first winding.
            if (!seen.Add(Rotated(a, b, d))) continue;
            kept.Add(a); kept.Add(b); kept.Add(d);
        }
        if (kept.Count / 3 > mesh.TriangleCount * 2 / 3) return null;
        // A thin thing (a stalk, a pole) collapses to a sliver that would vanish at a distance: it keeps its near look.
        if (kept.Count / 3 < Math.Max(12, mesh.TriangleCount / 12)) return null;

        // Flat-shaded like the near parts: each kept triangle gets its own three corners.
        var outPositions = new Vector3[kept.Count];
        var outColours = new Color[kept.Count];
        var outIndices = new int[kept.Count];
        for (int i = 0; i < kept.Count; i++)
        {
            int v = kept[i];
            outPositions[i] = sums[v] / counts[v];
            var colour = colours[v] / counts[v];
            outColours[i] = new Color(colour.X, colour.Y, colour.Z, colour.W);
            outIndices[i] = i;
        }
        var far = new Mesh { Name = mesh.Name + " (far)", Vertices = outPositions, Colors = outColours, Indices = outIndices };
        far.RecalculateNormals();
        SmoothWithin(far, outPositions);
        far.MarkChanged();
        return far;
    }

    /// <summary>Normals averaged over the corners that share a position, so the far look is as round as the near one.</summary>
    static void SmoothWithin(Mesh far, Vector3[] positions)
    {
        var sum = new Dictionary<Vector3, Vector3>();
        var normals = far.Normals;
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            var face = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            for (int k = 0; k < 3; k++)
                sum[positions[i + k]] = sum.GetValueOrDefault(positions[i + k]) + face;
        }
        for (int i = 0; i < positions.Length; i++)
        {
            var n = sum[positions[i]];
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    static (int, int, int) Rotated(int a, int b, int c)
    {
        // The same triangle whichever corner it starts from, and whichever way it winds.
        int lo = Math.Min(a, Math.Min(b, c)), hi = Math.Max(a, Math.Max(b, c));
        return (lo, a + b + c - lo - hi, hi);
    }
}
