using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Raylib's framebuffer blit (rlBlitFramebuffer), whose binding in Raylib-cs still has the older
/// argument-less form: copies the colour of the bound read framebuffer to the bound draw one.
/// </summary>
internal static partial class NativeBlit
{
    private const int ColorBufferBit = 0x4000;

    /// <summary>The whole of a width by height picture, one pixel to one pixel.</summary>
    public static void Blit(int width, int height) => BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);

    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
