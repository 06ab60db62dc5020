using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.UI.OnScreen;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Hud;

/// <summary>
/// The in-level HUD, laid out in the 1280x720 reference layout:
/// <code>
/// HUD (canvas)
///   SwipeArea                      the rest of the screen: drags turn the view
///   Controls (widget group)        faded and locked while the game holds the controls
///     Joystick/Base, Joystick/Knob bottom left: walks the cow
///     Jump                         bottom right: holds the "Jump" button
///     HeadButton TailButton RollyButton LaserButton TongueButton, one per attack, each with Icon, Key (its
///                                  keyboard key) and Filler (cooldown, hidden)
///     Crosshair                    the screen centre, hidden until an aimed attack can be used
///     ActionButton                 context action with its Key (E, or the player's own key), hidden until a scene interaction lends it
///   Indicators (widget group)
///     Coins/Coinstxt               top left
///     MissionPanel/MissionText     top centre
///     Timer/timetext               under the mission, hidden unless the level has a countdown
///     Pause                        top right
/// </code>
/// The HUD binds none of the attack, pause and action buttons: the game finds them by name and wires them.
/// </summary>
public static class GameplayHud
{
    /// <summary>Where the attack buttons sit on an arc around the jump button.</summary>
    static readonly Vector2 JumpCenter = new(-120f, -120f);
    const float ArcRadius = 232f;

    public static SceneObject Build(Scene scene)
    {
        var root = new SceneObject("HUD");
        RectTransform.Of(root).Stretch();
        root.AddComponent<Canvas>();

        Stretched("SwipeArea", root.Transform).AddComponent<SwipeArea>();

        var controls = Stretched("Controls", root.Transform);
        controls.AddComponent<WidgetGroup>();
        BuildStick(controls.Transform);
        BuildJump(controls.Transform);
        BuildAttacks(controls.Transform);
        BuildCrosshair(controls.Transform);
        BuildActionButton(controls.Transform);

        var indicators = Stretched("Indicators", root.Transform);
        indicators.AddComponent<WidgetGroup>();
        BuildCoins(indicators.Transform);
        BuildMission(indicators.Transform);
        BuildPause(indicators.Transform);
        return root;
    }

    static void BuildStick(Transform parent)
    {
        var stick = Centered("Joystick", parent, new Vector2(0f, 1f), new Vector2(170f, -170f), new Vector2(270f, 270f));
        // An invisible disc a little larger than the base, so a thumb that lands near the edge still takes the stick.
        Disc(stick, Platform.Rendering.Color.Clear, 0f);
        var baseDisc = Centered("Base", stick.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(210f, 210f));
        Disc(baseDisc, Panel);
        var ring = Centered("Ring", stick.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        var ringImage = Disc(ring, Platform.Rendering.Color.Clear, 2f);
        ringImage.OutlineColor = PanelEdge with { A = 0.25f };
        ringImage.RaycastTarget = false;
        var knob = Centered("Knob", stick.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f));
        var knobImage = Disc(knob, Ink with { A = 0.9f }, 3f);
        knobImage.OutlineColor = Jump;
        var control = stick.AddComponent<VirtualStick>();
        control.Knob = RectTransform.Of(knob);
        control.Range = 60f;
        control.RimButton = "Run";
    }

    static void BuildJump(Transform parent)
    {
        var jump = RoundButton("Jump", parent, JumpCenter, 136f, HudStyle.Jump, HudIcons.Jump, 0.26f);
        jump.SceneObject.AddComponent<OnScreenButton>().ButtonName = "Jump";
    }

    static void BuildAttacks(Transform parent)
    {
        var attacks = Player.CowAttacks.All;
        for (var i = 0; i < attacks.Count; i++)
        {
            var angle = MathF.PI * (1f + 0.5f * i / (attacks.Count - 1));
            var at = JumpCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ArcRadius;
            var attack = attacks[i];
            var button = RoundButton(attack.Button, parent, at, 90f, attack.Colour, attack.Icon, 0.24f);
            var filler = Stretched("Filler", button.Transform);
            var fill = filler.AddComponent<Image>();
            fill.Shape = ImageShape.Ellipse;
            fill.Color = Cooldown;
            fill.FillMethod = FillMethod.Radial;
            fill.FillAmount = 1f;
            fill.RaycastTarget = false;
            filler.SetActive(false);

            KeyPlate(button.Transform, attack.Name, attack.Key, attack.Colour);
        }
    }

