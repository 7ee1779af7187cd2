using Raylib_cs;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Textures that hold only coverage: one byte a texel, read by the shaders as white with that
/// coverage as alpha (the context's swizzle turns red into alpha), which draws exactly what a
/// grey-alpha texture of white and the same coverage draws, in half its memory. The font and
/// outlined atlases are made this way; on a context without swizzles they stay grey-alpha.
/// </summary>
internal static unsafe class AlphaTextures
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    private static nint? _texParameteri;

    /// <summary>Whether the current context reads a one-channel texture as coverage (OpenGL 3.3 and later).</summary>
    public static bool Supported =>
        Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43 && TexParameteri() != 0;

    /// <summary>
    /// A texture of <paramref name="height"/> rows of the coverage in <paramref name="alpha"/>
    /// (width bytes a row); grey-alpha when the context has no swizzles. Bilinear and clamped.
    /// </summary>
    public static Texture2D Load(ReadOnlySpan<byte> alpha, int width, int height)
    {
        Texture2D texture;
        if (Supported)
        {
            fixed (byte* data = alpha)
            {
                texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
            }

            if (texture.Id != 0)
            {
                Rlgl.EnableTexture(texture.Id);
                var set = (delegate* unmanaged<int, int, int, void>)TexParameteri();
                set(Texture2D, SwizzleR, One);
                set(Texture2D, SwizzleG, One);
                set(Texture2D, SwizzleB, One);
                set(Texture2D, SwizzleA, Red);
                Rlgl.DisableTexture();
            }
        }
        else
        {
            var pixels = new byte[width * height * 2];
            for (var i = 0; i < width * height; i++)
            {
                pixels[i * 2] = 255;
                pixels[(i * 2) + 1] = alpha[i];
            }

            fixed (byte* data = pixels)
            {
                texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            }
        }

        if (texture.Id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        return texture;
    }

    /// <summary>Bytes a texel of a texture this class made.</summary>
    public static int BytesPerTexel(Texture2D texture) => texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 2;

    private static nint TexParameteri() => _texParameteri ??= GlInfo.Export("glTexParameteri");
}
