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
public class SunShadowTests
{
    const int Width = 1280, Height = 720;

    /// <summary>A still crate (in the cached map) and a moving one (drawn each frame) on still ground, the sun low from
    /// the side. After the camera steps aside and turns a little (the cached map stays, the live square moves over it),
    /// the ground beside each crate away from the sun is in shadow and the ground on its sunny side is not.</summary>
    [WindowedFact]
    public unsafe void StillAndMovingCrates_CastShadowsWhereTheSunPutsThem_AfterTheCameraMoves()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-shadow-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        Vector3 sun = default, eye = default;
        Quaternion look = default;
        var crates = new[] { new Vector3(-3, 1, 6), new Vector3(3, 1, 6) };
        using (VirtualScreen.Open())
        using (var host = new GameHost())
        {
            SceneObject camera = null!;
            host.Build(_ => camera = Build(crates));
            using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder, Audio = false });
            void Frame()
            {
                host.Engine.Step(backend.BeginFrame());
                backend.Draw();
            }
            for (int i = 0; i < 5; i++) Frame();
            camera.Transform.Position += new Vector3(2, 0, -1);
            camera.Transform.EulerAngles = new Vector3(45, 8, 0);
            Frame();
            Assert.False(backend.RenderStats.StaticShadowRedrawn, "a step aside should keep the cached still casters");
            Frame();
            backend.RequestScreenshot(shot);
            Frame();
            Assert.True(backend.RenderStats.SunShadows);
            sun = RenderRegistry.Of(host.Engine).Lights[0].Transform.Forward;
            (eye, look) = (camera.Transform.Position, camera.Transform.Rotation);
        }

#pragma warning disable RS0030 // reads the screenshot back with the library that wrote it
        var image = Rl.LoadImage(shot);
        try
        {
            var colors = Rl.LoadImageColors(image);
            float Brightness(Vector3 ground)
            {
                var clip = Vector4.Transform(new Vector4(ground, 1), WorldView.View(eye, look) * WorldView.Projection(60, (float)Width / Height, 0.1f, 400f));
                int px = (int)((clip.X / clip.W * 0.5f + 0.5f) * Width), py = (int)((0.5f - clip.Y / clip.W * 0.5f) * Height);
                Assert.InRange(px, 3, Width - 4);
                Assert.InRange(py, 3, Height - 4);
                float sum = 0;
                for (int y = py - 2; y <= py + 2; y++)
                    for (int x = px - 2; x <= px + 2; x++)
                    {
                        var c = colors[y * Width + x];
                        sum += c.R + c.G + c.B;
                    }
                return sum / 25f;
            }
            foreach (var crate in crates)
            {
                // The shadow of the crate's top centre lands beside it, away from the sun; the ground in front of it is sunlit.
                var top = crate + new Vector3(0, 1, 0);
                var shadow = top + sun * (top.Y / -sun.Y);
                var sunny = new Vector3(crate.X, 0, crate.Z - 2.5f);
                float dark = Brightness(shadow), lit = Brightness(sunny);
                Assert.True(dark < lit * 0.8f, $"crate at {crate}: ground in its shadow {dark:F0}, in the sun {lit:F0}");
            }
            Rl.UnloadImageColors(colors);
        }
        finally
        {
            Rl.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
#pragma warning restore RS0030
    }

    static SceneObject Build(Vector3[] crates)
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -4);
        camera.Transform.EulerAngles = new Vector3(45, 0, 0);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 100, 0);
        Put("Ground", Primitives.Box(60, 0.2f, 60), new Vector3(0, -0.1f, 10), Color.FromHex(0x6CB04A), still: true);
        Put("StillCrate", Primitives.Box(2, 2, 2), crates[0], Color.FromHex(0x9A7040), still: true);
        Put("MovingCrate", Primitives.Box(2, 2, 2), crates[1], Color.FromHex(0x9A7040), still: false);
        return camera;
    }

    static void Put(string name, Mesh mesh, Vector3 position, Color color, bool still)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color);
        r.Static = still;
        o.Transform.Position = position;
    }
}
