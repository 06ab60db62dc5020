/*
 * Runs two game hosts with different settings side by side and checks that static lookups made
 * inside a host's frame reach that host's engine. World builds a host, writes its settings while
 * its engine is entered, and places a Probe that logs one line of static readings per frame. The
 * same constructor values form the Expected line, so a leak from the other host shows up as a text
 * mismatch. Further tests cover which engine owns an object, and what happens when there is none.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;
using PhysicsQueries = Tarnvale.Platform.Physics.Physics;

namespace Tarnvale.Platform.Tests.Core;

/// <summary>Two game hosts in one process, each with its own settings, layer names, clock and physics rules:
/// what game code reads through the static fronts must always be its own engine's.</summary>
public class SideBySideHostsTests
{
    /// <summary>
    /// Both worlds give this same layer number a different name, so a name table shared between
    /// engines would show in the readings.
    /// </summary>
    const int NamedLayer = 8;

    /// <summary>Reads the world the way game code does, through the static fronts, every frame.</summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Runs inside the host's step, while that host's engine is the current one; the static
        /// reads below depend on this.
        /// </summary>
        protected internal override void OnFrame()
        {
            var found = SceneObject.Find("Probe") == SceneObject;
            // The ray starts at the origin's height of 1 and runs 20 units along +Z, through both
            // boxes that World.Build places.
            PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 20f, Layers.Everything);
            // The layer goes from number to name and back, so both directions of the table are
            // checked. The formats here must match World.Expected character for character.
            Seen.Add($"{Layers.LayerToName(NamedLayer)} layer {Layers.NameToLayer(Layers.LayerToName(NamedLayer))}, " +
                     $"coins {SettingsStore.Current.GetInt("coins")}, dt {GameTime.DeltaTime:F4}, scale {GameTime.TimeScale}, " +
                     $"ray {hit.Collider?.Name}, folder {(DataFolder.PersistentDataPath == Engine.DataFolder ? "own" : "other")}, " +
                     $"finds itself {found}");
        }
    }

    sealed class World(string layerName, int coins, float frameSeconds, float timeScale, bool triggersHit) : IDisposable
    {
        public readonly GameHost Host = new(frameSeconds: frameSeconds);
        public Probe Probe = null!;

        /// <summary>
        /// Worked out from the constructor values alone, never read back from the engine. For the
        /// barn, dt is 1/30 × 0.25 = 0.0083; for the farm it is 1/60 × 1 = 0.0167.
        /// </summary>
        public readonly string Expected =
            $"{layerName} layer {NamedLayer}, coins {coins}, dt {frameSeconds * timeScale:F4}, scale {timeScale}, " +
            $"ray {(triggersHit ? "Zone" : "Wall")}, folder own, finds itself True";

        public World Build()
        {
            var engine = Host.Engine;
            engine.LayerNames.Set(NamedLayer, layerName);
            engine.AddModule(new SettingsPersistence(new SettingsStore(Host.DataFolder)));
            // The static setters act on the current engine, so this one is entered for the writes;
            // otherwise they could land in whichever host was made last.
            using (engine.Enter())
            {
                SettingsStore.Current.SetInt("coins", coins);
                PhysicsQueries.QueriesHitTriggers = triggersHit;
                GameTime.TimeScale = timeScale;
            }
            Host.Build(_ =>
            {
                // The trigger stands at z 3, in front of the wall at z 6. A ray that counts
                // triggers stops at Zone, and one that ignores them goes on to Wall, which makes
                // the query rule visible.
                Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 1), NamedLayer, trigger: true);
                Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1), NamedLayer);
                Probe = new SceneObject("Probe").AddComponent<Probe>();
            });
            return this;
        }

        public void Dispose() => Host.Dispose();
    }

    static World Farm() => new World("Pasture", 12, 1f / 60f, 1f, triggersHit: true).Build();
    static World Barn() => new World("Hayloft", 7, 1f / 30f, 0.25f, triggersHit: false).Build();

    [Fact]
    public void Hosts_stepped_in_turn_each_see_their_own_settings_layers_time_and_physics_rules()
    {
        using var farm = Farm();
        using var barn = Barn();

        // The hosts alternate, and the barn takes two steps to the farm's one, so each step has to
        // switch the current engine; this gives 5 farm lines and 10 barn lines.
        for (var i = 0; i < 5; i++)
        {
            farm.Host.Step();
            barn.Host.Step(2);
        }

        Assert.Equal(Enumerable.Repeat(farm.Expected, 5), farm.Probe.Seen);
        Assert.Equal(Enumerable.Repeat(barn.Expected, 10), barn.Probe.Seen);
        Assert.Same(farm.Host.Engine, farm.Probe.Engine);
        Assert.Same(barn.Host.Engine, barn.Probe.Engine);
        Assert.NotEqual(farm.Host.DataFolder, barn.Host.DataFolder);
    }

    [Fact]
    public void Hosts_on_two_threads_at_once_each_see_their_own_world()
    {
        var seen = new List<string>[2];
        var expected = new string[2];
        // Each iteration writes only its own array slot, so no lock is needed, and Parallel.For
        // returns only after both have finished. The lists and strings outlive the world disposed
        // inside the body.
        Parallel.For(0, 2, i =>
        {
            using var world = i == 0 ? Farm() : Barn();
            world.Host.Step(200);
            seen[i] = world.Probe.Seen;
            expected[i] = world.Expected;
        });

        for (var i = 0; i < 2; i++) Assert.Equal(Enumerable.Repeat(expected[i], 200), seen[i]);
    }

    [Fact]
    public void Objects_stay_with_the_engine_they_were_made_in_and_destroying_them_acts_there()
    {
        using var farm = Farm();
        using var barn = Barn();
        SceneObject? sheep = null;
        farm.Host.Build(_ => sheep = new SceneObject("Sheep"));
        Assert.Same(barn.Host.Engine, Engine.Current);   // the last host made stays current outside its steps

        // The barn's engine is current here, yet the lamb joins the farm, because a child takes
        // its parent's engine.
        var lamb = new SceneObject("Lamb", sheep!.Transform);
        Assert.Same(farm.Host.Engine, lamb.Engine);
        // The copy is a separate object in the farm too, so it outlives the destruction of the
        // sheep below.
        var copy = EngineObject.Instantiate(sheep);
        Assert.Same(farm.Host.Engine, copy.Engine);

        EngineObject.Destroy(sheep);
        // Destruction is carried out in a step of the object's own engine, so stepping the barn
        // leaves the sheep alive; the farm's step then removes it along with its child.
        barn.Host.Step();
        Assert.True(sheep.Exists());
        farm.Host.Step();
        Assert.False(sheep.Exists());
        Assert.False(lamb.Exists());
        Assert.True(copy.Exists());
    }

    [Fact]
    public void Without_an_engine_making_an_object_says_so_instead_of_making_an_engine()
    {
        // Needs to start with no current engine. The HasCurrent check afterwards shows that the
        // failed constructor did not leave one behind.
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("Orphan"));
        Assert.Contains("No engine", e.Message);
        Assert.False(Engine.HasCurrent);
    }
}
