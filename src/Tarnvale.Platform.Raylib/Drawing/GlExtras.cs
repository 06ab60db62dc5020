using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// The few GL calls the window library's bindings leave out or bind without their arguments: a depth copy between
/// framebuffers (the library's own export, called with its real arguments) and an integer texture parameter (the GL
/// function the library loaded for its context; absent where the library does not export its loader's pointers,
/// see <see cref="HasTextureParameter"/>).
/// </summary>
static unsafe partial class GlExtras
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;
    const uint Texture2D = 0x0DE1;

    static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = LoadTexParameteri();

    static delegate* unmanaged<uint, uint, int, void> LoadTexParameteri()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot))
            return null;
        return (delegate* unmanaged<uint, uint, int, void>)*(nint*)slot;
    }

    /// <summary>Whether <see cref="TextureParameter"/> works here. Read once the window (and its GL) is open.</summary>
    public static bool HasTextureParameter => TexParameteri != null;

    /// <summary>Sets an integer parameter of a 2D texture.</summary>
    public static void TextureParameter(uint texture, uint name, int value)
    {
        Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, name, value);
        Rlgl.DisableTexture();
    }

    /// <summary>Copies the whole depth of one framebuffer into another of the same size and depth format; leaves
    /// the default framebuffer bound.</summary>
    public static void CopyDepth(uint from, uint to, int size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
