/// <summary>Whether a foot's step sound is flat or placed in the world.</summary>
public enum SoundType
{
    TwoDimensionSound = 0,
    ThreeDimensionSound = 1,
}
