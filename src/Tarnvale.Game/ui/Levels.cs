using System;
using Tarnvale.Platform.Rendering;

/// <summary>One level of the preview selector: its description and its picture.</summary>
[Serializable]
public class Levels
{
    public string Lvlinfo = "";
    public Texture? rendersprite;
}
