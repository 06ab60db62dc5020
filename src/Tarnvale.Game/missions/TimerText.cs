using System.Globalization;

/// <summary>
/// The countdown's "mm:ss" texts. Each whole second's text is made once and kept, so a running countdown
/// writes its label every frame without allocating.
/// </summary>
static class TimerText
{
    const int CachedSeconds = 100 * 60;
    static readonly string?[] Cache = new string?[CachedSeconds];

    /// <summary>Minutes and seconds of <paramref name="t"/>, two digits each (more minutes past 99).</summary>
    public static string Of(float t)
    {
        var minutes = MathF.Floor(t / 60f);
        var seconds = MathF.Floor(t % 60f);
        var whole = (int)(minutes * 60f + seconds);
        if (whole is >= 0 and < CachedSeconds)
            return Cache[whole] ??= Format(minutes, seconds);
        return Format(minutes, seconds);
    }

    static string Format(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
