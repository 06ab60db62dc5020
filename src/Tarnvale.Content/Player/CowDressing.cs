using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Player;

/// <summary>Puts the stored skin on a cow when its scene starts: the coat's renderers, the skin list and the two accessories.</summary>
public static class CowDressing
{
    public static Textures Dress(SceneObject cow)
    {
        var model = Find(cow.Transform, CowBones.Model) ?? cow.Transform;
        var textures = model.SceneObject.AddComponent<Textures>();
        textures.mat = model.SceneObject.GetComponent<CowSkinRenderers>();
        textures.material.AddRange(CowSkins.Materials);
        textures.BellObj = Find(model, CowModel.BellAccessory)?.SceneObject;
        textures.NathObj = Find(model, CowModel.NoseRingAccessory)?.SceneObject;
        return textures;
    }

    /// <summary>The first object named <paramref name="name"/> at or below <paramref name="t"/>.</summary>
    public static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
