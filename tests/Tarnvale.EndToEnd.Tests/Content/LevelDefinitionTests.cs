/*
 * Checks what a level definition turns into. A tiny level of the test's own goes through LevelRun,
 * to show that the cow, its start and the ground come from the definition and not from the farm
 * yard. The yard is instead built straight into a LevelSite, without playing it, so that the lists
 * the site collects can be read.
 */
using System.Numerics;
using Tarnvale.Content;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class LevelDefinitionTests
{
    /// <summary>A level in a few lines: flat grass, the cow facing east, one sheep ahead of it.</summary>
    sealed class Meadow : ILevel
    {
        public string Name => "Meadow";
        public LevelGround Ground { get; } = LevelGround.Flat(40f);
        /// <summary>
        /// The values are x, z and heading in degrees: the cow is expected at (-6, 0, 2), with
        /// height 0 coming from the flat ground.
        /// </summary>
        public StartPose Start => new(-6f, 2f, 90f);
        public void Build(LevelSite at) => Sheep.Build(at, "Sheep", 8f, -3f, 0f, SheepClips.IdleState, 0f);
    }

    [Fact]
    public void A_small_level_of_its_own_plays_with_the_cow_at_its_start_and_its_sheep_on_its_ground()
    {
        using var meadow = new LevelRun(new Meadow());
        // The barn belongs to the farm yard, so finding none shows that the yard was not built
        // alongside the meadow.
        Assert.Null(SceneObject.Find("Barn"));
        var cow = meadow.Object("Cow").Transform;
        Assert.Equal(new Vector3(-6f, 0f, 2f), cow.Position);
        Assert.True(Maths.Angle(cow.Rotation, Maths.Euler(0f, 90f, 0f)) < 0.5f, "the cow faces the start's heading");

        meadow.Host.Engine.Input.SetKey(Key.W, true);
        meadow.Host.StepSeconds(2f);
        // A heading of 90 degrees faces +X, so walking forward must raise X while Z stays within
        // half a metre of 2.
        Assert.True(cow.Position.X > -6f + 1.5f, $"the cow walks east along its heading, reached {cow.Position}");
        Assert.InRange(MathF.Abs(cow.Position.Z - 2f), 0f, 0.5f);
        Assert.Equal(0f, cow.Position.Y, 2);

        var sheep = meadow.Object("Sheep");
        Assert.Equal(new Vector3(8f, 0f, -3f), sheep.Transform.Position);
        Assert.True(sheep.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(SheepClips.IdleState));
        // The body part's height is checked as well as the root's, since a root at 0 says nothing
        // about whether the posed body stands above the grass.
        Assert.InRange(sheep.Transform.Find(SheepParts.Body)!.Position.Y, 0.6f, 0.85f);
    }

    [Fact]
    public void The_yard_lists_its_static_obstacles_and_its_water_as_it_places_them()
    {
        using var host = new Tarnvale.Platform.Hosting.GameHost();
        var site = new LevelSite(new SceneObject("Environment").Transform, GameLevels.FarmYard.Ground);
        GameLevels.FarmYard.Build(site);
        Assert.Contains(site.Obstacles, o => o.Name == "Barn");
        Assert.Contains(site.Obstacles, o => o.Name == "HayLoft");
        Assert.Contains(site.Obstacles, o => o.Name == "Fence");
        Assert.All(site.Obstacles, o => Assert.Equal(ContentLayers.Obstacle, o.Layer));
        // This compares the whole list, so a second body of water in the yard would fail here,
        // unlike the Contains checks above.
        Assert.Equal(["Pond"], site.Water.Select(w => w.Name));
    }
}
