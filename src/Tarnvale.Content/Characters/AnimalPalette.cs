/*
 * Keeps the animals' colours in one place, for character classes such as Camel to import with
 * using static and bake into their part meshes.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Characters;

/// <summary>The coats of the yard's dogs, cows, zebras and camels.</summary>
public static class AnimalPalette
{
    public static readonly Color DogBlack = Color.FromHex(0x26221F);
    public static readonly Color DogWhite = Color.FromHex(0xF1EEE6);
    public static readonly Color DogTan = Color.FromHex(0xB8743A);
    public static readonly Color Nose = Color.FromHex(0x141110);
    public static readonly Color CowRed = Color.FromHex(0x8C3F22);
    public static readonly Color CowWhite = Color.FromHex(0xF3EFE6);
    public static readonly Color Muzzle = Color.FromHex(0xE7A79A);
    public static readonly Color Horn = Color.FromHex(0xE9DEC2);
    public static readonly Color ZebraWhite = Color.FromHex(0xF4F2EC);
    public static readonly Color ZebraBlack = Color.FromHex(0x1C1A1A);
    /// <summary>
    /// The camel's main colour; CamelDark sets off its hump, knees, feet, muzzle and tail tuft
    /// against it.
    /// </summary>
    public static readonly Color CamelSand = Color.FromHex(0xC9A265);
    public static readonly Color CamelDark = Color.FromHex(0xA27C45);
}
