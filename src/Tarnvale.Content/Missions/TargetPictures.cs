/*
 * Paints the small pictures that show the player what a mission asks them to hit or break. Each
 * picture is a list of coloured shapes, handed to a lazy texture that is painted on first read and
 * then kept. The shape lists themselves are built when the class initialises, so the colours they
 * use must already be set by then. ScarecrowGarden, for one, passes its picture to MissionKit when
 * it builds its activity.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.UI.IconPart;

namespace Tarnvale.Content.Missions;

/// <summary>The quest window's pictures of what a mission's targets are, drawn from simple shapes (y runs down).</summary>
public static class TargetPictures
{
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Static fields initialise from top to bottom, so the colours stay above the pictures: moved
    /// below, they would still hold their default value when the shape lists copy them.
    /// </summary>
    static readonly Color Wood = Color.FromHex(0xC8955A), WoodDark = Color.FromHex(0x7A5230);
    static readonly Color DogBlack = Color.FromHex(0x26242A), DogWhite = Color.FromHex(0xF2EEE6), Nose = Color.FromHex(0x111111);
    static readonly Color Cob = Color.FromHex(0xF0C848), Kernel = Color.FromHex(0xD9A82E), Husk = Color.FromHex(0x6FA23A);
    static readonly Color Skin = Color.FromHex(0xE8B690), Straw = Color.FromHex(0xE6C35A), Hat = Color.FromHex(0x8A6A3A), Shirt = Color.FromHex(0x4A6FA8);
    static readonly Color Sack = Color.FromHex(0xD8C090), Eye = Color.FromHex(0x2A1A10);

    /// <summary>
    /// Only the painting waits inside the lambda; the parts array is already built when this is
    /// called.
    /// </summary>
    static Lazy<Texture> Painted(string name, IconPart[] parts) => new(() => IconPicture.Paint(parts, 128, name));

    /// <summary>
    /// Later shapes cover earlier ones: the lighter box, inset from 0.14 to 0.2, leaves a dark
    /// frame 0.06 wide.
    /// </summary>
    static readonly Lazy<Texture> CratePicture = Painted("crate",
    [
        Box(P(0.14f, 0.14f), P(0.86f, 0.86f), WoodDark, 0.04f), Box(P(0.2f, 0.2f), P(0.8f, 0.8f), Wood),
        Line(P(0.22f, 0.22f), P(0.78f, 0.78f), 0.09f, WoodDark), Line(P(0.14f, 0.5f), P(0.86f, 0.5f), 0.05f, WoodDark),
    ]);

    /// <summary>
    /// Left and right mirror about x = 0.5, so an ear tip at 0.16 pairs with one at 0.84. The nose
    /// follows the muzzle, which would otherwise hide it.
    /// </summary>
    static readonly Lazy<Texture> DogPicture = Painted("dog",
    [
        Tri(P(0.16f, 0.12f), P(0.4f, 0.3f), P(0.2f, 0.48f), DogBlack), Tri(P(0.84f, 0.12f), P(0.6f, 0.3f), P(0.8f, 0.48f), DogBlack),
        Circle(P(0.5f, 0.46f), 0.3f, DogBlack), Box(P(0.44f, 0.2f), P(0.56f, 0.62f), DogWhite, 0.05f),
        Circle(P(0.5f, 0.7f), 0.2f, DogWhite), Circle(P(0.5f, 0.62f), 0.07f, Nose),
        Circle(P(0.37f, 0.43f), 0.05f, DogWhite), Circle(P(0.63f, 0.43f), 0.05f, DogWhite),
        Circle(P(0.37f, 0.43f), 0.028f, Nose), Circle(P(0.63f, 0.43f), 0.028f, Nose),
    ]);

    static readonly Lazy<Texture> CornPicture = Painted("corn",
    [
        Tri(P(0.5f, 0.95f), P(0.18f, 0.45f), P(0.42f, 0.6f), Husk), Tri(P(0.5f, 0.95f), P(0.82f, 0.45f), P(0.58f, 0.6f), Husk),
        Box(P(0.36f, 0.08f), P(0.64f, 0.82f), Cob, 0.14f),
        Line(P(0.43f, 0.18f), P(0.43f, 0.74f), 0.025f, Kernel), Line(P(0.5f, 0.14f), P(0.5f, 0.78f), 0.025f, Kernel),
        Line(P(0.57f, 0.18f), P(0.57f, 0.74f), 0.025f, Kernel),
    ]);

    /// <summary>
    /// The hat comes after the face and covers its top, which reaches up to y = 0.26.
    /// </summary>
    static readonly Lazy<Texture> FarmerPicture = Painted("farmer",
    [
        Box(P(0.2f, 0.72f), P(0.8f, 1f), Shirt, 0.12f), Circle(P(0.5f, 0.5f), 0.24f, Skin),
        Box(P(0.08f, 0.3f), P(0.92f, 0.37f), Straw, 0.03f), Box(P(0.28f, 0.08f), P(0.72f, 0.33f), Straw, 0.06f),
        Box(P(0.28f, 0.25f), P(0.72f, 0.31f), Hat),
        Circle(P(0.41f, 0.5f), 0.035f, Eye), Circle(P(0.59f, 0.5f), 0.035f, Eye), Line(P(0.42f, 0.63f), P(0.58f, 0.63f), 0.03f, Eye),
    ]);

    /// <summary>
    /// The shirt ends at 0.9 and the pole at 1, so the stake shows below it.
    /// </summary>
    static readonly Lazy<Texture> ScarecrowPicture = Painted("scarecrow",
    [
        Line(P(0.5f, 0.4f), P(0.5f, 1f), 0.07f, WoodDark), Line(P(0.06f, 0.62f), P(0.94f, 0.62f), 0.06f, WoodDark),
        Box(P(0.3f, 0.55f), P(0.7f, 0.9f), Shirt, 0.04f), Circle(P(0.5f, 0.38f), 0.15f, Sack),
        Box(P(0.18f, 0.2f), P(0.82f, 0.26f), Hat, 0.02f), Box(P(0.34f, 0.06f), P(0.66f, 0.23f), Hat, 0.04f),
        Circle(P(0.44f, 0.38f), 0.025f, Eye), Circle(P(0.56f, 0.38f), 0.025f, Eye),
        Tri(P(0.06f, 0.62f), P(0.14f, 0.56f), P(0.14f, 0.68f), Straw), Tri(P(0.94f, 0.62f), P(0.86f, 0.56f), P(0.86f, 0.68f), Straw),
    ]);

    /// <summary>
    /// Every read returns the same shared texture.
    /// </summary>
    public static Texture Crate => CratePicture.Value;
    public static Texture Dog => DogPicture.Value;
    public static Texture Corn => CornPicture.Value;
    public static Texture Farmer => FarmerPicture.Value;
    public static Texture Scarecrow => ScarecrowPicture.Value;
}
