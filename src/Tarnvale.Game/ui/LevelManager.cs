using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>The preview selector's display: the previewed level's text, picture and the play button.</summary>
public class LevelManager : Behaviour
{
    static LevelManager? _instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<LevelManager> InstanceSlot = new();

    public static LevelManager? instance => _instance.Exists() ? _instance : null;

    public Text? Leveltxt;
    public Button? LvlPlayBtn;
    public Image? LvlrenderImage;

    protected override void OnCreate()
    {
        if (!_instance.Exists()) _instance = this;
    }
}
