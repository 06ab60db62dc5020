using System.Collections.Generic;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Storage;

/// <summary>Dresses the player's cow in the stored skin ("currentskin") when a level starts: its coat material and its accessory.</summary>
public class Textures : Behaviour
{
    public CowSkinRenderers? mat;
    public List<Material> material = new();
    public SceneObject? NathObj;
    public SceneObject? BellObj;

    protected override void OnCreate()
    {
        if (NathObj.Exists()) NathObj.SetActive(false);
        if (BellObj.Exists()) BellObj.SetActive(false);
        var skin = SettingsStore.Current.GetInt(SettingsKeys.CurrentSkin);
        if (skin == 1 && BellObj.Exists()) BellObj.SetActive(true);
        if (skin == 2 && NathObj.Exists()) NathObj.SetActive(true);
        if (skin < 0 || skin >= material.Count || material[skin] is null)
        {
            Log.WarningOnce("Textures.Skin", $"Textures: no material for skin {skin}; the cow keeps its coat.");
            return;
        }
        if (mat.Exists()) mat.Material = material[skin];
    }
}
