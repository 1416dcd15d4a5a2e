using BenchmarkDotNet.Attributes;
using DeepShaft.Desktop.Window;
using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Benchmarks.Platform;

/// <summary>
/// The same frame drawn in the window, without waiting for the next frame: update, scene, UI and the
/// swap. Needs a display; under a virtual screen: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run ...
/// </summary>
public class DrawnFrameBenchmarks
{
    private FragmentsScene scene = null!;
    private SceneRenderer sceneRenderer = null!;
    private UiRenderer uiRenderer = null!;
    private TextDrawer text = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "DeepShaft benchmark");
        scene = new FragmentsScene();
        sceneRenderer = new SceneRenderer();
        text = new TextDrawer();
        uiRenderer = new UiRenderer(text);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        text.Dispose();
        sceneRenderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void DrawnFrame()
    {
        scene.Frame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Coordinates.ToLibrary(scene.camera.backgroundColor));
        sceneRenderer.Draw(scene.host.scene, scene.camera, WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        uiRenderer.Draw(scene.host.scene, scene.camera, null, WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        Raylib.EndDrawing();
    }
}