    /// <summary>The small plate on a button's corner naming the key that presses it (the player's key once rebound).</summary>
    static void KeyPlate(Transform button, string buttonName, Key key, Platform.Rendering.Color colour)
    {
        const float size = 30f;
        var name = KeyNames.Short(key);
        var plate = Centered("Key", button, new Vector2(0.85f, 0.85f), Vector2.Zero, new Vector2(BoundKeyLabel.PlateWidth(name, size), size));
        RoundedPanel(plate, size / 2f, Ink with { A = 0.92f }).RaycastTarget = false;
        var label = Label(Stretched("Label", plate.Transform), name, 18f, TextAlign.Center);
        label.MinFontSize = 10f;
        label.Color = colour;
        label.RaycastTarget = false;
        var bound = label.SceneObject.AddComponent<BoundKeyLabel>();
        bound.ButtonName = buttonName;
        bound.Plate = RectTransform.Of(plate);
    }

    /// <summary>Four ticks and a dot at the centre of the screen, where the beam and the tongue aim.</summary>
    static void BuildCrosshair(Transform parent)
    {
        var cross = Centered("Crosshair", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        var icon = cross.AddComponent<IconShape>();
        icon.Parts = HudIcons.Crosshair;
        icon.RaycastTarget = false;
        cross.SetActive(false);
    }

    /// <summary>The virtual button that presses the action button while a scene interaction lends it: E, or up on the gamepad's cross.</summary>
    public const string ActionInput = "Action";
    public const Key ActionKey = Key.E;

    static void BuildActionButton(Transform parent)
    {
        var action = RoundButton("ActionButton", parent, new Vector2(-480f, -110f), 100f, Gold, HudIcons.Flag, 0.26f);
        parent.Engine.Input.BindButton(ActionInput, ActionKey, PadButton.DPadUp);
        KeyPlate(action.Transform, ActionInput, ActionKey, Gold);
        parent.SceneObject.AddComponent<AttackButtons>().Bindings.Add(new AttackButtons.Binding { ButtonName = ActionInput, Target = action });
        action.SceneObject.SetActive(false);
    }

    static Button RoundButton(string name, Transform parent, Vector2 offsetFromBottomRight, float size, Platform.Rendering.Color color, IconPart[] icon, float iconInset)
    {
        var o = Centered(name, parent, new Vector2(1f, 1f), offsetFromBottomRight, new Vector2(size));
        Disc(o, color with { A = 0.92f });
        Icon(o.Transform, icon, iconInset);
        var button = o.AddComponent<Button>();
        button.Navigable = false;
        return button;
    }

    static void BuildCoins(Transform parent)
    {
        var panel = Node("Coins", parent, Vector2.Zero, new Vector2(24f, 20f), new Vector2(210f, 64f));
        RoundedPanel(panel, 32f);
        var icon = Centered("CoinIcon", panel.Transform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(46f, 46f));
        icon.AddComponent<IconShape>().Parts = HudIcons.Coin;
        var text = Stretched("Coinstxt", panel.Transform);
        var rect = RectTransform.Of(text);
        rect.AnchoredPosition = new Vector2(34f, 0f);
        rect.SizeDelta = new Vector2(-92f, 0f);
        Label(text, "0", CounterType, TextAlign.Left);
    }

    static void BuildMission(Transform parent)
    {
        var panel = Node("MissionPanel", parent, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(540f, 64f));
        RoundedPanel(panel, 22f);
        var flag = Centered("MissionIcon", panel.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(38f, 38f));
        flag.AddComponent<IconShape>().Parts = HudIcons.Flag;
        var text = Stretched("MissionText", panel.Transform);
        var rect = RectTransform.Of(text);
        rect.AnchoredPosition = new Vector2(28f, 0f);
        rect.SizeDelta = new Vector2(-88f, -8f);
        var label = Label(text, "", MissionType, TextAlign.Left);
        label.Wrap = true;
        label.MinFontSize = 16f;

        var timer = Node("Timer", parent, new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(150f, 48f));
        RoundedPanel(timer, 24f);
        Label(Stretched("timetext", timer.Transform), "00:00", 30f, TextAlign.Center);
        timer.SetActive(false);
    }

    static void BuildPause(Transform parent)
    {
        var pause = Node("Pause", parent, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(72f, 72f));
        RoundedPanel(pause, 20f);
        Icon(pause.Transform, HudIcons.Pause, 0.24f);
        pause.AddComponent<Button>().Navigable = false;
    }
}
