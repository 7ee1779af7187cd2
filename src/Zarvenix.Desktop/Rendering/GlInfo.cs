using System.Runtime.InteropServices;

namespace Zarvenix.Desktop.Rendering;

/// <summary>What the window's OpenGL context says about itself (read once the window is open).</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    private static string? _renderer;
    private static bool _read;
    private static nint? _finish;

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

    /// <summary>Waits until the context has drawn everything it was given (for measuring one record at a time).</summary>
    public static void Finish()
    {
        if (_finish == null)
        {
            _finish = Export("glFinish");
            if (_finish == 0)
            {
                return;
            }
        }

        if (_finish is { } f && f != 0)
        {
            ((delegate* unmanaged<void>)f)();
        }
    }

    /// <summary>Forgets what was read (the window was opened again).</summary>
    public static void Forget()
    {
        _read = false;
        _renderer = null;
    }

    private static string? Read(uint name)
    {
        var export = Export("glGetString");
        if (export == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(name);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    internal static nint Export(string function)
    {
        foreach (var library in new[] { "libGL.so.1", "libOpenGL.so.0" })
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, function, out var export))
            {
                return export;
            }
        }

        return 0;
    }
}
