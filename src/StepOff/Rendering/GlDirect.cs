using System.Runtime.InteropServices;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, taken straight from the system's GL library; each is
/// null where that library cannot be asked, and a slower way round is kept (by the caller, or here).
/// </summary>
static unsafe class GlDirect
{
    const uint DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400, ColorBufferBit = 0x00004000;

    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Find("glClear");
    static readonly delegate* unmanaged<double, double, void> depthRange = (delegate* unmanaged<double, double, void>)Find("glDepthRange");

    /// <summary>True when <see cref="DepthRange"/> can be called.</summary>
    public static bool HasDepthRange => depthRange != null;

    /// <summary>Maps the view's depth from near to far onto that slice of the depth buffer's 0 to 1.</summary>
    public static void DepthRange(double near, double far)
    {
        if (depthRange != null) depthRange(near, far);
    }

    /// <summary>
    /// Clears depth alone (with the stencil, which nothing draws with). Clearing colour and depth
    /// behind a colour mask, as rlgl must, is a whole-screen draw on a software GL; and a depth
    /// clear that keeps the stencil bits shared with it reads every value back, where clearing
    /// both is a plain fill. False when not available.
    /// </summary>
    public static bool ClearDepth()
    {
        if (clear == null) return false;
        clear(DepthBufferBit | StencilBufferBit);
        return true;
    }

    /// <summary>
    /// Clears colour, depth and stencil in one, to the clear colour set before. rlgl's clear of
    /// colour and depth must keep the stencil bits that share a word with each depth value, which
    /// llvmpipe does by reading every word back: a bare 1080×1920 frame took 9 CPU-ms with it
    /// and 4 with this. Where glClear cannot be asked for, rlgl's clear does it.
    /// </summary>
    public static void ClearAll()
    {
        if (clear != null) clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else Rlgl.ClearScreenBuffers();
    }

    static void* Find(string name)
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, name, out var fn)) return null;
        return (void*)fn;
    }
}
