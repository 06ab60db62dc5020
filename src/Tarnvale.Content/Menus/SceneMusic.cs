using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Menus;

/// <summary>Puts a looping tune (or ambience) into the scene being built.</summary>
public static class SceneMusic
{
    public static MusicPlayer Add(string name, AudioClip clip, AudioChannel channel = AudioChannel.Music, float volume = 0.7f)
    {
        var player = new SceneObject(name).AddComponent<MusicPlayer>();
        player.Loop = clip;
        player.Channel = channel;
        player.Volume = volume;
        return player;
    }

    public static void Menu() => Add("Music", MusicLoops.Menu.Value);
    public static void Shop() => Add("Music", MusicLoops.Shop.Value, volume: 0.6f);

    /// <summary>A level: the light tune under the yard's wind, birds and far-off animals.</summary>
    public static void Level()
    {
        Add("Music", MusicLoops.Level.Value, volume: 0.45f);
        Add("Ambience", MusicLoops.Ambience.Value, AudioChannel.Effects, 0.6f).Ducked = 0.6f;
    }
}
