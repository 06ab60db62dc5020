/*
 * Runs twelve frames of a real window over a scene holding one camera, with key taps fed to the
 * engine's input instead of coming from a keyboard. Two F12 taps must leave two PNG files, and a
 * single tap of F3 and of F4 must leave both panels showing. Screenshots go to a temporary folder
 * that is deleted even when an assertion fails.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Backend;

/// <summary>The window keys answer the engine's input, so a replayed script's F3, F4 and F12 do what the player's keys do.</summary>
// The window library keeps one window per process: windowed tests take turns.
[Collection(ProcessWideState.Name)]
public class WindowKeysTests
{
    [WindowedFact]
    public void Scripted_F12_saves_a_screenshot_each_time_and_F3_and_F4_toggle_their_panels()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-keys-").FullName;
        try
        {
            using (VirtualScreen.Open())
            using (var host = new GameHost())
            {
                host.Build(_ =>
                {
                    var camera = new SceneObject("Camera") { Tag = "MainCamera" };
                    camera.AddComponent<Camera>();
                    camera.Transform.Position = new Vector3(0, 2, -6);
                });
                using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder });
                var input = host.Engine.Input;
                for (var frame = 0; frame < 12; frame++)
                {
                    var dt = backend.BeginFrame();
                    // Tapped after BeginFrame and before Step, so the step and draw of the same
                    // frame follow the tap. Frames 4 to 6 lie between the two taps, which makes
                    // them separate presses.
                    if (frame is 3 or 7) input.TapKey(Key.F12);
                    if (frame == 5) { input.TapKey(Key.F3); input.TapKey(Key.F4); }
                    host.Engine.Step(dt);
                    backend.Draw();
                }
                // One tap leaves a toggle on only if it started off, so this also pins both panels
                // as hidden at start.
                Assert.True(backend.ShowFrameTimes, "F3 shows the frame times");
                Assert.True(backend.ShowNavigation, "F4 shows the navigation view");
            }
            var shots = Directory.GetFiles(Path.Combine(folder, "screenshots"), "*.png");
            Assert.Equal(2, shots.Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
