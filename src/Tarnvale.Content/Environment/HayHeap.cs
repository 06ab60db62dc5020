using System.Numerics;
using AS;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Player;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>
/// A heap of fresh hay on the ground, wired the way a level designer wires an interaction: walking up to it lends
/// the HUD's action button; pressing it walks the cow up to the heap, where it eats for a while with the controls
/// held, then hands the button back. Walking off hides the button again.
/// <code>
/// HayHeap            the heap (drawn, walked over)
/// HayHeapSpot        where the cow stands to eat, facing the heap
/// HayHeapZone        trigger round the heap: TriggerEvents, ButtonEventsAssign, ActionTrigger (graze), DelayTriggerEvent
/// </code>
/// </summary>
public static class HayHeap
{
    /// <summary>Seconds the cow eats for each press.</summary>
    public const float EatSeconds = 4f;

    /// <summary>How far in front of the heap's middle the cow's root stands to eat.</summary>
    public const float SpotDistance = 1.7f;

    static readonly Lazy<Mesh> Model = new(() => Primitives.Merge("hay-heap", Parts()));

    static IEnumerable<(Mesh, Matrix4x4, Color)> Parts()
    {
        static Matrix4x4 Lump(float sx, float sy, float sz, float x, float y, float z, float yaw) =>
            Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Maths.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(x, y, z);
        yield return (Primitives.Sphere(1f, 10, 6), Lump(0.9f, 0.42f, 0.75f, 0f, 0.05f, 0f, 15f), Palette.Hay);
        yield return (Primitives.Sphere(1f, 8, 5), Lump(0.55f, 0.3f, 0.45f, 0.45f, 0.12f, 0.25f, 50f), Palette.HayDark);
        yield return (Primitives.Sphere(1f, 8, 5), Lump(0.5f, 0.28f, 0.5f, -0.5f, 0.1f, -0.2f, -20f), Palette.HayDark);
        // Loose straws on top, so it reads as hay and not as a rock.
        foreach (var (x, z, yaw, tilt) in new[] { (0.1f, 0.1f, 20f, 12f), (-0.3f, -0.05f, 75f, -10f), (0.3f, -0.2f, 140f, 8f), (-0.1f, 0.3f, 110f, -14f) })
            yield return (Primitives.Box(0.9f, 0.03f, 0.05f), Matrix4x4.CreateFromQuaternion(Maths.Euler(0f, yaw, tilt)) * Matrix4x4.CreateTranslation(x, 0.44f, z), Palette.Hay);
    }

    /// <summary>Puts the heap at (x, z) with the cow's eating spot on the side <paramref name="yaw"/> faces.</summary>
    public static SceneObject Build(LevelSite at, float x, float z, float yaw)
    {
        var heap = at.Place("HayHeap", Model.Value, x, z, yaw);
        var facing = Maths.Euler(0f, yaw, 0f);

        var front = new Vector2(x, z) + SpotDistance * Flat(Vector3.Transform(Vector3.UnitZ, facing));
        var spot = new SceneObject("HayHeapSpot", at.Root).Transform;
        spot.LocalPosition = at.On(front.X, front.Y);
        spot.LocalRotation = Maths.Euler(0f, yaw + 180f, 0f);

        var zoneObject = new SceneObject("HayHeapZone", at.Root);
        zoneObject.Transform.LocalPosition = at.On(x, z, 1f) + Vector3.Transform(new Vector3(0f, 0f, 1f), facing);
        zoneObject.Transform.LocalRotation = facing;
        var box = zoneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2.5f, 4.5f);
        box.IsTrigger = true;

        var eat = zoneObject.AddComponent<ActionTrigger>();
        eat.IsPlayer = true;
        eat.ActionToPerform = CowAnimator.Graze;
        eat.TeleportPosition = spot;
        eat.Lerp = true;
        eat.LerpSpeed = 4f;
        eat.PositionLerpTimer = 1.2f;

        var zone = zoneObject.AddComponent<TriggerEvents>();
        var lend = zoneObject.AddComponent<ButtonEventsAssign>();
        var meal = zoneObject.AddComponent<DelayTriggerEvent>();
        zone.OnTriggerEnterEvent.Bind(lend, l => l.AssignEvents());

        lend.OnButtonClick
            .Bind(() => GameManager.Instance?.SetControlls(false))
            .Bind(eat, e => e.SetAction())
            .Bind(meal, m => m.TriggerEvent(EatSeconds));
        meal.Events
            .Bind(eat, e => e.StopAction())
            .Bind(() => GameManager.Instance?.SetControlls(true))
            .Bind(lend, l => l.AssignEvents());
        return heap;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
