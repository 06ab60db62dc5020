/*
 * Tests that a tint and a flash colour can travel with each instance without breaking up a batch.
 * Two tests pack and unpack colours in memory. The windowed one draws a row of boxes, compares
 * draw calls as their colours change, then saves a screenshot and counts coloured pixels in it.
 * BuildRow supplies that scene, and its fixed camera and box positions are what the pixel checks
 * rely on.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarnvale.EndToEnd.Tests.Backend;

// The window library keeps one window per process: windowed tests take turns.
[Collection(ProcessWideState.Name)]
public class InstanceColourTests
{
    /// <summary>
    /// Rounding a channel to 255 steps is off by at most half a step, and the extra 0.01 covers
    /// float error. An alpha of 0.5 is 127.5 steps, so it comes back as 127 or 128, right at that
    /// half step.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0.4f, 1f, 0.5f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 1f, 0.6f)]
    public void PackedColours_ReadBackToA255th(float tr, float tg, float tb, float ta, float fr, float fg, float fb, float fa)
    {
        var tint = new Color(tr, tg, tb, ta);
        var flash = new Color(fr, fg, fb, fa);
        var (readTint, readFlash) = InstanceColors.Unpack(InstanceColors.Packed(tint, flash));
        Assert.Equal(tint.ToVector4(), readTint.ToVector4(), new ToleranceComparer(0.51f / 255f));
        Assert.Equal(flash.ToVector4(), readFlash.ToVector4(), new ToleranceComparer(0.51f / 255f));
    }

    /// <summary>
    /// All zeros must mean "unchanged", so that an instance whose colours were never written draws
    /// as its material alone.
    /// </summary>
    [Fact]
    public void AnUntouchedMatrixRow_ReadsAsNoTintAndNoFlash()
    {
        var (tint, flash) = InstanceColors.Unpack(Vector3.Zero);
        Assert.Equal(Color.White, tint);
        Assert.Equal(0f, flash.A);
    }

    /// <summary>
    /// Compares channel by channel; a NaN in either value makes them unequal. The hash is constant
    /// because values within the tolerance count as equal and so must share a hash.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Abs(a - b) is var d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance && d.W <= tolerance;
        public int GetHashCode(Vector4 v) => 0;
    }

    /// <summary>A row of five boxes of one mesh and material: the rightmost flashes red, the leftmost is tinted blue,
    /// the middle one fades to half. The row still draws as one batch, and each box shows its own colour.</summary>
    [WindowedFact]
    public unsafe void TintsAndFlashes_ShowPerBox_WithoutSplittingTheBatch()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-tint-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        using (VirtualScreen.Open())
        using (var host = new GameHost())
        {
            MeshRenderer[] boxes = [];
            host.Build(_ => boxes = BuildRow());
            using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder, Audio = false });
            // Runs one whole frame and returns the draw calls it took.
            int Frame()
            {
                host.Engine.Step(backend.BeginFrame());
                backend.Draw();
                return backend.DrawCalls;
            }
            for (int i = 0; i < 5; i++) Frame();
            // The baseline is taken with no tint or flash set, after five frames have gone by. The
            // later counts are compared with it, so nothing else in the scene may change.
            int plain = Frame();

            boxes[4].Flash = new Color(1f, 0f, 0f, 1f);
            boxes[0].Tint = new Color(0.1f, 0.2f, 1f);
            Assert.Equal(plain, Frame());

            boxes[2].Tint = Color.White.WithAlpha(0.5f);
            Frame();
            // The request comes before the frame it should capture. The file is read only after
            // the block has closed the backend.
            backend.RequestScreenshot(shot);
            Frame();
            // The faded box leaves the batch for the transparent pass: one more draw, never one per box.
            Assert.Equal(plain + 1, backend.DrawCalls);
        }

#pragma warning disable RS0030 // reads the screenshot back with the library that wrote it
        var image = Rl.LoadImage(shot);
        try
        {
            // This is unmanaged memory, one colour per pixel, row by row. It is freed before the
            // asserts so that a failing one doesn't leak it.
            var colors = Rl.LoadImageColors(image);
            int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = colors[y * image.Width + x];
                    // Box 0 falls in the left third and box 4 in the right; the middle third is
                    // not counted. At a width of 1200 that means x below 400 and x above 800.
                    bool left = x < image.Width / 3, right = x > image.Width * 2 / 3;
                    if (c.R > 200 && c.G < 40 && c.B < 40) { if (left) redLeft++; if (right) redRight++; }
                    // Blue only has to lead the other channels, since lighting changes the tint's
                    // exact shade. The top third of the picture is left out so that a bluish
                    // background there can't add to the count.
                    if (c.B > c.R + 60 && c.B > c.G + 40 && y > image.Height / 3) { if (left) blueLeft++; if (right) blueRight++; }
                }
            Rl.UnloadImageColors(colors);
            Assert.True(redRight > 800 && redLeft == 0, $"flash red: left {redLeft}, right {redRight}");
            Assert.True(blueLeft > 800 && blueRight < blueLeft / 10, $"tint blue: left {blueLeft}, right {blueRight}");
        }
        finally
        {
            Rl.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
#pragma warning restore RS0030
    }

    /// <summary>
    /// Must run inside host.Build. The boxes are returned from left to right, and the test picks
    /// them by index.
    /// </summary>
    static MeshRenderer[] BuildRow()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -9);
        camera.Transform.EulerAngles = new Vector3(8, 0, 0);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(40, 40);
        ground.Material = new Material("grass", Color.FromHex(0x6CB04A));

        // One mesh and one material are shared by the five boxes, which is what lets them draw as
        // one batch.
        var mesh = Primitives.Box(1.6f, 1.6f, 1.6f);
        var stone = new Material("stone", new Color(0.8f, 0.8f, 0.75f));
        var boxes = new MeshRenderer[5];
        for (int i = 0; i < boxes.Length; i++)
        {
            var o = new SceneObject($"Box{i}");
            // +X is the right of the screen: box 0 on the left, box 4 on the right.
            o.Transform.Position = new Vector3(-4.4f + 2.2f * i, 0.8f, 0);
            boxes[i] = o.AddComponent<MeshRenderer>();
            boxes[i].Mesh = mesh;
            boxes[i].Material = stone;
        }
        return boxes;
    }
}
