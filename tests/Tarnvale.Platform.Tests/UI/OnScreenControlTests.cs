using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;
using Tarnvale.Platform.UI.OnScreen;

namespace Tarnvale.Platform.Tests.UI;

/// <summary>The HUD's controls as a player uses them: a stick bottom left, a jump button, the rest of the screen turns the view.
/// What a control feeds is read by the game on the next frame, so each check steps once more.</summary>
public class OnScreenControlTests
{
    static readonly Vector2 StickAt = new(200, 520);
    static readonly Vector2 JumpAt = new(1100, 560);

    sealed class Hud : IDisposable
    {
        public UiFixture Ui = null!;
        public VirtualStick Stick = null!;
        public WidgetGroup Controls = null!;

        public Hud()
        {
            Ui = new UiFixture(root =>
            {
                var swipe = new SceneObject("Swipe", root);
                RectTransform.Of(swipe).Stretch();
                swipe.AddComponent<SwipeArea>();
                var controls = new SceneObject("Controls", root);
                RectTransform.Of(controls).Stretch();
                Controls = controls.AddComponent<WidgetGroup>();
                var stick = UiFixture.Add<Image>(controls.Transform, "Stick", Vector2.Zero, StickAt, new Vector2(200, 200));
                stick.Rect.Pivot = new Vector2(0.5f);
                Stick = stick.SceneObject.AddComponent<VirtualStick>();
                Stick.Range = 50f;
                Stick.RimButton = "Run";
                Stick.Knob = UiFixture.Add<Image>(stick.Transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60)).Rect;
                var jump = UiFixture.Add<Image>(controls.Transform, "Jump", Vector2.Zero, JumpAt, new Vector2(120, 120));
                jump.Rect.Pivot = new Vector2(0.5f);
                jump.SceneObject.AddComponent<Button>();
                jump.SceneObject.AddComponent<OnScreenButton>().ButtonName = "Jump";
            });
        }

