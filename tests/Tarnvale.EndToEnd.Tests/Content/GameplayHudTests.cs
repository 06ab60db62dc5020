/*
 * Builds the gameplay HUD on a bare host, with no level around it, and checks it through the same
 * paths a player uses: screen rectangles, key plates, and pointer input turned into axes and
 * buttons. Each test calls Build for a host and the HUD's root transform, finds widgets by their
 * path under that root, and disposes the host itself. Input only takes effect when the host steps,
 * so the tests alternate between changing input and stepping before they read a result.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class GameplayHudTests
{
    /// <summary>
    /// Paths are relative to the HUD root and must resolve to objects with a RectTransform.
    /// ActionButton is left out of the overlap check.
    /// </summary>
    static readonly string[] Controls =
    [
        "Controls/Joystick", "Controls/Jump", "Controls/HeadButton", "Controls/TailButton", "Controls/RollyButton",
        "Controls/LaserButton", "Controls/TongueButton", "Indicators/Coins", "Indicators/MissionPanel", "Indicators/Pause",
    ];

    /// <summary>
    /// The caller owns the returned host and must dispose it. The screen size is set after the
    /// scene is built, and the one step that follows lets the layout take it up before any
    /// rectangle is read.
    /// </summary>
    static (GameHost host, Transform hud) Build(Vector2 screen)
    {
        var host = new GameHost();
        Transform hud = null!;
        host.Build(scene => hud = GameplayHud.Build(scene).Transform);
        UiModule.Of(host.Engine).ScreenSize = screen;
        host.Step();
        return (host, hud);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_control_is_on_screen_and_none_overlaps_another(int w, int h)
    {
        var (host, hud) = Build(new Vector2(w, h));
        using var _ = host;
        var screen = new UiRect(0, 0, w, h);
        var controls = Controls.Select(path =>
        {
            var o = hud.Find(path)!.SceneObject;
            return (path, rect: o.GetComponent<RectTransform>()!.ScreenRect, round: o.GetComponent<Image>()?.Shape == ImageShape.Ellipse);
        }).ToArray();
        // The intersection equals the control's own rectangle only when no part of it lies outside
        // the screen.
        foreach (var (path, r, _) in controls)
            Assert.True(screen.Intersect(r) == r, $"{path} {r} leaves the {w}x{h} screen");
        // Starting j at i + 1 compares each pair once and never a control with itself: ten
        // controls give 45 pairs.
        for (var i = 0; i < controls.Length; i++)
        for (var j = i + 1; j < controls.Length; j++)
        {
            var (a, b) = (controls[i], controls[j]);
            // Two ellipses are apart when their centres are at least the sum of their half widths
            // away, so two 100 wide need 100 between centres even if their boxes share a corner.
            // Any other pair may share less than one square unit, which forgives rounding at
            // touching edges.
            var apart = a.round && b.round
                ? Vector2.Distance(a.rect.Center, b.rect.Center) >= (a.rect.Width + b.rect.Width) / 2f
                : a.rect.Intersect(b.rect).Width * a.rect.Intersect(b.rect).Height < 1f;
            Assert.True(apart, $"{a.path} overlaps {b.path} at {w}x{h}");
        }
    }

    [Fact]
    public void The_attack_buttons_carry_hidden_full_cooldown_fillers_and_the_action_button_starts_hidden()
    {
        var (host, hud) = Build(new Vector2(1280, 720));
        using var _ = host;
        foreach (var name in new[] { "HeadButton", "TailButton", "RollyButton", "LaserButton", "TongueButton" })
        {
            var button = hud.Find("Controls/" + name)!;
            Assert.NotNull(button.SceneObject.GetComponent<Button>());
            var filler = button.Find("Filler")!.SceneObject;
            Assert.False(filler.ActiveSelf);
            var image = filler.GetComponent<Image>()!;
            // RaycastTarget must be false, or the filler lying over its button could take the
            // press meant for it.
            Assert.Equal((FillMethod.Radial, 1f, false), (image.FillMethod, image.FillAmount, image.RaycastTarget));
        }
        Assert.False(hud.Find("Controls/ActionButton")!.SceneObject.ActiveSelf);
        Assert.Equal("0", hud.Find("Indicators/Coins/Coinstxt")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Every_key_plate_shows_the_key_bound_now_and_is_only_rewritten_when_it_changes()
    {
        var (host, hud) = Build(new Vector2(1280, 720));
        using var _ = host;
        var input = host.Engine.Input;
        // Nothing else in this bare scene binds the attacks here, so the test binds them for the
        // plates to have a key to show.
        foreach (var attack in Tarnvale.Content.Player.CowAttacks.All) input.BindButton(attack.Name, attack.Key);
        var action = hud.Find("Controls/ActionButton")!.SceneObject;
        action.SetActive(true); // lent by a scene interaction
        host.Step();
        Text Plate(string button) => hud.Find($"Controls/{button}/Key/Label")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(("E", "J"), (Plate("ActionButton").Value, Plate("HeadButton").Value));

        input.OverrideKey(GameplayHud.ActionInput, Platform.Input.Key.Q);
        input.OverrideKey(Tarnvale.Content.Player.CowAttacks.Head, Platform.Input.Key.LeftShift);
        host.Step();
        // Kept by reference for the Assert.Same at the end: a rewritten label holding an equal but
        // new string would fail there, where a comparison of text would pass.
        var shown = Plate("ActionButton").Value;
        Assert.Equal(("Q", "Shift"), (shown, Plate("HeadButton").Value));
        // A longer name stretches its round plate into a pill; one letter keeps it round.
        var head = RectTransform.Of(hud.Find("Controls/HeadButton/Key")!.SceneObject).SizeDelta;
        var act = RectTransform.Of(hud.Find("Controls/ActionButton/Key")!.SceneObject).SizeDelta;
        Assert.True(head.X > head.Y * 1.5f, $"plate {head}");
        Assert.Equal(act.Y, act.X);
        host.Step(5);
        Assert.Same(shown, Plate("ActionButton").Value);
    }

    [Fact]
    public void The_stick_walks_the_jump_button_jumps_and_the_rest_of_the_screen_turns_the_view()
    {
        var (host, hud) = Build(new Vector2(1280, 720));
        using var _ = host;
        var input = host.Engine.Input;
        // Steps once per pointer position, so that each press, move and release is seen in a frame
        // of its own.
        void At(Vector2 p, bool down) { input.SetPointer(p, down); host.Step(); }
        var stick = hud.Find("Controls/Joystick")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

        At(stick, true);
        // Screen Y grows downwards, so a negative offset pushes the stick up, which reads as
        // Vertical +1.
        At(stick + new Vector2(0, -72), true);
        host.Step();
        Assert.Equal((0f, 1f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        Assert.True(input.GetButton("Run"), "pushed to its rim the stick gallops");
        At(stick + new Vector2(0, -30), true);
        host.Step();
        Assert.False(input.GetButton("Run"), "half way it walks");
        At(stick, false);
        host.Step();
        Assert.Equal(0f, input.GetAxis("Vertical"));

        var jump = hud.Find("Controls/Jump")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        At(jump, true);
        host.Step();
        Assert.True(input.GetButton("Jump"));
        At(jump, false);
        host.Step();
        Assert.False(input.GetButton("Jump"));

        At(new Vector2(640, 400), true);
        At(new Vector2(680, 400), true);
        host.Step();
        // The drag is 40 units to the right and reads as 2, or 0.05 per unit. Horizontal staying
        // at 0 shows that the drag did not reach the stick.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }
}
