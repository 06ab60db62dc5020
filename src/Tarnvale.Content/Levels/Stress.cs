using System.Numerics;
using Tarnvale.Content.Breakables;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Effects;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Levels;

/// <summary>
/// The yard at its busiest, for measuring frames (and a look in the window with <c>--scene Stress</c>): everything
/// the farm yard has, its wandering animals copied until <see cref="Animals"/> roam the paddock (so each kind the
/// yard gains joins in), <see cref="Crates"/> crates in rows, a corn field of about <see cref="CornStalks"/> stalks,
/// and dust and straw puffing where the animals crowd.
/// </summary>
public sealed class Stress : ILevel
{
    public const int Animals = 40, Crates = 60, CornStalks = 600;

    readonly ILevel _yard = new FarmYard();

    public string Name => "Stress";
    public LevelGround Ground => _yard.Ground;
    public StartPose Start => _yard.Start;
    public LevelLight Light => _yard.Light;

    public void Build(LevelSite at)
    {
        _yard.Build(at);
        var random = Herd.Random("stress");
        FillHerd(at, random);

        var planks = Crate.BrokenTemplate(at.Root);
        const int perRow = 12;
        for (var i = 0; i < Crates; i++)
            Crate.Place(at, planks, $"Stress Crate ({i + 1})", 8.5f + 1.5f * (i % perRow), -22.5f + 1.6f * (i / perRow), random.Range(-20f, 20f));

        // 30 columns by 20 rows at the field's usual spacing.
        CornField.Place(at, "Stress Corn", -11f, -20.3f, 16.6f, 11.1f);

        foreach (var (x, z) in new[] { (6f, 4f), (-6f, -10f), (14f, -8f), (-2f, 12f) })
            Puffing(CombatEffects.RollyDust(at.Root), at.On(x, z, 0.2f));
        Puffing(CombatEffects.StrawBurst(at.Root), at.On(-15f, 4.8f, 0.4f));
    }

    /// <summary>Copies the yard's wanderers, kind after kind, onto random spots of the paddock until there are enough.</summary>
    static void FillHerd(LevelSite at, RandomStream random)
    {
        var herd = at.Root.GetComponentsInChildren<AnimalsAI>(includeInactive: true);
        if (herd.Length == 0)
        {
            Log.WarningOnce("Stress.Herd", "The yard has no wandering animals to copy into the stress level.");
            return;
        }
        for (var i = herd.Length; i < Animals; i++)
        {
            var template = herd[i % herd.Length].SceneObject;
            var spot = new Vector2(random.Range(-22f, 22f), random.Range(-20f, 22f));
            // Out of the pond, with a few metres of shore to land on.
            while (at.Ground.IsUnderWater(spot.X, spot.Y) || at.Ground.IsUnderWater(spot.X + 2f, spot.Y) || at.Ground.IsUnderWater(spot.X - 2f, spot.Y))
                spot = new Vector2(random.Range(-22f, 22f), random.Range(-20f, 22f));
            var copy = SceneObject.Instantiate(template, at.Root);
            copy.Name = $"{template.Name} (stress {i + 1})";
            copy.Transform.LocalPosition = at.On(spot.X, spot.Y);
            copy.Transform.LocalRotation = Maths.Euler(0f, random.Range(0f, 360f), 0f);
        }
    }

    static void Puffing(ParticleSystem effect, Vector3 at)
    {
        effect.Transform.LocalPosition = at;
        effect.Looping = true;
        effect.EmissionRate = 12f;
        effect.PlayOnAwake = true;
        effect.SceneObject.SetActive(true);
    }
}
