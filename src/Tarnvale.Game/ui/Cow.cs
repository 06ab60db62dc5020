using System;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

/// <summary>One skin tile of the shop: the skin id, its coat material, its price and the tile's highlight border.</summary>
[Serializable]
public class Cow
{
    public int index;
    public Material? material;
    public int price;
    public Image? borderImage;
    /// <summary>Run-time: the skin can be bought now (it is not owned).</summary>
    public bool IspurchaseAble;
}
