/*
 * Sets up a game session and drives it frame by frame. The constructor installs the content, opens
 * a real or headless window and loads the first scene; Run then repeats input, step and draw until
 * a limit or a quit request ends it. Dispose closes the engine, then the window, then the
 * recorder.
 */
using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;

namespace Tarnvale;

/// <summary>Owns the engine and the window and runs frames until the window closes, the game or the
/// operating system asks to quit, or --frames runs out; every way out finishes the frame and closes alike.</summary>
public sealed class GameLoop : IDisposable
{
    readonly Options _options;
    readonly InputScript? _script;
    readonly InputRecorder? _recorder;
    readonly Engine _engine;
    readonly IGameWindow _window;

    public GameLoop(Options options, string dataFolder, InputScript? script)
    {
        _options = options;
        _script = script;
        _engine = new Engine();
        // --scene may name a level: the game then opens at its gameplay scene.
        var level = Tarnvale.Content.Levels.GameLevels.Named(options.Scene);
        GameContent.Install(_engine, dataFolder, level);
        _window = options.Headless
            ? new HeadlessWindow(options.FixedDt ?? 1f / 60f)
            : DesktopWindowFactory.Open(_engine, options, dataFolder);
        if (options.RecordFile is not null) _recorder = new InputRecorder(options.RecordFile);

        var first = level is null ? options.Scene ?? GameContent.FirstScene : SceneNames.Gameplay;
        if (!_engine.Scenes.Catalog.Contains(first))
            throw new UsageException($"unknown scene '{first}'; scenes: {string.Join(", ", _engine.Scenes.Catalog.Names)}");
        Log.Info($"Opening scene '{first}'");
        _engine.Scenes.LoadScene(first);
    }

    public void Run(QuitSignals signals)
    {
        // An explicit frame wins; otherwise it is the last one that --frames allows, so --frames
        // 10 gives 9 because counting starts at 0. With neither option it is -1, which no frame
        // equals.
        var screenshotFrame = _options.ScreenshotFrame ?? (_options.Frames is { } n ? n - 1 : -1);
        for (var frame = 0; ; frame++)
        {
            if (_options.Frames is { } max && frame >= max) break;
            if (_window.CloseRequested || _engine.QuitRequested || signals.Requested) break;
            var dt = _window.BeginFrame(_engine);
            // BeginFrame still runs with a fixed step; only the time it measured is replaced.
            if (_options.FixedDt is { } fixedDt) dt = fixedDt;
            // Scripted input must be in place before the step that reads it. Recording follows
            // that step under the same frame number.
            _script?.Apply(frame, _engine.Input);
            _engine.Step(dt);
            _recorder?.Record(frame, _engine.Input);
            if (frame == screenshotFrame && _options.ScreenshotFile is { } shot)
            {
                _window.RequestScreenshot(shot);
                Log.Info($"Screenshot of frame {frame}: {shot}");
            }
            _window.Draw(_engine);
        }
        // The dump needs the scenes still loaded, so it is written here, before Dispose.
        if (_options.DumpStateFile is { } dump)
        {
            StateDump.Write(_engine, dump);
            Log.Info($"State written to {dump}");
        }
    }

    public void Dispose()
    {
        _engine.Dispose();
        _window.Dispose();
        _recorder?.Dispose();
    }
}
