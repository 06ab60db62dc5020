using System;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>One level button of the scrolling level list: the button, its highlight frame and its lock picture.</summary>
[Serializable]
public class LevelDetails
{
    public Button? Level;
    public SceneObject? Border;
    public SceneObject? Lock_Image;
}