        public Platform.Input.InputState Input => Ui.Input;
        public Vector2 Move => new(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        public Vector2 Look => new(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        public void Hold(Vector2 at) { Ui.PointerAt(at, true); Ui.Host.Step(); }
        public void Dispose() => Ui.Dispose();
    }

    /// <summary>Pushed to its rim, the stick also holds its rim button (the run) until it comes back or is let go.</summary>
    [Theory]
    [InlineData(50f, 0f, 1f, 0f, true)]
    [InlineData(0f, -25f, 0f, 0.5f, false)]       // up the screen is forward
    [InlineData(-200f, 0f, -1f, 0f, true)]        // beyond the rim the deflection stays at full
    [InlineData(30f, 40f, 0.6f, -0.8f, true)]
    [InlineData(42f, 0f, 0.84f, 0f, false)]
    public void Holding_the_stick_feeds_the_movement_axes_until_it_is_let_go(float dx, float dy, float h, float v, bool run)
    {
        using var hud = new Hud();
        hud.Ui.PointerAt(StickAt, true);
        hud.Hold(StickAt + new Vector2(dx, dy));
        Assert.Equal(h, hud.Move.X, 3);
        Assert.Equal(v, hud.Move.Y, 3);
        Assert.Equal(Vector2.Zero, hud.Look);
        Assert.Equal(new Vector2(h, -v) * 50f, hud.Stick.Knob!.AnchoredPosition);
        Assert.Equal(run, hud.Input.GetButton("Run"));

        hud.Ui.PointerAt(StickAt + new Vector2(dx, dy), false);
        hud.Ui.Host.Step();
        Assert.Equal(Vector2.Zero, hud.Move);
        Assert.False(hud.Input.GetButton("Run"));
        Assert.Equal(Vector2.Zero, hud.Stick.Knob.AnchoredPosition);
    }

    /// <summary>Keys and a pad's stick move the knob as they move the cow, and the knob feeds nothing back.</summary>
    [Theory]
    [InlineData("D", 0f, 0f, 50f, 0f)]
    [InlineData("W D", 0f, 0f, 35.355f, -35.355f)]  // a diagonal shows at the rim, not beyond it
    [InlineData("", -0.342f, 0.94f, -17.1f, 47f)]    // the pad's Y is down-positive like the screen's
    [InlineData("", 0.1f, 0f, 0f, 0f)]              // inside the pad's dead zone
    public void Other_movement_input_shows_on_the_knob_without_feeding_back(string keys, float padX, float padY, float knobX, float knobY)
    {
        using var hud = new Hud();
        var pressed = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Platform.Input.Key>).ToArray();
        foreach (var k in pressed) hud.Input.SetKey(k, true);
        hud.Input.SetPadAxis(Platform.Input.PadAxis.LeftX, padX);
        hud.Input.SetPadAxis(Platform.Input.PadAxis.LeftY, padY);
        hud.Ui.Host.Step(2);
        Assert.Equal(knobX, hud.Stick.Knob!.AnchoredPosition.X, 1);
        Assert.Equal(knobY, hud.Stick.Knob.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, hud.Stick.Value);

        foreach (var k in pressed) hud.Input.SetKey(k, false);
        hud.Input.SetPadAxis(Platform.Input.PadAxis.LeftX, 0f);
        hud.Input.SetPadAxis(Platform.Input.PadAxis.LeftY, 0f);
        hud.Ui.Host.Step(2);
        Assert.Equal(Vector2.Zero, hud.Move);
        Assert.Equal(Vector2.Zero, hud.Stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void Locking_the_controls_mid_drag_releases_the_stick_and_a_locked_stick_feeds_nothing()
    {
        using var hud = new Hud();
        hud.Ui.PointerAt(StickAt, true);
        hud.Hold(StickAt + new Vector2(50, 0));
        Assert.Equal(1f, hud.Move.X);
        hud.Controls.Interactable = false;
        hud.Hold(StickAt + new Vector2(50, 0));
        Assert.Equal(Vector2.Zero, hud.Move);
        hud.Ui.PointerAt(StickAt, false);

        hud.Ui.PointerAt(StickAt, true);
        hud.Hold(StickAt + new Vector2(50, 0));
        Assert.Equal(Vector2.Zero, hud.Move);
        Assert.Equal(Vector2.Zero, hud.Look); // the locked stick still covers the swipe area
    }

    [Fact]
    public void Swiping_the_rest_of_the_screen_turns_the_view_like_a_mouse_drag()
    {
        using var hud = new Hud();
        var from = new Vector2(640, 300);
        hud.Ui.PointerAt(from, true);
        Assert.True(hud.Input.PointerCapturedByUI);
        hud.Hold(from + new Vector2(40, 0));
        Assert.Equal(new Vector2(40f / Platform.Input.InputState.PixelsPerLookUnit, 0f), hud.Look);
        hud.Hold(from + new Vector2(40, -20)); // dragging up looks up
        Assert.Equal(new Vector2(0f, 20f / Platform.Input.InputState.PixelsPerLookUnit), hud.Look);
        hud.Hold(from + new Vector2(40, -20)); // a still finger stops the turn
        Assert.Equal(Vector2.Zero, hud.Look);
        Assert.Equal(Vector2.Zero, hud.Move);
    }

    [Fact]
    public void The_jump_button_holds_the_virtual_jump_button()
    {
        using var hud = new Hud();
        hud.Ui.PointerAt(JumpAt, true);
        hud.Ui.Host.Step();
        Assert.True(hud.Input.GetButtonDown("Jump"));
        hud.Ui.PointerAt(JumpAt, true);
        Assert.True(hud.Input.GetButton("Jump"));
        Assert.False(hud.Input.GetButtonDown("Jump"));
        hud.Ui.PointerAt(JumpAt, false);
        hud.Ui.Host.Step();
        Assert.True(hud.Input.GetButtonUp("Jump"));
        Assert.Equal(Vector2.Zero, hud.Look);
    }
}
