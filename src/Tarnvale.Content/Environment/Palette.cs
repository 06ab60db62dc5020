/*
 * Holds the shared colours that HayHeap, HayLoft and PropModels bake into their meshes. Placer
 * draws with a white material, so a value set here shows on the prop as it is, and editing one
 * recolours each model built with it.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>The farm's colours, kept together so the levels share one look.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex(0x5FA83A);
    public static readonly Color GrassLight = Color.FromHex(0x8CC152);
    public static readonly Color GrassDark = Color.FromHex(0x3E7F2E);
    public static readonly Color Dirt = Color.FromHex(0xA07850);
    public static readonly Color Sand = Color.FromHex(0xD8C08A);
    public static readonly Color BarnRed = Color.FromHex(0xB3302A);
    public static readonly Color BarnRoof = Color.FromHex(0x5A3A32);
    /// <summary>
    /// Shared by the barn's edges, the fence rails and the loft's side strips, so a change shows on
    /// them together.
    /// </summary>
    public static readonly Color Trim = Color.FromHex(0xF4F0E6);
    public static readonly Color Wood = Color.FromHex(0x8B5A34);
    public static readonly Color WoodLight = Color.FromHex(0xC69C6D);
    public static readonly Color Leaves = Color.FromHex(0x3F8F3A);
    public static readonly Color LeavesLight = Color.FromHex(0x6DB24A);
    public static readonly Color Pine = Color.FromHex(0x2F6B3A);
    public static readonly Color Hay = Color.FromHex(0xE6C35A);
    /// <summary>
    /// Contrasts with Hay to pick out a bale's ends and a heap's side lumps.
    /// </summary>
    public static readonly Color HayDark = Color.FromHex(0xC49A3A);
    public static readonly Color Rock = Color.FromHex(0x9A9A94);
    public static readonly Color Water = Color.FromHex(0x3F86C8);
}
