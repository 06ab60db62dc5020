using System.Numerics;
using Tarnvale.Platform.Rendering;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// Uploads each engine mesh once (and again when its version changes), keyed by reference.
/// Meshes no renderer drew for a while are released, so scene changes do not pile up GPU memory.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    public const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public int LastUsed;
        public Vector3 Center;
        public float Radius;

        /// <summary>The entries of the mesh's far look and shadow outline, kept alive with it.</summary>
        public Entry[]? Companions;
    }

    readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _stale = new();
    readonly VertexWelder _welder = new();
    int _frame;

    public int Count => _entries.Count;

    /// <summary>Starts a frame; every few seconds drops meshes nothing drew lately.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Rl.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    /// <summary>The uploaded mesh and its local bounding sphere; false for an empty mesh. Its own far look and shadow
    /// outline go up with it and stay as long as it does: drawn only now and then (an animal walking off, a shadow past
    /// a few metres), they would otherwise be uploaded, and allocate, in the middle of play.</summary>
    public bool TryGet(Mesh mesh, out GpuMesh gpu, out Vector3 center, out float radius)
    {
        var entry = Current(mesh);
        if (entry.Companions is { } companions)
            foreach (var companion in companions) companion.LastUsed = _frame;
        gpu = entry.Gpu;
        center = entry.Center;
        radius = entry.Radius;
        return gpu.VertexCount > 0;
    }

    Entry Current(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = int.MinValue };
            _entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Gpu.VaoId != 0) Rl.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
            entry.Center = (mesh.BoundsMin + mesh.BoundsMax) / 2;
            entry.Radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2;
            entry.Companions = null;
            if (mesh.Far is { } far && far != mesh) entry.Companions = [Current(far)];
            if (mesh.Shadow is { } shadow && shadow != mesh) entry.Companions = [.. entry.Companions ?? [], Current(shadow)];
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>
    /// Welds the mesh's duplicate vertices, copies it into raylib's layout and uploads it. raylib indexes with
    /// 16 bits, so a mesh that still has more vertices is drawn unindexed. The CPU copies are freed once the
    /// GPU has them, except the indices: raylib picks indexed drawing by whether that pointer is set.
    /// </summary>
    GpuMesh Upload(Mesh mesh)
    {
        if (mesh.Indices.Length < 3 || mesh.Vertices.Length == 0) return default;
        var (sources, welded) = _welder.Weld(mesh);
        if (welded.Length == 0) return default;
        bool indexed = sources.Length <= ushort.MaxValue + 1;
        int triangles = welded.Length / 3;
        int count = indexed ? sources.Length : welded.Length;

        var gpu = new GpuMesh { VertexCount = count, TriangleCount = triangles };
        gpu.Vertices = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Rl.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (mesh.Colors is not null) gpu.Colors = (byte*)Rl.MemAlloc((uint)(count * 4));
        var src = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == src.Length;
        bool hasUv = mesh.UV is { } uv0 && uv0.Length == src.Length;
        bool hasColors = mesh.Colors is { } c0 && c0.Length == src.Length;

        for (int i = 0; i < count; i++)
        {
            int v = sources[indexed ? i : welded[i]];
            var p = src[v];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            var n = hasNormals ? mesh.Normals[v] : Vector3.UnitY;
            gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
            var t = hasUv ? mesh.UV![v] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X; gpu.TexCoords[i * 2 + 1] = t.Y;
            if (gpu.Colors != null)
            {
                var c = hasColors ? mesh.Colors![v] : Color.White;
                gpu.Colors[i * 4] = RaylibConvert.ToByte(c.R); gpu.Colors[i * 4 + 1] = RaylibConvert.ToByte(c.G);
                gpu.Colors[i * 4 + 2] = RaylibConvert.ToByte(c.B); gpu.Colors[i * 4 + 3] = RaylibConvert.ToByte(c.A);
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Rl.MemAlloc((uint)(welded.Length * sizeof(ushort)));
            for (int i = 0; i < welded.Length; i++) gpu.Indices[i] = (ushort)welded[i];
        }
        Rl.UploadMesh(ref gpu, false);
        FreeCpuCopies(ref gpu);
        return gpu;
    }

    static void FreeCpuCopies(ref GpuMesh gpu)
    {
        Rl.MemFree(gpu.Vertices); gpu.Vertices = null;
        Rl.MemFree(gpu.Normals); gpu.Normals = null;
        Rl.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        if (gpu.Colors != null) { Rl.MemFree(gpu.Colors); gpu.Colors = null; }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Gpu.VaoId != 0) Rl.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
