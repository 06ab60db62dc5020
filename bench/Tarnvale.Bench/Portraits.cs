using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// The kit's characters side by side on a plain field in the window, screenshots from a few distances (the cow's
/// usual camera, then farther, through the switch to the far looks), with sun shadows: for comparing looks before and
/// after a change to the models. Arguments: a folder for the pictures [distances in metres=3,6,10,14,20] [still: no
/// animation, every character at its first pose] [near|far: every part at that look].
/// </summary>
public static class Portraits
{
    public const string About = "the kit's characters in a row, screenshots from several distances (needs a display): FOLDER [3,6,10,...] [still]";

    static readonly CharacterKind[] Kinds = [Sheep.Kind, Dog.Kind, FarmCow.Kind, Zebra.Kind, Camel.Kind, Farmer.Kind];

    public static void Run(string[] args)
    {
        if (args.Length == 0) { Console.WriteLine(About); return; }
        var folder = Directory.CreateDirectory(args[0]).FullName;
        var distances = args.Length > 1 ? args[1].Split(',').Select(float.Parse).ToArray() : [3f, 6f, 10f, 14f, 20f];
        bool still = args.Contains("still");
        // "near" or "far": every part at that look, whatever its size on screen.
        bool allNear = args.Contains("near"), allFar = args.Contains("far");

        using var host = new GameHost();
        Transform? camera = null;
        host.Build(_ =>
        {
            var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
            ground.Mesh = Primitives.Plane(200f, 200f, 20).Tint(new Color(0.45f, 0.62f, 0.3f));
            ground.Material = new Material("ground", Color.White);
            var sun = new SceneObject("Sun");
            sun.AddComponent<Light>();
            sun.Transform.Rotation = Maths.Euler(50f, 30f, 0f);
            var cam = new SceneObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            camera = cam.Transform;
            for (int i = 0; i < Kinds.Length; i++)
            {
                var root = CharacterModel.Build(Kinds[i], null, Kinds[i].Name);
                root.Transform.Position = new Vector3((i - (Kinds.Length - 1) / 2f) * 2.2f, 0f, 0f);
                root.Transform.Rotation = Maths.Euler(0f, -150f, 0f);
                var animator = root.GetComponent<Animator>()!;
                animator.Controller = Kinds[i].Controller;
                animator.Play(Gaits.WalkState, 0, 0.3f);
                if (still) animator.Speed = 0f;
            }
        });
        using var backend = RaylibBackend.Open(host.Engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = folder,
            Audio = false,
        });
        if (allNear) host.Engine.RenderSettings.LevelOfDetail = false;
        if (allFar) host.Engine.RenderSettings.LodPixels = 1e6f;
        foreach (var d in distances)
        {
            // Close up the row is too wide for the view: the camera walks along it, one character a picture.
            var spots = d < 8f ? Enumerable.Range(0, Kinds.Length).Select(i => (i - (Kinds.Length - 1) / 2f) * 2.2f).ToArray() : [0f];
            for (int s = 0; s < spots.Length; s++)
            {
                var target = new Vector3(spots[s], 0.7f, 0f);
                camera!.Position = target + new Vector3(0f, 0.25f + d * 0.12f, -d);
                camera.LookAt(target);
                for (int f = 0; f < 4; f++) { host.Engine.Step(1f / 60f); backend.BeginFrame(); backend.Draw(); }
                backend.RequestScreenshot(Path.Combine(folder, spots.Length > 1 ? $"d{d:0}-{Kinds[s].Name.ToLowerInvariant()}.png" : $"d{d:0}.png"));
                backend.BeginFrame();
                backend.Draw();
            }
        }
        Console.WriteLine($"pictures in {folder}");
    }
}
