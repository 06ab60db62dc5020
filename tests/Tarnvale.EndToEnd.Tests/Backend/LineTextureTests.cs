/*
 * Tests that a tiled line texture repeats over the whole length of the line instead of stretching
 * or stopping after its first tile. BuildLine lays a striped line under a camera that looks
 * straight down. The test draws a few frames, saves a screenshot and counts red and blue pixels in
 * the near and far halves, then the colour changes along the middle row.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarnvale.EndToEnd.Tests.Backend;

// The window library keeps one window per process: windowed tests take turns.
[Collection(ProcessWideState.Name)]
public class LineTextureTests
{
    /// <summary>A flat line 12 m long, seen from above, its texture tiled every metre: half red, half blue. The
    /// pattern must repeat all along it — the far half, where U runs past 1, shows both colours too.</summary>
    [WindowedFact]
    public unsafe void ATiledLine_RepeatsItsTextureAllAlongIt()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-line-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        using (VirtualScreen.Open())
        using (var host = new GameHost())
        {
            host.Build(_ => BuildLine());
            using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder, Audio = false });
            for (int i = 0; i < 6; i++)
            {
                host.Engine.Step(backend.BeginFrame());
                // Requested before Draw in the fifth frame. A sixth frame follows before the
                // backend closes and the file is read.
                if (i == 4) backend.RequestScreenshot(shot);
                backend.Draw();
            }
        }

#pragma warning disable RS0030 // reads the screenshot back with the library that wrote it
        var image = Rl.LoadImage(shot);
        try
        {
            var colors = Rl.LoadImageColors(image);
            int redNear = 0, redFar = 0, blueNear = 0, blueFar = 0, runsFar = 0;
            var row = image.Height / 2;
            bool? wasRed = null;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = colors[y * image.Width + x];
                    // The texture's colours are (230, 20, 20) and (20, 20, 230), so these limits
                    // leave room for slight blending but drop the mixed pixels where two stripes
                    // meet.
                    bool red = c.R > 180 && c.G < 80 && c.B < 80, blue = c.B > 180 && c.R < 80 && c.G < 80;
                    // The line starts (U = 0) at -X, the left of the screen; U passes 6 in the right half.
                    bool far = x > image.Width / 2 + 20;
                    if (red) { if (far) redFar++; else redNear++; }
                    if (blue) { if (far) blueFar++; else blueNear++; }
                    if (y == row && far && (red || blue))
                    {
                        // Counts runs of one colour. wasRed starts as null, so the first coloured
                        // pixel counts as a change too. Pixels that are neither colour are skipped
                        // and don't end a run.
                        if (wasRed != red) runsFar++;
                        wasRed = red;
                    }
                }
            Rl.UnloadImageColors(colors);
            Assert.True(redNear > 500 && blueNear > 500, $"near half: red {redNear}, blue {blueNear}");
            Assert.True(redFar > redNear / 2 && blueFar > blueNear / 2, $"far half: red {redFar}, blue {blueFar} (near {redNear}, {blueNear})");
            // Six metres with two stripes each give about 12 runs. The limit of 10 allows for
            // those lost to the 20-pixel margin and at the edges.
            Assert.True(runsFar >= 10, $"the far half's middle row changes colour {runsFar} times; a metre-tiled pattern over 6 m changes about 12 times");
        }
        finally
        {
            Rl.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
#pragma warning restore RS0030
    }

    static void BuildLine()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // Straight above the middle of the line and pitched 90 degrees, so the line crosses the
        // centre of the picture, where the test reads its row.
        camera.Transform.Position = new Vector3(0, 12, 0);
        camera.Transform.EulerAngles = new Vector3(90, 0, 0);

        // One row of 8 RGBA pixels: 0 to 3 are red and 4 to 7 are blue, so each tile shows one
        // stripe of each colour.
        const int w = 8;
        var px = new byte[w * 4];
        for (int x = 0; x < w; x++)
        {
            var red = x < w / 2;
            px[x * 4] = red ? (byte)230 : (byte)20;
            px[x * 4 + 1] = 20;
            px[x * 4 + 2] = red ? (byte)20 : (byte)230;
            px[x * 4 + 3] = 255;
        }
        var o = new SceneObject("Line");
        // Turns the object's Z axis vertical. With the TransformZ alignment, the line's flat side
        // then faces the camera. The points lie on the X axis, which this rotation leaves in
        // place.
        o.Transform.Rotation = Maths.Euler(90, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        // The scene has no light; an unlit material keeps the texture's colours within the test's
        // limits.
        line.Material = new Material("stripes", Color.White) { Texture = new Texture(w, 1, px, "stripes"), Unlit = true };
        line.TextureMode = LineTextureMode.Tile;
        line.Alignment = LineAlignment.TransformZ;
        line.StartWidth = line.EndWidth = 1.5f;
        // Three pieces of 4 m make 12 m, so the pattern has to carry on across the inner points as
        // well.
        line.SetPositions((ReadOnlySpan<Vector3>)[new(-6, 0, 0), new(-2, 0, 0), new(2, 0, 0), new(6, 0, 0)]);
    }
}
