using System;

/// <summary>One entry of the designer's scene list.</summary>
[Serializable]
public class SceneData
{
    public string SceneName = "";
}
