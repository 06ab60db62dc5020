/*
 * Writes a running host's state to a JSON file with StateDump and reads it back to check what it
 * reports. Each test builds a small scene, puts known values into its components, dumps it to a
 * temporary folder, then flattens scenes, objects and components into one list to pick a component
 * by type. One test covers animator layers, parameters and a falling body; the other covers an
 * audio source and a particle system. The values have to be set before the dump, since the file is
 * a snapshot.
 */
using System.Numerics;
using System.Text.Json;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Tests.Storage;
using static Tarnvale.Platform.Tests.Animation.AnimationRig;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;

namespace Tarnvale.Platform.Tests.Dump;

public class StateDumpTests
{
    [Fact]
    public void The_dump_shows_each_animator_layer_state_and_parameter_and_each_body_velocity()
    {
        using var folder = new TempFolder();
        using var host = Host();
        // One parameter of each kind, with defaults that differ from the values set later, so a
        // dump of the defaults would fail.
        var controller = new AnimatorController("Cow")
            .AddFloat("Forward", 0f).AddBool("OnGround", true).AddInt("Attack", 0).AddTrigger("Jump");
        var ground = controller.AddLayer("Base");
        ground.AddState("Grounded", Hold("idle", 0f));
        ground.AddState("Airborne", Hold("fall", 30f));
        // The second layer has a single state and never blends, which gives the contrast for the
        // missing "next" below.
        controller.AddLayer("Upper", weight: 0.5f).AddState("Chew", Hold("chew", 10f));
        var (animator, _) = Build(host, controller);
        host.Build(_ => Body(Box("Crate", new Vector3(0, 10, 0), Vector3.One)));

        host.Step(30);
        animator.SetFloat("Forward", 0.75f);
        animator.SetBool("OnGround", false);
        animator.SetInteger("Attack", 2);
        animator.SetTrigger("Jump");
        // The blend lasts 0.5 s and only one step follows, so the dump catches the layer between
        // two states: Grounded as the current one and Airborne as the next.
        animator.CrossFadeInFixedTime("Airborne", 0.5f, layer: 0);
        host.Step();
        var path = folder.File("state.json");
        StateDump.Write(host.Engine, path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // Each component is kept together with its object's path, because the crate is found by
        // path as well as by type.
        var components = doc.RootElement.GetProperty("scenes").EnumerateArray()
            .SelectMany(s => s.GetProperty("objects").EnumerateArray())
            .SelectMany(o => o.GetProperty("components").EnumerateArray().Select(c => (path: o.GetProperty("path").GetString(), c)))
            .ToList();

        // Single also proves that there is exactly one Animator in the dump; it throws on none or
        // on two.
        var rig = components.Single(x => x.c.GetProperty("type").GetString() == typeof(Animator).FullName).c.GetProperty("state");
        var layers = rig.GetProperty("layers").EnumerateArray().ToArray();
        Assert.Equal(["Base", "Upper"], layers.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("Grounded", layers[0].GetProperty("state").GetString());
        Assert.Equal("Airborne", layers[0].GetProperty("next").GetString());
        Assert.Equal("Chew", layers[1].GetProperty("state").GetString());
        // A layer that is not blending leaves the property out altogether rather than writing
        // null.
        Assert.False(layers[1].TryGetProperty("next", out _));
        var parameters = rig.GetProperty("parameters");
        Assert.Equal(0.75, parameters.GetProperty("Forward").GetDouble());
        Assert.False(parameters.GetProperty("OnGround").GetBoolean());
        Assert.Equal(2, parameters.GetProperty("Attack").GetInt32());
        // The controller has no transitions that could use up the trigger, so it is still set
        // after the step and is written as a boolean.
        Assert.True(parameters.GetProperty("Jump").GetBoolean());

        // Matched by the end of the type name, together with the path, so the namespace of the
        // body's type does not matter here.
        var crate = components.Single(x => x.path == "Crate" && x.c.GetProperty("type").GetString()!.EndsWith(".Rigidbody")).c.GetProperty("state");
        var velocity = crate.GetProperty("velocity").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal(3, velocity.Length);
        // 30 + 1 steps in 0.62 s are 0.02 s each. With gravity near 9.81, the speed is about 0.62
        // × 9.81 = 6.1 downward, and the range leaves room for the way the solver integrates.
        Assert.InRange(velocity[1], -7f, -5f); // falling for 0.62 s
        Assert.False(crate.GetProperty("kinematic").GetBoolean());
    }

    [Fact]
    public void The_dump_names_the_clip_a_source_picked_and_says_where_the_particles_scattered()
    {
        using var folder = new TempFolder();
        using var host = new GameHost();
        AudioSource hoof = null!;
        ParticleSystem dust = null!;
        host.Build(_ =>
        {
            hoof = new SceneObject("Hoof").AddComponent<AudioSource>();
            dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
            // With no speed, the particles stay where they were emitted, so the extent in the dump
            // comes from the emitting shape alone.
            dust.StartSpeed = 0f;
            dust.ShapeRadius = 1f;
        });
        // The list holds one clip, so the random pick has a known result.
        hoof.PlayRandom([new AudioClip("step2", new float[64])]);
        dust.Emit(12);
        var path = folder.File("state.json");
        // Written without stepping the host: the clip name and the particles must be there
        // straight after the calls.
        StateDump.Write(host.Engine, path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var components = doc.RootElement.GetProperty("scenes").EnumerateArray()
            .SelectMany(s => s.GetProperty("objects").EnumerateArray())
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .ToList();
        // The clip name is read from the component's "fields", while the particle figures below
        // come from "state"; the dump keeps the two apart.
        var source = components.Single(c => c.GetProperty("type").GetString() == typeof(AudioSource).FullName).GetProperty("fields");
        Assert.Equal("step2", source.GetProperty("LastPlayed").GetString());
        var state = components.Single(c => c.GetProperty("type").GetString() == typeof(ParticleSystem).FullName).GetProperty("state");
        Assert.Equal(12, state.GetProperty("particles").GetInt32());
        var min = state.GetProperty("min").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        var max = state.GetProperty("max").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // A radius of 1 allows at most 2 units between the outermost particles along x. The lower
        // bound only has to tell a scatter from a single point, so it sits far below what 12
        // random positions normally span.
        Assert.True(max[0] - min[0] > 0.2f && max[0] - min[0] <= 2f, "the dust spreads over its disc");
    }
}
