using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Menus;

/// <summary>The in-window dialog box over a menu: a dimmed screen, a box with a title, a message and up to three answers.</summary>
public static class DialogView
{
    public static DialogWindow Build(Transform canvas)
    {
        var holder = Stretched("Dialogs", canvas);
        var cover = Stretched("Dialog", holder.Transform);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        cover.AddComponent<WidgetGroup>();
        var box = Centered("Box", cover.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 320f));
        RoundedPanel(box, 28f, new Color(0.09f, 0.11f, 0.18f, 0.97f));
        var title = Label(Node("Title", box.Transform, Vector2.Zero, new Vector2(0f, 22f), new Vector2(720f, 60f)), "", 42f, TextAlign.Center);
        title.Color = Gold;
        var message = Label(Node("Message", box.Transform, Vector2.Zero, new Vector2(40f, 92f), new Vector2(640f, 110f)), "", 28f, TextAlign.Center);
        message.Wrap = true;
        var window = holder.AddComponent<DialogWindow>();
        window.Panel = cover;
        window.Title = title;
        window.Message = message;
        window.First = MenuKit.Button("First", box.Transform, new Vector2(0.5f, 1f), new Vector2(-225f, -56f), new Vector2(200f, 68f), "", MenuKit.Play, null, 28f);
        window.Second = MenuKit.Button("Second", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(200f, 68f), "", MenuKit.Neutral, null, 28f);
        window.Third = MenuKit.Button("Third", box.Transform, new Vector2(0.5f, 1f), new Vector2(225f, -56f), new Vector2(200f, 68f), "", MenuKit.Neutral, null, 28f);
        // The holder stays live to present dialogs; only the dimmed box comes and goes.
        cover.SetActive(false);
        return window;
    }
}
