using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.Platform.Raylib;

/// <summary>Everything the desktop backend is opened with.</summary>
public sealed record BackendOptions
{
    public WindowOptions Window { get; init; } = new();

    /// <summary>Data folder; F12 screenshots go to its "screenshots" folder.</summary>
    public string DataFolder { get; init; } = ".";

    /// <summary>A font file to prefer over fontconfig's choice (a .ttf or .otf).</summary>
    public string? FontFile { get; init; }

    /// <summary>The game's fixed texts, baked into the font atlas up front.</summary>
    public IEnumerable<string> KnownTexts { get; init; } = [];

    public bool Audio { get; init; } = true;
}
