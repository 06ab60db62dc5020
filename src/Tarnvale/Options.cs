/*
 * Turns the argument list into an immutable record and holds the help text. Parse walks the
 * arguments once, copying the record with one property changed per option, then checks the options
 * that depend on each other. Options left out stay null or false, and a repeated option keeps its
 * last value. Bad input throws UsageException, which Main turns into a message and an exit code.
 */
using System.Globalization;

namespace Tarnvale;

/// <summary>The program's command line. Bad input raises <see cref="UsageException"/> with a one-line message.</summary>
public sealed record Options
{
    public bool Fullscreen { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? FixedDt { get; init; }
    public int? Fps { get; init; }
    public string? Scene { get; init; }
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? ScreenshotFrame { get; init; }
    public string? DumpStateFile { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Tarnvale — steer a cow through farm levels and wreck them.

        Usage: Tarnvale [options]
          --fullscreen               start in borderless fullscreen (F11 toggles)
          --data-dir DIR             settings, save file, logs and screenshots (default: $XDG_DATA_HOME/tarnvale or ~/.local/share/tarnvale)
          --headless                 run without a window (nothing is drawn)
          --frames N                 quit after N frames
          --fixed-dt S               every frame lasts exactly S seconds (deterministic runs)
          --fps N                    hold the window to at most N frames a second, whatever the game asks (0: no cap)
          --scene NAME               start in the named scene, or in the named level (Stress: the busiest yard)
          --input FILE               replay a recorded input script (JSON lines)
          --record FILE              record this session's input as a script
          --screenshot FILE          save a PNG of the frame given by --screenshot-frame (default: the last frame)
          --screenshot-frame N       the frame to capture
          --dump-state FILE          write a JSON snapshot of the loaded scenes at exit
          --help                     show this help

        Keys: WASD/arrows move, Shift runs, Space jumps, drag the mouse to look, F3 frame times, F11 fullscreen, F12 screenshot.
        """;

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument and moves the loop's own index past it: for "--frames 10" at
            // index 0 it returns "10" and leaves i at 1, so the loop continues at 2. An argument
            // starting with "--" counts as the next option, so "--scene --headless" is refused
            // instead of naming a scene. A single dash passes here, which leaves "-5" to the
            // number checks.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            // Zero passes, which --fps needs for "no cap". NumberStyles.None admits digits only,
            // so "-5", "+5", " 5" and "1,000" are refused, and a number too large for an int fails
            // the same way.
            int PositiveInt()
            {
                var v = Value();
                return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : throw new UsageException($"{a} expects a whole number, got '{v}'");
            }
            o = a switch
            {
                "--fullscreen" => o with { Fullscreen = true },
                "--headless" => o with { Headless = true },
                "--help" or "-h" => o with { Help = true },
                "--data-dir" => o with { DataDir = Value() },
                "--frames" => o with { Frames = PositiveInt() },
                "--fixed-dt" => o with { FixedDt = PositiveSeconds(a, Value()) },
                "--fps" => o with { Fps = PositiveInt() },
                "--scene" => o with { Scene = Value() },
                "--input" => o with { InputFile = Value() },
                "--record" => o with { RecordFile = Value() },
                "--screenshot" => o with { ScreenshotFile = Value() },
                "--screenshot-frame" => o with { ScreenshotFrame = PositiveInt() },
                "--dump-state" => o with { DumpStateFile = Value() },
                _ => throw new UsageException($"unknown option '{a}' (see --help)"),
            };
        }
        // Checked after the loop so that the order of the options on the command line doesn't
        // matter.
        if (o.ScreenshotFrame is not null && o.ScreenshotFile is null) throw new UsageException("--screenshot-frame needs --screenshot FILE");
        if (o.ScreenshotFile is not null && o.Headless) throw new UsageException("--screenshot needs a window; drop --headless");
        return o;
    }

    /// <summary>
    /// Accepts values above 0 and up to 1 inclusive, with a point as the decimal mark in any
    /// locale, so "0.02" and "2e-2" both give 0.02. NaN fails the comparison with 0, and infinity
    /// fails the upper limit.
    /// </summary>
    static float PositiveSeconds(string option, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 1 && float.IsFinite(s)
            ? s
            : throw new UsageException($"{option} expects seconds between 0 and 1, got '{v}'");
}

public sealed class UsageException(string message) : Exception(message);
