using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// Clears the window's colour, depth and stencil in one call at the start of a frame. The library clears
/// colour and depth only, which on a combined depth-stencil buffer makes a software renderer keep the
/// stencil bits of every pixel (a read, a mask and a write each) instead of filling the whole buffer;
/// nothing here uses the stencil, so clearing it too costs nothing and takes the plain fill. Where the GL
/// library cannot be found the library's own clear is used.
/// </summary>
public sealed unsafe class ScreenClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private readonly delegate* unmanaged<uint, void> _glClear = FindGlClear();

    /// <summary>Whether the one-call clear was found (otherwise the library's clear is used).</summary>
    public bool ClearsAllAtOnce => _glClear != null;

    /// <summary>Clears the whole frame to <paramref name="background"/>; call between begin and end drawing.</summary>
    public void Clear(Color background)
    {
        if (_glClear == null)
        {
            Raylib.ClearBackground(background);
            return;
        }
        // Anything the library has queued belongs to the frame before the clear.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        _glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static delegate* unmanaged<uint, void> FindGlClear()
    {
        // The entry points of the system's GL library dispatch to the context current on this thread,
        // which is the window's.
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
                return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}
