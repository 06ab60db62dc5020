using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters;

public sealed partial class Sheep
{
    /// <summary>A sheep's pace: an amble of well under a metre a second, a bolt of three and a half, and it runs from a
    /// cow that comes within eight metres.</summary>
    public static readonly Temperament Temper = new(0.45f, 0.6f, 3.4f, 7f, 8f,
        Temperament.Stride(SheepParts.LegLength, SheepClips.Walk.Swing, SheepClips.Walk.Length),
        Temperament.Stride(SheepParts.LegLength, SheepClips.Run.FrontSwing, SheepClips.Run.Length));

    /// <summary>Fleeces other than white: a creamy one and, now and then, a dark one.</summary>
    static readonly Lazy<Mesh> Cream = new(() => Herd.Tinted(Kind.Meshes[SheepParts.Body], new Color(1f, 0.93f, 0.8f), "fleece-cream"));
    static readonly Lazy<Mesh> Dark = new(() => Herd.Tinted(Kind.Meshes[SheepParts.Body], new Color(0.42f, 0.37f, 0.34f), "fleece-dark"));

    /// <summary>A sheep of a wandering flock at (x, z), a little bigger or smaller than the next, its fleece white,
    /// creamy or (one in twelve) dark, mid-stride.</summary>
    public static Sheep Wanderer(LevelSite site, string name, float x, float z, RandomStream random)
    {
        var sheep = Build(site, name, x, z, random.Range(0f, 360f), Gaits.WalkState, random.Value());
        var character = new Character { Kind = Kind, Animator = sheep.Animator };
        Herd.Vary(character, random, 0.1f);
        var fleece = random.Value();
        if (fleece < 1f / 12f) Herd.Coat(character, SheepParts.Body, Dark.Value);
        else if (fleece < 0.45f) Herd.Coat(character, SheepParts.Body, Cream.Value);
        Herd.Wander(character, Temper);
        var voice = Herd.Voice(character, random, bolt: AnimalVoices.Bleat, call: AnimalVoices.Bleat, volume: 0.6f, pitchSpread: 0.12f);
        voice.callInterval = new MinMax(20f, 50f);
        return sheep;
    }
}
