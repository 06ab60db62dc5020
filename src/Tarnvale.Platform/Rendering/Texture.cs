namespace Tarnvale.Platform.Rendering;

/// <summary>An RGBA8 picture in memory, uploaded by the backend on first use (and again when <see cref="Version"/> changes).</summary>
public sealed class Texture(int width, int height, byte[] rgba, string name = "texture")
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = rgba.Length == width * height * 4 ? rgba : throw new ArgumentException("RGBA size mismatch");
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public static Texture Solid(Color c, string name = "solid") =>
        new(1, 1, [(byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)], name);
}
