using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Animation;

/// <summary>A two-bone rig ("hips" → "leg") with clips that swing the leg to a known angle.</summary>
internal static class AnimationRig
{
    public static Quaternion Swing(float degrees) => Maths.Euler(degrees, 0f, 0f);

    /// <summary>Holds the leg at <paramref name="degrees"/> for the whole clip.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddCurve(new BoneCurve("leg", [0f, length], [Swing(degrees), Swing(degrees)]));
        return clip;
    }

    /// <summary>Sweeps the leg from 0 to <paramref name="degrees"/> over the clip.</summary>
    public static AnimationClip Sweep(string name, float degrees, float length = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddCurve(new BoneCurve("leg", [0f, length], [Swing(0f), Swing(degrees)]));
        return clip;
    }

    public static (Animator animator, Transform leg) Build(GameHost host, AnimatorController controller, params Type[] extraComponents)
    {
        Animator animator = null!;
        host.Build(_ =>
        {
            var root = new SceneObject("Rig");
            var hips = new SceneObject("hips", root.Transform);
            new SceneObject("leg", hips.Transform);
            foreach (var type in extraComponents) root.AddComponent(type);
            animator = root.AddComponent<Animator>();
            animator.Controller = controller;
        });
        return (animator, animator.Transform.FindDeep("leg")!);
    }

    public static float LegAngle(Transform leg) => Maths.Angle(Quaternion.Identity, leg.LocalRotation);
}
