/*
 * Draws a small lit yard through the real backend for 30 frames, saves a screenshot on the way and
 * judges the picture by counting its pixels. BuildYard fills the scene by way of Put, and Caption
 * adds overlay text and counts how often it is painted. The window is closed before the file is
 * read back, and the scene's positions and colours are chosen to suit the pixel counts, so they
 * must change together.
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
public class WindowedSmokeTests
{
    sealed class Caption : IOverlayPainter
    {
        /// <summary>
        /// Raised once per Paint call; the test expects it to equal the number of frames drawn.
        /// </summary>
        public int Painted;
        public void Paint(IOverlayCanvas canvas)
        {
            Painted++;
            canvas.FillRect(new ScreenRect(20, 640, 320, 60), new Color(0, 0, 0, 0.6f));
            canvas.DrawText("关卡1 加载 完成", new Vector2(30, 650), 32, Color.White);
        }
    }

    [WindowedFact]
    public unsafe void RealBackend_DrawsALitSceneAndSavesA1280x720Screenshot()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-smoke-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        using (VirtualScreen.Open())
        using (var host = new GameHost())
        {
            // Capture starts before the scene is built and the backend opened, so errors logged
            // during either also fail the test.
            using var log = Log.Capture();
            host.Build(BuildYard);
            var caption = new Caption();
            // The known text is the same string Caption draws; change both together.
            using (var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder, KnownTexts = ["关卡1 加载 完成"] }))
            {
                backend.Registry.Overlays.Add(caption);
                for (int frame = 0; frame < 30; frame++)
                {
                    host.Engine.Step(backend.BeginFrame());
                    // Requested before Draw at frame 20, leaving the draws of frames 20 to 29 to
                    // write the file before the backend closes.
                    if (frame == 20) backend.RequestScreenshot(shot);
                    backend.Draw();
                }
            }
            Assert.Equal(30, caption.Painted);
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }

        Assert.True(File.Exists(shot), "screenshot not written");
#pragma warning disable RS0030 // reads the screenshot back with the library that wrote it
        var image = Rl.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colors = Rl.LoadImageColors(image);
            var distinct = new HashSet<int>();
            int redLeft = 0, redRight = 0, grassBelow = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    // Pixels lie row by row from the top, so the index is y × width + x.
                    var c = colors[y * image.Width + x];
                    // Packs the three channels into one 24-bit number, so (208, 32, 32) counts as
                    // 0xD02020; alpha is ignored.
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    if (c.R > 120 && c.G < 80 && c.B < 80) { if (x < image.Width / 2) redLeft++; else redRight++; }
                    // Green must lead red and blue by more than 20, which keeps grey and white
                    // out. Only rows below two thirds of the height count, those after 480 of 720.
                    if (y > image.Height * 2 / 3 && c.G > c.R + 20 && c.G > c.B + 20) grassBelow++;
                }
            // Freed before the assertions, so a failing one can't leak the native array.
            Rl.UnloadImageColors(colors);
            Assert.True(distinct.Count > 50, $"the picture is (nearly) one colour: {distinct.Count} colours");
            // The red crate stands at +X: it must be drawn on the right, or the world is mirrored.
            Assert.True(redRight > 500 && redLeft < redRight / 10, $"red pixels left {redLeft}, right {redRight}");
            // A third of 1280 × 720 is 307,200 pixels, and 60 % of that is 184,320; the rest
            // leaves room for shading and for other objects.
            Assert.True(grassBelow > image.Width * image.Height / 3 * 0.6, $"the ground covers only {grassBelow} pixels of the bottom third");
        }
        finally
        {
            Rl.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
#pragma warning restore RS0030
    }

    static void BuildYard(Platform.Scenes.Scene scene)
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // Stands behind the yard and looks along +Z, pitched 15° down, so +X is on the right of
        // the picture and the ground fills its lower part. The red and grass counts depend on this
        // pose.
        camera.Transform.Position = new Vector3(0, 4, -10);
        camera.Transform.EulerAngles = new Vector3(15, 0, 0);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        // More vertices than 16-bit indices reach, so the ground goes through the unindexed upload.
        var ground = Primitives.HeightField(260, 260, 0.4f, 0.4f, (x, z) => 0.1f * MathF.Sin(x) * MathF.Cos(z));
        // A 16-bit index reaches 65,536 vertices and 260 × 260 is already 67,600. This fails if
        // the field is made too small to exercise that upload.
        Assert.True(ground.Vertices.Length > ushort.MaxValue + 1);
        Put("Ground", ground, Vector3.Zero, new Material("grass", Color.FromHex(0x6CB04A)));
        Put("RedCrate", Primitives.Box(2, 2, 2), new Vector3(5, 1, 6), new Material("red", Color.FromHex(0xD02020)));
        var fence = new Material("wood", Color.FromHex(0x9A7040));
        var post = Primitives.Box(0.2f, 1.2f, 0.2f);
        // Twenty posts from x = -10 to 9 share one mesh and one material.
        for (int i = 0; i < 20; i++) Put($"Post{i}", post, new Vector3(-10 + i, 0.6f, 12), fence);
        var ball = Put("Ball", Primitives.Sphere(0.7f), new Vector3(-3, 1.5f, 4), new Material("white", Color.White));
        ball.AddComponent<BlobShadow>();
    }

    /// <summary>
    /// Returns the object so that the caller can add further components, as the ball does with its
    /// shadow.
    /// </summary>
    static SceneObject Put(string name, Mesh mesh, Vector3 position, Material material)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        o.Transform.Position = position;
        return o;
    }
}
