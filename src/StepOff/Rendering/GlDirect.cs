using System.Runtime.InteropServices;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, taken straight from the system's GL library; each is
/// null where that library cannot be asked, and callers keep a slower way round.
/// </summary>
static unsafe class GlDirect
{
    const uint DepthBufferBit = 0x00000100;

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
    /// Clears depth alone. Clearing colour and depth behind a colour mask, as rlgl must, is a
    /// whole-screen draw on a software GL; a depth clear is a plain fill. False when not available.
    /// </summary>
    public static bool ClearDepth()
    {
        if (clear == null) return false;
        clear(DepthBufferBit);
        return true;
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
