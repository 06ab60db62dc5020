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
public class LitVariantTests
{
    static readonly Texture Pattern = new(2, 2, new byte[16], "pattern");

    [Theory]
    [InlineData(false, false, false, false, false, LitVariant.None)]
    [InlineData(true, false, false, false, false, LitVariant.Textured)]
    [InlineData(false, false, true, false, false, LitVariant.Instanced)]
    [InlineData(false, false, true, true, true, LitVariant.Instanced | LitVariant.Fading | LitVariant.Shadowed)]
    [InlineData(true, false, false, true, true, LitVariant.Textured | LitVariant.Fading | LitVariant.Shadowed)]
    // An unlit surface (sky, effects) takes no sunlight, so it never looks up the shadow map.
    [InlineData(true, true, true, false, true, LitVariant.Textured | LitVariant.Instanced)]
    public void ADraw_TakesTheVariantWithOnlyTheWorkItNeeds(bool textured, bool unlit, bool instanced, bool fading, bool shadowsOn, LitVariant expected)
    {
        var material = new Material("m", Color.White) { Texture = textured ? Pattern : null, Unlit = unlit };
        Assert.Equal(expected, LitVariants.Of(material, instanced, fading, shadowsOn));
    }

    /// <summary>Three boxes of one mesh whose far look is the same box: the near one steady at its near look, the middle
    /// one half way through the cross-fade, the far one at its far look. Each draws, and the middle one, drawn by its
    /// two looks' fading groups through the screen door, shows no hole.</summary>
    [WindowedFact]
    public unsafe void AFadingPart_AndSteadyOnesOfTheSameMesh_AllDraw()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-fade-").FullName;
        var shot = Path.Combine(folder, "shot.png");
        using (VirtualScreen.Open())
        using (var host = new GameHost())
        {
            host.Build(_ => BuildBoxes());
            using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder, Audio = false });
            for (int i = 0; i < 5; i++) { host.Engine.Step(backend.BeginFrame()); backend.Draw(); }
            backend.RequestScreenshot(shot);
            host.Engine.Step(backend.BeginFrame());
            backend.Draw();
            Assert.True(backend.RenderStats.NearParts == 3 && backend.RenderStats.FarParts == 2, $"near {backend.RenderStats.NearParts} (the ground one), far {backend.RenderStats.FarParts}");
        }

#pragma warning disable RS0030 // reads the screenshot back with the library that wrote it
        var image = Rl.LoadImage(shot);
        try
        {
            var colors = Rl.LoadImageColors(image);
            int left = 0, right = 0, middle = 0, holes = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    if (!Grey(colors[y * image.Width + x])) continue;
                    if (x < image.Width * 2 / 5) left++;
                    else if (x > image.Width * 3 / 5) right++;
                }
            // The middle box covers the middle of the screen.
            int cx = image.Width / 2, cy = image.Height / 2;
            for (int y = cy - 8; y < cy + 8; y++)
                for (int x = cx - 8; x < cx + 8; x++)
                    if (Grey(colors[y * image.Width + x])) middle++; else holes++;
            Rl.UnloadImageColors(colors);
            Assert.True(left > 400 && right > 100, $"steady boxes: left {left}, right {right}");
            Assert.True(holes == 0 && middle == 256, $"fading box: {middle} of its pixels, {holes} holes");
        }
        finally
        {
            Rl.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
#pragma warning restore RS0030
    }

    /// <summary>The stone's grey, lit or shaded; never the grass or the sky.</summary>
#pragma warning disable RS0030 // a pixel of the screenshot read back
    static bool Grey(Raylib_cs.Color c) => c.R > 90 && Math.Abs(c.R - c.G) < 25 && c.G > c.B - 10 && c.G < c.B + 40;
#pragma warning restore RS0030

    static void BuildBoxes()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0.8f, -9);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(60, 60);
        ground.Material = new Material("grass", Color.FromHex(0x6CB04A));

        // Drawn as a piece of a surface: its look switches by distance alone, past FarBeyond over the next fifth of it.
        var mesh = Primitives.Box(1.6f, 1.6f, 1.6f).WithFar(Primitives.Box(1.6f, 1.6f, 1.6f));
        float radius = new Vector3(0.8f).Length();
        var middle = new Vector3(0, 0.8f, 0);
        mesh.FarBeyond = (Vector3.Distance(middle, camera.Transform.Position) - radius) / 1.1f;
        var stone = new Material("stone", new Color(0.8f, 0.8f, 0.75f));
        foreach (var (name, position) in new[] { ("Near", new Vector3(-3f, 0.8f, -4f)), ("Fading", middle), ("Far", new Vector3(4f, 0.8f, 8f)) })
        {
            var box = new SceneObject(name);
            box.Transform.Position = position;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = stone;
        }
    }
}
