using Tarnvale.Platform.Input;

/// <summary>
/// What the game calls each key: a full name for the settings window ("Left Shift", "7") and a short one for the
/// small key plates on the HUD's buttons ("Shift"). Worked out once, so showing a key allocates nothing.
/// </summary>
public static class KeyNames
{
    static readonly string[] Full = Names(FullName);
    static readonly string[] Brief = Names(ShortName);

    public static string Long(Key key) => (int)key >= 0 && (int)key < Full.Length ? Full[(int)key] : key.ToString();
    public static string Short(Key key) => (int)key >= 0 && (int)key < Brief.Length ? Brief[(int)key] : key.ToString();

    static string[] Names(Func<Key, string> name)
    {
        var keys = Enum.GetValues<Key>();
        var names = new string[keys.Length];
        foreach (var k in keys) names[(int)k] = name(k);
        return names;
    }

    static string FullName(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        Key.Minus => "-", Key.Equal => "=", Key.Comma => ",", Key.Period => ".", Key.Slash => "/",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        _ => SplitWords(key.ToString()),
    };

    static string ShortName(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc", Key.Backspace => "Bksp", Key.Delete => "Del",
        _ => FullName(key),
    };

    /// <summary>"LeftShift" → "Left Shift".</summary>
    static string SplitWords(string name)
    {
        for (var i = 1; i < name.Length; i++)
            if (char.IsUpper(name[i]) && char.IsLower(name[i - 1])) return name[..i] + " " + SplitWords(name[i..]);
        return name;
    }
}
