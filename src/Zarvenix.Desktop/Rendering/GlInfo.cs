using System.Runtime.InteropServices;

namespace Zarvenix.Desktop.Rendering;

/// <summary>What the window's OpenGL context says about itself (read once the window is open).</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    private static string? _renderer;
    private static bool _read;

    /// <summary>GL_RENDERER of the current context ("llvmpipe (LLVM 19.1.7, 256 bits)"), or null when it cannot be read.</summary>
    public static string? Renderer
    {
        get
        {
            if (!_read)
            {
                _read = true;
                _renderer = Read(GlRenderer);
            }

            return _renderer;
        }
    }

    /// <summary>
    /// True for Mesa's software rasterisers (llvmpipe, softpipe, swrast, lavapipe-backed zink):
    /// every sample is shaded on the CPU there, so multisampling costs as much as drawing the
    /// frame several times over.
    /// </summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Forgets what was read (the window was opened again).</summary>
    public static void Forget()
    {
        _read = false;
        _renderer = null;
    }

    private static string? Read(uint name)
    {
        foreach (var library in new[] { "libGL.so.1", "libOpenGL.so.0" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                var text = getString(name);
                return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
            }
        }

        return null;
    }
}
