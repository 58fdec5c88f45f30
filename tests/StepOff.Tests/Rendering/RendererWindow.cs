using StepOff.Desktop.Hosting;
using StepOff.Desktop.Rendering;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace StepOff.Tests.Rendering;

/// <summary>The real renderer in a real window over a headless engine, for tests that draw; all of it closed on dispose.</summary>
sealed class RendererWindow : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly SceneRenderer renderer = new();

    public RendererWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!GameWindow.Open(width, height, title, 0))
        {
            host.Dispose();
            Assert.Fail("no window");
        }
        renderer.Load();
        // the engine's screen is the window's, so cameras frame it whole
        Screen.SetSize(width, height);
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
        host.Dispose();
    }
}
