/*
 * Renders one scene to two screenshots, without and with the navigation view, and judges both by
 * counting pixels of certain colours. Build sets up the scene and the navigation mesh and hands
 * back the guide line and the walker; the test then steps and draws frames, saving a picture
 * before and after it turns the view on. Once the window is closed, Count reads the files back and
 * compares each with the plain one. The colour limits in Count and the materials in Build depend
 * on each other, so a change to one may need a change to the other.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarnvale.EndToEnd.Tests.Backend;

/// <summary>In the window: a flat guide line over rolling ground, and the F4 navigation view's lines over the same scene.</summary>
// The window library keeps one window per process: windowed tests take turns.
[Collection(ProcessWideState.Name)]
public class NavigationViewTests
{
    /// <summary>
    /// Both the drawn ground and the navigation mesh take their heights from here, so the guide and
    /// the view's lines follow the hills that are seen. Heights stay within -0.6 and 0.6.
    /// </summary>
    static float Hills(float x, float z) => 0.6f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.4f);

    [WindowedFact]
    public void A_flat_guide_line_shows_over_hills_and_the_navigation_view_outlines_the_mesh_and_its_edges()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-navview-").FullName;
        string plain = Path.Combine(folder, "plain.png"), withView = Path.Combine(folder, "view.png");
        try
        {
            using (VirtualScreen.Open())
            using (var host = new GameHost())
            {
                // Opened before the scene is built, so errors logged while building or opening the
                // backend fail the test too.
                using var log = Log.Capture();
                LineRenderer guide = null!;
                NavMeshAgent walker = null!;
                host.Build(_ => (guide, walker) = Build());
                using var backend = RaylibBackend.Open(host.Engine, new BackendOptions { DataFolder = folder });
                for (var frame = 0; frame < 40; frame++)
                {
                    host.Engine.Step(backend.BeginFrame());
                    // The plain picture is asked for one frame before the view goes on, and the
                    // second after the view has been drawn for five frames (31 to 35). Each
                    // request comes before the Draw of its frame.
                    if (frame == 30) backend.RequestScreenshot(plain);
                    if (frame == 31) backend.ShowNavigation = true;
                    if (frame == 36) backend.RequestScreenshot(withView);
                    backend.Draw();
                }
                Assert.True(walker.HasPath);
                Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            }
            // The plain picture is compared with itself here, so its changed count is zero and is
            // dropped.
            var (magentaPlain, _, orangePlain) = Count(plain, plain);
            var (magentaView, changed, orangeView) = Count(withView, plain);
            Assert.True(magentaPlain > 1500, $"guide line pixels: {magentaPlain}");
            // The bar is lower than for the plain picture, which leaves room for view lines that
            // cover part of the ribbon.
            Assert.True(magentaView > 1000, $"guide line pixels under the view: {magentaView}");
            Assert.True(changed > 5000, $"the navigation view changed only {changed} pixels");
            // The mesh's edges round the wall and at the ground's end are drawn in orange.
            Assert.True(orangeView > orangePlain + 300, $"edge pixels: {orangeView} with the view, {orangePlain} without");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static (LineRenderer, NavMeshAgent) Build()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -14);
        camera.Transform.EulerAngles = new Vector3(35, 0, 0);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
        var ground = new SceneObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.HeightField(80, 80, 0.5f, 0.5f, Hills);
        r.Material = new Material("grass", Color.FromHex(0x6CB04A));
        var wall = new SceneObject("Wall");
        var wr = wall.AddComponent<MeshRenderer>();
        wr.Mesh = Primitives.Box(8, 1, 0.3f);
        wr.Material = new Material("wood", Color.FromHex(0x9A7040));
        wall.Transform.Position = new Vector3(-2, 0.5f, 2);

        // The mesh is built from its own sources, not from the renderers: the box repeats the
        // wall's centre and size, so move or resize both together. The mesh must be set before the
        // path and the walker's destination below are asked for.
        var mesh = NavMeshBuilder.Build(new NavMeshBuildSettings(),
        [
            NavMeshBuildSource.HeightFunction(Hills, new Vector2(-20), new Vector2(20), 0.5f),
            NavMeshBuildSource.Box(new Vector3(-2, 0.5f, 2), new Vector3(8, 1, 0.3f), Quaternion.Identity),
        ])!;
        NavigationSystem.Of(Engine.Current).SetMesh(mesh);

        // The guide: a path round the wall, points on the surface between corners, the ribbon lying flat.
        var path = new NavMeshPath();
        // The wall spans x from -6 to 2 at z = 2, and the straight line between these points
        // crosses z = 2 at x = -3.5, so the path has to bend round it.
        Assert.True(NavMesh.CalculatePath(new Vector3(-4, 0, -3), new Vector3(-3, 0, 7), NavMesh.AllAreas, path));
        var points = new List<Vector3>();
        NavMesh.FollowSurface(path, points, 0.5f, 0.05f);
        var line = new SceneObject("PathLine");
        // The quarter turn about X points the line's Z axis up or down, and TransformZ alignment
        // makes the ribbon face along that axis; without the turn it would stand on edge.
        line.Transform.Rotation = Maths.Euler(90, 0, 0);
        var guide = line.AddComponent<LineRenderer>();
        // Unlit, so the sun's shading does not pull the magenta out of the range that Count
        // accepts.
        guide.Material = new Material("guide", new Color(1, 0, 1)) { Unlit = true };
        guide.Alignment = LineAlignment.TransformZ;
        guide.StartWidth = guide.EndWidth = 0.5f;
        guide.SetPositions(points);

        var agent = new SceneObject("Walker");
        agent.Transform.Position = new Vector3(6, 0, -4);
        var walker = agent.AddComponent<NavMeshAgent>();
        walker.SetDestination(new Vector3(-6, 0, 6));
        return (guide, walker);
    }

    /// <summary>Magenta and orange pixels in <paramref name="file"/>, and pixels that differ clearly from <paramref name="reference"/>.</summary>
    static (int magenta, int changed, int orange) Count(string file, string reference)
    {
#pragma warning disable RS0030 // reads the screenshots back with the library that wrote them
        var image = Rl.LoadImage(file);
        var other = Rl.LoadImage(reference);
        try
        {
            unsafe
            {
                var a = Rl.LoadImageColors(image);
                var b = Rl.LoadImageColors(other);
                int magenta = 0, changed = 0, orange = 0;
                // One index walks both pictures, so the reference must have the same size as the
                // file.
                for (var i = 0; i < image.Width * image.Height; i++)
                {
                    var c = a[i];
                    if (c.R > 170 && c.B > 170 && c.G < 110) magenta++;
                    // The wall's own wood colour (154, 112, 64) fails on red; whatever else in the
                    // scene passes is allowed for by comparing with the plain picture's count.
                    if (c.R > 200 && c.G > 60 && c.G < 140 && c.B < 80) orange++;
                    var d = b[i];
                    // The three channel differences are summed: 10 levels on each gives 30 and
                    // does not count, one level more does.
                    if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 30) changed++;
                }
                Rl.UnloadImageColors(a);
                Rl.UnloadImageColors(b);
                return (magenta, changed, orange);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
            Rl.UnloadImage(other);
        }
#pragma warning restore RS0030
    }
}
