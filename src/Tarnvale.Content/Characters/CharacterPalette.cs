/*
 * Holds fixed named colours that mesh code pulls in by bare name through using static, as FarmCow
 * does for its hooves and eyes. The values are shared, so changing one recolours each mesh built
 * from it, and they are set once, when the class is initialised.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters;

/// <summary>The colours of the yard's people and animals.</summary>
public static class CharacterPalette
{
    public static readonly Color Skin = Color.FromHex(0xF0B98A);
    public static readonly Color SkinShade = Color.FromHex(0xDE9A6E);
    /// <summary>
    /// The hex digits read red, green, blue: 0x3D5F96 is red 61, green 95, blue 150.
    /// </summary>
    public static readonly Color Denim = Color.FromHex(0x3D5F96);
    public static readonly Color DenimDark = Color.FromHex(0x2C4670);
    public static readonly Color ShirtRed = Color.FromHex(0xC8372D);
    public static readonly Color ShirtDark = Color.FromHex(0x6E1A1A);
    public static readonly Color ShirtLight = Color.FromHex(0xEFD9B4);
    public static readonly Color Straw = Color.FromHex(0xEBCB6E);
    public static readonly Color StrawDark = Color.FromHex(0xC9A24B);
    public static readonly Color HatBand = Color.FromHex(0x8E2B22);
    public static readonly Color Beard = Color.FromHex(0xB9642E);
    public static readonly Color BeardDark = Color.FromHex(0x8F4720);
    public static readonly Color Boot = Color.FromHex(0x5C3A22);
    public static readonly Color Sole = Color.FromHex(0x2B1E16);
    public static readonly Color Brass = Color.FromHex(0xE2B23C);
    /// <summary>
    /// Both Dog and FarmCow paint their eyes with this, so a change here shows on both.
    /// </summary>
    public static readonly Color Eye = Color.FromHex(0x1E1A18);
    public static readonly Color EyeWhite = Color.FromHex(0xF6F2EA);

    public static readonly Color Wool = Color.FromHex(0xF4F1EA);
    public static readonly Color WoolShade = Color.FromHex(0xDAD5CB);
    public static readonly Color SheepFace = Color.FromHex(0x2A2624);
    public static readonly Color SheepEarInner = Color.FromHex(0x6B4A44);
    public static readonly Color Hoof = Color.FromHex(0x151212);
}
