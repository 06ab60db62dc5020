namespace Tarnvale.Content;

/// <summary>
/// Every fixed text the game can show. The backend bakes its font from these (plus digits and ASCII), so a text
/// added to a screen must be added here too; a test checks the baked font covers them all.
/// </summary>
public static class FixedTexts
{
    public static readonly string[] All =
    [
        "Tarnvale",
        "加载", "完成", "跳过", "失败", "关卡1", ".",
        "X0", "0123456789",
        "选择",
    ];
}
