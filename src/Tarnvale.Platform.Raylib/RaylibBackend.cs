using System.Diagnostics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Raylib.Capture;
using Tarnvale.Platform.Raylib.Devices;
using Tarnvale.Platform.Raylib.Diagnostics;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Text;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// The desktop backend: a window, devices into the engine's input, and drawing of the engine's scenes.
/// One frame of the program's loop:
/// <code>
/// var dt = backend.BeginFrame();   // devices → engine.Input, focus; returns the clamped frame time
/// engine.Step(dt);                 // or a fixed frame time
/// backend.Draw();                  // window keys, 3D view, overlay painters, F3 panel, pending screenshot; presents the frame
/// </code>
/// Window keys: F11 borderless fullscreen, F12 screenshot into the data folder, F3 frame-time panel, F4 navigation view.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    readonly Engine _engine;
    readonly BackendOptions _options;
    readonly GameWindow _window;
    readonly AudioDevice? _audio;
    readonly AudioOutput _audioOutput;
    readonly TextRenderer _text;
    readonly SceneRenderer _scene;
    readonly ParticleRenderer _particles;
    readonly GpuTextureCache _overlayTextures = new();
    readonly OverlayCanvas _canvas;
    readonly DeviceInput _devices = new();
    readonly FrameTimeOverlay _frameTimes = new();
    readonly NavigationDebugView _navigationView = new();
    readonly LineRendererDrawer _lines = new();
    readonly ShadowBudget _shadowBudget = new();
    readonly Stopwatch _frameClock = Stopwatch.StartNew();
    string? _pendingScreenshot;
    int _appliedTargetFps;
    double _frameStart, _updateStart;

    RaylibBackend(Engine engine, BackendOptions options)
    {
        _engine = engine;
        _options = options;
        _window = GameWindow.Open(options.Window);
        _appliedTargetFps = options.Window.FrameRateCap ?? options.Window.TargetFps;
        if (options.Audio) _audio = AudioDevice.Open();
        _audioOutput = AudioOutput.Open(engine, _audio?.IsReady ?? false);
        _text = new TextRenderer(new FontChain(FontLocator.Candidates(options.FontFile)), options.KnownTexts);
        _scene = new SceneRenderer();
        _particles = new ParticleRenderer();
        _canvas = new OverlayCanvas(_text, _overlayTextures);
        Registry = RenderRegistry.Of(engine);
    }

    public static RaylibBackend Open(Engine engine, BackendOptions options) => new(engine, options);

    public RenderRegistry Registry { get; }

    /// <summary>The widget overlay attached to this window, whose figures the F3 panel shows.</summary>
    internal UiRenderer? WidgetOverlay { get; set; }
    public TextRenderer Text => _text;
    public bool AudioReady => _audio?.IsReady ?? false;

    /// <summary>The window was closed by the player.</summary>
    public bool CloseRequested => _window.CloseRequested;

    public int DrawCalls => _scene.DrawCalls;

    /// <summary>What the last frame's 3D view drew.</summary>
    public RenderStats RenderStats => _scene.Stats;

    /// <summary>Adds the last frame's triangles in the 3D view to <paramref name="byMesh"/>, by mesh name (for benchmarks).</summary>
    public void AddTrianglesByMesh(Dictionary<string, long> byMesh) => _scene.AddTrianglesByMesh(byMesh);
    public void AddShadowTrianglesByMesh(Dictionary<string, long> byMesh) => _scene.AddShadowTrianglesByMesh(byMesh);

    /// <summary>Reads devices into the engine's input, handles focus changes,
    /// keeps cameras' aspect in step with the window. Returns the last frame's clamped duration.</summary>
    public float BeginFrame()
    {
        _frameStart = _frameClock.Elapsed.TotalMilliseconds;
        _text.Refresh();
        ApplyTargetFrameRate();
        int width = _window.ScreenWidth, height = _window.ScreenHeight;

        if (_window.FocusChanged(out bool gained))
        {
            Log.Info(gained ? "Window focus gained" : "Window focus lost");
            if (!gained) { _engine.Input.ReleaseAll(); _devices.Forget(); }
            _engine.SetAppFocus(gained);
        }
        _devices.Read(_engine.Input, width, height);
        ApplyDisplayRequests();

        float aspect = width / (float)Math.Max(height, 1);
        foreach (var camera in Registry.Cameras) camera.Aspect = aspect;
        _updateStart = _frameClock.Elapsed.TotalMilliseconds;
        return _window.FrameSeconds;
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/>.</summary>
    bool? _vsync;

    /// <summary>Fullscreen and vertical sync as the game's settings ask for them.</summary>
    void ApplyDisplayRequests()
    {
        if (_engine.GetModule<DisplayRequests>() is not { } asked) return;
        if (asked.Fullscreen is { } full && full != _window.IsFullscreen) _window.ToggleFullscreen();
        if (asked.VSync is { } vsync && vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
            Log.Info(vsync ? "Window: vertical sync on" : "Window: vertical sync off");
        }
    }

    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Draws the engine's scenes and overlays and presents the frame.</summary>
    public void Draw()
    {
        double drawStart = _frameClock.Elapsed.TotalMilliseconds;
        HandleWindowKeys();
        _audioOutput.Pump();
        int width = _window.ScreenWidth, height = _window.ScreenHeight;
        Rl.BeginDrawing();
        _scene.Draw(Registry, _engine.RenderSettings, width, height, _shadowBudget.ShadowsAffordable);
        _lines.Draw(Registry, Registry.MainCamera, width, height);
        _particles.Draw(ParticleRegistry.Of(_engine), Registry.MainCamera, width, height);
        _navigationView.Draw(_engine.GetModule<NavigationSystem>(), Registry.MainCamera, width, height, _text);
        _canvas.Begin(width, height);
        foreach (var painter in Registry.Overlays)
        {
            try { painter.Paint(_canvas); }
            catch (Exception e) { Log.WarningOnce($"overlay:{painter.GetType().FullName}", $"Overlay {painter.GetType().Name} failed: {e.Message}"); }
        }
        _canvas.End();
        _frameTimes.Draw(_text, WidgetOverlay?.Stats ?? default);
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            ScreenCapture.Save(path);
        }
        LibraryCaptures.EndDrawing();
        // Presenting waits for the GL to finish the frame: that is drawing too. What follows is only the wait.
        double workEnd = _frameClock.Elapsed.TotalMilliseconds;
        double workMs = workEnd - _frameStart;
        if (_appliedTargetFps > 0)
        {
            double left = 1000.0 / _appliedTargetFps - workMs;
            if (left > 0) Rl.WaitTime(left / 1000.0);
        }
        double frameMs = _frameClock.Elapsed.TotalMilliseconds - _frameStart;
        _frameTimes.Record((float)frameMs, (float)(drawStart - _updateStart), (float)(workEnd - drawStart), (float)workMs, _scene.Stats);
        if (_shadowBudget.Record(workMs, _appliedTargetFps))
            Log.Info(_shadowBudget.ShadowsAffordable
                ? $"Sun shadows back on: frames worked {_shadowBudget.LastAverageMs:F1} ms on average without them"
                : $"Sun shadows off: frames worked {_shadowBudget.LastAverageMs:F1} ms on average; blob shadows stand in");
    }

    public (float AverageMs, float WorstMs) FrameTimes => _frameTimes.Summary();

    /// <summary>The F4 view of the navigation mesh and the agents' paths.</summary>
    public bool ShowNavigation { get => _navigationView.Visible; set => _navigationView.Visible = value; }

    /// <summary>The F3 frame-time panel.</summary>
    public bool ShowFrameTimes { get => _frameTimes.Visible; set => _frameTimes.Visible = value; }

    /// <summary>The window keys, read from the engine's input as this frame latched it, so a replayed script's
    /// F3, F4, F11 and F12 act as the player's keys do.</summary>
    void HandleWindowKeys()
    {
        var input = _engine.Input;
        if (input.GetKeyDown(Key.F11))
        {
            _window.ToggleFullscreen();
            if (_engine.GetModule<DisplayRequests>() is { } asked) asked.Fullscreen = _window.IsFullscreen;
        }
        if (input.GetKeyDown(Key.F3)) _frameTimes.Visible = !_frameTimes.Visible;
        if (input.GetKeyDown(Key.F4)) _navigationView.Visible = !_navigationView.Visible;
        if (input.GetKeyDown(Key.F12))
            RequestScreenshot(ScreenCapture.NextFreeName(Path.Combine(_options.DataFolder, "screenshots")));
    }

    void ApplyTargetFrameRate()
    {
        int wanted = _options.Window.FrameRateCap ?? (_engine.Clock.TargetFrameRate > 0 ? _engine.Clock.TargetFrameRate : _options.Window.TargetFps);
        _appliedTargetFps = wanted;
    }

    public void Dispose()
    {
        // Painters that hold GL objects (the widget overlay) let go of them while the window's context lives.
        foreach (var painter in Registry.Overlays) (painter as IDisposable)?.Dispose();
        _scene.Dispose();
        _particles.Dispose();
        _lines.Dispose();
        _overlayTextures.Dispose();
        _text.Dispose();
        _audioOutput.Dispose();
        _audio?.Dispose();
        _window.Dispose();
    }
}
