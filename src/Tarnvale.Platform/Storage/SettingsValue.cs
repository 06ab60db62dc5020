namespace Tarnvale.Platform.Storage;

public enum SettingsValueKind : byte { Int, Float, String }

/// <summary>One stored setting. A key holds one value of one kind; writing another kind replaces it.</summary>
public readonly record struct SettingsValue(SettingsValueKind Kind, int Int, float Float, string? String)
{
    public static SettingsValue Of(int value) => new(SettingsValueKind.Int, value, 0f, null);
    public static SettingsValue Of(float value) => new(SettingsValueKind.Float, 0, value, null);
    public static SettingsValue Of(string value) => new(SettingsValueKind.String, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by bits, so NaN equals NaN and 0 differs from -0.</summary>
    public bool SameAs(SettingsValue other) => Kind == other.Kind && Kind switch
    {
        SettingsValueKind.Int => Int == other.Int,
        SettingsValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}
