using System.Runtime.InteropServices;
using ConfigFlags = Raylib_cs.ConfigFlags;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Opens the window with 4× multisampling where the GPU does it in hardware. A software GL
/// (Mesa's llvmpipe under Xvfb, say) pays for every sample on the CPU, so there it stays off.
/// Which GL it is shows only once a window is open, and raylib keeps every configuration flag it
/// was ever given, so a window cannot be opened again without the samples: it is first opened
/// without them and opened again with them on a hardware GPU, where a second window is cheap.
/// STEPOFF_MSAA=0 or 1 decides outright, with one window.
/// </summary>
static unsafe class GameWindow
{
    const uint GlRenderer = 0x1F01;

    public static bool multisampled { get; private set; }
    public static string renderer { get; private set; } = "";

    public static bool Open(int width, int height, string title, ConfigFlags flags)
    {
        // GLFW may crash rather than fail when there is no X server behind DISPLAY, so look first
        try
        {
            return DisplayLooksReachable() && OpenWindow(width, height, title, flags);
        }
        finally
        {
            XDisplayProbe.Release();
        }
    }

    static bool OpenWindow(int width, int height, string title, ConfigFlags flags)
    {
        var forced = Environment.GetEnvironmentVariable("STEPOFF_MSAA");
        bool samples = forced == "1";
        bool opened = Init(width, height, title, flags | (samples ? ConfigFlags.Msaa4xHint : 0));
        XDisplayProbe.Release();
        if (!opened) return false;
        renderer = RendererName();
        if (forced is not ("0" or "1") && !IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            // a client that connects just as the last one hung up is now and then dropped
            if (OperatingSystem.IsLinux()) Thread.Sleep(100);
            samples = true;
            if (!Init(width, height, title, flags | ConfigFlags.Msaa4xHint)) return false;
            renderer = RendererName();
        }
        multisampled = samples;
        return true;
    }

    /// <summary>A busy X server now and then refuses a window; a moment later it takes it.</summary>
    static bool Init(int width, int height, string title, ConfigFlags flags)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt > 0) Thread.Sleep(400);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            // a failed start leaves nothing open, so it can simply be tried again
            if (Raylib.IsWindowReady()) return true;
        }
        return false;
    }

    /// <summary>
    /// On Linux: a Wayland display, or an X display that libX11 opens; without libX11, a local X
    /// display whose server answers (see <see cref="XDisplayProbe"/>; a remote or unusual DISPLAY
    /// is given the benefit of the doubt). Elsewhere: always.
    /// </summary>
    internal static bool DisplayLooksReachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (XDisplayProbe.CanOpen() is bool opens) return opens;
        if (display[0] != ':') return true;
        var number = display.AsSpan(1);
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (!int.TryParse(number, out int n)) return true;
        return XDisplayProbe.Answers($"/tmp/.X11-unix/X{n}");
    }

    internal static bool IsSoftware(string name)
        => name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
           || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
           || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
           || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>GL_RENDERER of the current context, or "" when the GL library cannot be asked.</summary>
    static string RendererName()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return "";
        var glGetString = (delegate* unmanaged<uint, byte*>)fn;
        var s = glGetString(GlRenderer);
        return s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
    }
}
