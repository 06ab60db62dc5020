using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>Writes the stored skin's name into the shop's name label when the shop opens (tiles write it after that).</summary>
public class SkinNameOnOpen : Behaviour
{
    public string[] Names = [];

    protected override void OnFirstFrame()
    {
        var skin = SettingsStore.Current.GetInt(SettingsKeys.CurrentSkin);
        if (GetComponent<Text>() is { } label && skin >= 0 && skin < Names.Length) label.Value = Names[skin];
    }
}
