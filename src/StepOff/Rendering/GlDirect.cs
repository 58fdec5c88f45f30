using System.Runtime.InteropServices;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, taken straight from the system's GL library; each is
/// null where that library cannot be asked, and callers keep a slower way round.
/// </summary>
static unsafe class GlDirect
{
    const uint DepthBufferBit = 0x00000100;

    static readonly delegate* unmanaged<uint, void> clear = Find("glClear");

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

    static delegate* unmanaged<uint, void> Find(string name)
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, name, out var fn)) return null;
        return (delegate* unmanaged<uint, void>)fn;
    }
}
