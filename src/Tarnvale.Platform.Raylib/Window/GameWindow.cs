using Raylib_cs;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Window;

/// <summary>
/// The desktop window: opening, borderless fullscreen toggle, focus changes and the clamped frame time.
/// Escape is not an exit key here; the game uses it for pause and back.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>A stall (dragging the window, a breakpoint, a minimised window) never advances the game by more.</summary>
    public const float MaxFrameSeconds = 0.1f;

    bool _focused = true;
    bool _open;

    public static GameWindow Open(WindowOptions options)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(DisplayCheck.Explain(problem));
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.FrameRateCap is null) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        DisplayCheck.Release();
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is OpenGL 3.3 available?)");
        LibraryCaptures.SendNowhere();
        Rl.SetExitKey(KeyboardKey.Null);
        // The backend paces frames itself, after measuring the frame's work (raylib's own wait would hide in it).
        Rl.SetTargetFPS(0);
        var window = new GameWindow { _open = true, _focused = Rl.IsWindowFocused() };
        Log.Info($"Window: {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()} (framebuffer {Rl.GetRenderWidth()}x{Rl.GetRenderHeight()}), OpenGL via raylib");
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    public bool CloseRequested => Rl.WindowShouldClose();
    public int ScreenWidth => Rl.GetScreenWidth();
    public int ScreenHeight => Rl.GetScreenHeight();
    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static float ClampFrameTime(float seconds) =>
        float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MaxFrameSeconds) : 0f;

    /// <summary>The last frame's duration, clamped.</summary>
    public float FrameSeconds => ClampFrameTime(Rl.GetFrameTime());

    public void ToggleFullscreen()
    {
        Rl.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "Window: borderless fullscreen" : "Window: windowed");
    }

    /// <summary>True once when the window gained (gained = true) or lost focus since the last call.</summary>
    public bool FocusChanged(out bool gained)
    {
        bool now = Rl.IsWindowFocused();
        gained = now;
        if (now == _focused) return false;
        _focused = now;
        return true;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Rl.CloseWindow();
    }
}
