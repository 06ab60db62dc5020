using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

/// <summary>
/// The coat of a cow model: every renderer that draws the skin (the model is built of one coat part per bone),
/// so the shop and the levels change the skin in one call.
/// </summary>
public class CowSkinRenderers : Component
{
    public MeshRenderer[] Coat = [];

    public Material? Material
    {
        get => Coat.Length > 0 && Coat[0].Exists() ? Coat[0].Material : null;
        set
        {
            if (value is null) return;
            foreach (var r in Coat) if (r.Exists()) r.Material = value;
        }
    }
}
