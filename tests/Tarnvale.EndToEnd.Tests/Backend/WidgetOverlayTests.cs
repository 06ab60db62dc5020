/*
 * Draws the same HUD twice in one window, first with shapes cut into pieces and then as whole
 * slices, and checks that the two pictures match almost pixel for pixel. BuildShapes lays out the
 * widgets, Shoot sets the mode, draws a few frames and returns the overlay's statistics, and the
 * test compares the statistics and then the saved files. The whole-slice picture serves as the
 * reference. Only the drawing mode may differ between the two shots, so the scene holds nothing
 * that the test moves or animates.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using Rl = Raylib_cs.Raylib;

namespace Tarnvale.EndToEnd.Tests.Backend;

/// <summary>
/// Shares a collection with the other windowed tests, so xUnit does not run them in parallel: the
/// window library keeps one window per process.
/// </summary>
[Collection(ProcessWideState.Name)]
public class WidgetOverlayTests
{
    /// <summary>Shapes of every kind the overlay draws from its atlas, large and small: rounded panels with outlines,
    /// discs and rings, a square frame, the HUD's icons (lines with round caps, triangles, arcs) and a radial fill.</summary>
    static void BuildShapes(Platform.Scenes.Scene scene)
    {
        var root = new SceneObject("HUD");
        RectTransform.Of(root).Stretch();
        root.AddComponent<Canvas>();
        Image Put(string name, Vector2 at, Vector2 size)
        {
            var o = new SceneObject(name, root.Transform);
            RectTransform.Of(o).Place(Vector2.Zero, at, size);
            return o.AddComponent<Image>();
        }
        var panel = Put("Panel", new Vector2(300, 130), new Vector2(660, 440));
        panel.Color = new Color(0.07f, 0.09f, 0.15f, 0.92f);
        panel.CornerRadius = 30f;
        panel.OutlineWidth = 3f;
        panel.OutlineColor = new Color(1f, 0.8f, 0.2f, 0.85f);
        // Ring and disc share the centre (160, 540), with radii of 120 and 90, so a gap of 30 lies
        // between them. The ring's clear fill leaves only its thin outline to draw.
        var ring = Put("Ring", new Vector2(40, 420), new Vector2(240, 240));
        ring.Shape = ImageShape.Ellipse;
        ring.Color = Color.Clear;
        ring.OutlineWidth = 2f;
        ring.OutlineColor = Color.White;
        var disc = Put("Disc", new Vector2(70, 450), new Vector2(180, 180));
        disc.Shape = ImageShape.Ellipse;
        disc.Color = new Color(0.2f, 0.7f, 0.9f, 0.9f);
        disc.OutlineWidth = 4f;
        disc.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        var frame = Put("Frame", new Vector2(1000, 40), new Vector2(200, 120));
        frame.Color = new Color(0.5f, 0.1f, 0.1f, 0.5f);
        frame.OutlineWidth = 5f;
        frame.OutlineColor = Color.White;
        var dot = Put("Dot", new Vector2(20, 20), new Vector2(6, 6));
        dot.Shape = ImageShape.Ellipse;
        var cooldown = Put("Cooldown", new Vector2(1040, 500), new Vector2(160, 160));
        cooldown.Shape = ImageShape.Ellipse;
        cooldown.Color = new Color(0f, 0f, 0f, 0.6f);
        cooldown.FillMethod = FillMethod.Radial;
        cooldown.FillAmount = 0.7f;
        var icons = new[] { HudIcons.Jump, HudIcons.Pause, HudIcons.Coin, HudIcons.Flag, HudIcons.Crosshair };
        for (var i = 0; i < icons.Length; i++)
        {
            var o = new SceneObject($"Icon{i}", root.Transform);
            // The five icons run from x = 340 to 920 and lie inside the panel (300 to 960), so
            // their edges blend over its fill and not over the bare background.
            RectTransform.Of(o).Place(Vector2.Zero, new Vector2(340 + i * 120, 200), new Vector2(100, 100));
            o.AddComponent<IconShape>().Parts = icons[i];
        }
    }

    [WindowedFact]
    public unsafe void ShapesDrawnByTheirInkedPiecesLookAsTheWholeSlicesDo_InOneDrawCall()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-overlay-").FullName;
        var pieces = Path.Combine(folder, "pieces.png");
        var whole = Path.Combine(folder, "whole.png");
        UiRenderStats piecesStats, wholeStats;
        using (VirtualScreen.Open())
        using (var host = new GameHost())
        {
            host.Build(BuildShapes);
            using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder, Audio = false });
            var overlay = UiRenderer.Attach(backend, host.Engine);
            piecesStats = Shoot(backend, host, overlay, pieces, wholeSlices: false);
            wholeStats = Shoot(backend, host, overlay, whole, wholeSlices: true);
        }

        // Lines, triangles and the radial fill are quads of the same atlas: nothing breaks the batch.
        Assert.Equal(1, piecesStats.DrawCalls);
        Assert.Equal(0, piecesStats.TextureSwitches);
        // More quads show that the two modes really cut the shapes differently; if the switch did
        // nothing, the picture comparison below would pass without testing anything.
        Assert.True(piecesStats.Quads > wholeStats.Quads, $"{piecesStats.Quads} pieces, {wholeStats.Quads} whole slices");

#pragma warning disable RS0030 // reads the screenshots back with the library that wrote them
        var a = Rl.LoadImage(pieces);
        var b = Rl.LoadImage(whole);
        try
        {
            // Four bytes per pixel in both pictures lets the loop find pixel i at byte i * 4. The
            // data pointers are taken only afterwards, as the conversion can replace the pixel
            // buffer.
            Rl.ImageFormat(ref a, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageFormat(ref b, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var p = (byte*)a.Data;
            var q = (byte*)b.Data;
            // The first pixel stands for the background, so shapes added to the scene must leave
            // that corner bare.
            var background = (p[0], p[1], p[2]);
            int drawn = 0, differ = 0, worst = 0;
            for (var i = 0; i < a.Width * a.Height; i++)
            {
                if ((q[i * 4], q[i * 4 + 1], q[i * 4 + 2]) != background) drawn++;
                var d = 0;
                // The largest difference over red, green and blue: (10, 20, 30) against (11, 20,
                // 28) gives 2. Alpha is left out.
                for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(p[i * 4 + c] - q[i * 4 + c]));
                if (d > 0) differ++;
                worst = Math.Max(worst, d);
            }
            // Two empty pictures would match as well, so enough must be drawn first. The count
            // also sets the limit below: with 300,000 pixels drawn, fewer than 300 may differ.
            Assert.True(drawn > 200_000, $"only {drawn} pixels drawn");
            // Rounding where a piece's edge crosses a pixel may move a level or two, no more, and rarely.
            Assert.True(worst <= 2 && differ < drawn / 1000, $"{differ} of {drawn} pixels differ, by up to {worst} levels");
        }
        finally
        {
            Rl.UnloadImage(a);
            Rl.UnloadImage(b);
            Directory.Delete(folder, recursive: true);
        }
#pragma warning restore RS0030
    }

    /// <summary>
    /// Draws two frames in the chosen mode before the one that is saved. The statistics are read
    /// after that last Draw, so they belong to the saved picture.
    /// </summary>
    static UiRenderStats Shoot(RaylibBackend backend, GameHost host, UiRenderer overlay, string file, bool wholeSlices)
    {
        overlay.WholeSlices = wholeSlices;
        for (var frame = 0; frame < 3; frame++)
        {
            host.Engine.Step(backend.BeginFrame());
            if (frame == 2) backend.RequestScreenshot(file);
            backend.Draw();
        }
        return overlay.Stats;
    }
}
