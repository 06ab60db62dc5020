namespace Tarnvale.Platform.Raylib.Drawing;

public sealed partial class SceneRenderer
{
    /// <summary>Adds the last frame's triangles in the view (opaque and transparent) to <paramref name="byMesh"/>, keyed
    /// by mesh name: where a frame's triangles go, for the benchmarks. Allocates for new names only.</summary>
    public void AddTrianglesByMesh(Dictionary<string, long> byMesh)
    {
        Add(_groups, byMesh);
        Add(_transparentGroups, byMesh);
    }

    /// <summary>The same for the moving shadow casters the last frame drew into the sun's map.</summary>
    public void AddShadowTrianglesByMesh(Dictionary<string, long> byMesh) => Add(_casters, byMesh);

    void Add(List<DrawGroup> groups, Dictionary<string, long> byMesh)
    {
        foreach (var group in groups)
        {
            if (group.Count == 0 || group.LastUsedFrame != _frame) continue;
            byMesh.TryGetValue(group.Mesh.Name, out var sum);
            byMesh[group.Mesh.Name] = sum + (long)group.Mesh.TriangleCount * group.Count;
        }
    }
}
