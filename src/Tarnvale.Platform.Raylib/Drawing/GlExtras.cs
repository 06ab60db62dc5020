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

    /// <summary>Where the library keeps its loaded glTexParameteri. The pointer there is read at each use: the GL
    /// library is unloaded with a window and may come back elsewhere with the next one.</summary>
    static readonly nint TexParameteriSlot = FindSlot("glad_glTexParameteri");

    static nint FindSlot(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Rl).Assembly, null, out var library) && NativeLibrary.TryGetExport(library, name, out var slot)
            ? slot : 0;

    /// <summary>Whether <see cref="TextureParameter"/> works here (asked with a window open).</summary>
    public static bool HasTextureParameter => TexParameteriSlot != 0 && *(nint*)TexParameteriSlot != 0;

    /// <summary>Sets an integer parameter of a 2D texture.</summary>
    public static void TextureParameter(uint texture, uint name, int value)
    {
        var texParameteri = (delegate* unmanaged<uint, uint, int, void>)*(nint*)TexParameteriSlot;
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, name, value);
        Rlgl.DisableTexture();
    }

    /// <summary>Copies the <paramref name="size"/>-texel square at (<paramref name="x"/>, <paramref name="y"/>) of one
    /// framebuffer's depth into the whole of another's (same depth format, texel for texel); leaves the default
    /// framebuffer bound.</summary>
    public static void CopyDepth(uint from, int x, int y, uint to, int size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x, y, x + size, y + size, 0, 0, size, size, DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>The GL blit with its corners (the library names them width and height but passes them on as they are).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int fromX0, int fromY0, int fromX1, int fromY1,
        int toX0, int toY0, int toX1, int toY1, int bufferMask);
}
