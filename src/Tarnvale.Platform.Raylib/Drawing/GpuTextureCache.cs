using Raylib_cs;
using Texture = Tarnvale.Platform.Rendering.Texture;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// Uploads engine textures on first use and again when their version changes, keyed by reference. Pictures (the UI,
/// meshes) clamp at their edges; a cache made with <c>repeat</c> wraps them round instead and builds mipmaps, for
/// patterns laid many times over a surface that is often seen far off and edge-on (a line's tiled texture).
/// </summary>
public sealed unsafe class GpuTextureCache(bool repeat = false) : IDisposable
{
    readonly Dictionary<Texture, (int Version, Texture2D Gpu)> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        if (entry.Gpu.Id != 0) Rl.UnloadTexture(entry.Gpu);
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        if (repeat)
        {
            Rl.GenTextureMipmaps(ref gpu);
            Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Rl.SetTextureWrap(gpu, TextureWrap.Repeat);
        }
        else
        {
            Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        }
        _entries[texture] = (texture.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _entries.Values) Rl.UnloadTexture(gpu);
        _entries.Clear();
    }
}
