namespace AS;

/// <summary>Which way a fade runs: out uncovers the screen (cover from opaque to clear), in covers it.</summary>
public enum FadingMode
{
    FadeOut = 0,
    FadeIn = 1,
}
