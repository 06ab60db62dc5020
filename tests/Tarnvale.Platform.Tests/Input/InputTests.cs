using System.Numerics;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Tests.Input;

public class InputTests
{
    [Fact]
    public void Keys_make_raw_axes_and_the_strongest_source_wins()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.SetKey(Key.A, true);
        input.Latch();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));

        input.SetKey(Key.A, false);
        input.SetPadAxis(PadAxis.LeftX, 0.4f);
        input.FeedAxis("Horizontal", -0.7f);
        input.Latch();
        Assert.Equal(-0.7f, input.GetAxis("Horizontal"));
        input.FeedAxis("Horizontal", 0f);
        input.Latch();
        Assert.Equal(0.4f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("No Such Axis"));
    }

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame_and_edges_follow_the_latch()
    {
        var input = new InputState();
        input.TapKey(Key.Space);
        input.Latch();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetKeyDown(Key.Space));
        input.Latch();
        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetButtonUp("Jump"));
        input.Latch();
        Assert.False(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Look_travel_becomes_mouse_axes_for_one_frame()
    {
        var input = new InputState();
        input.AddLookDelta(new Vector2(InputState.PixelsPerLookUnit, -2 * InputState.PixelsPerLookUnit));
        input.Latch();
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        input.Latch();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void A_script_holds_keys_until_released_and_applies_pointer_and_axes()
    {
        var path = Path.GetTempFileName();
        File.WriteAllLines(path,
        [
            """{"frame":0,"press":["W"]}""",
            """{"frame":3,"release":["W"],"tap":["Space"]}""",
            """{"frame":4,"pointer":{"x":640,"y":360,"down":true},"axis":{"Mouse X":0.5}}""",
        ]);
        var script = InputScript.Load(path);
        var input = new InputState();
        var vertical = new List<float>();
        var jumps = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            script.Apply(frame, input);
            input.Latch();
            vertical.Add(input.GetAxis("Vertical"));
            jumps.Add(input.GetButtonDown("Jump"));
        }
        Assert.Equal([1f, 1f, 1f, 0f, 0f, 0f], vertical);
        Assert.Equal([false, false, false, true, false, false], jumps);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(640, 360), input.PointerPosition);
        Assert.Equal(0.5f, input.GetAxis("Mouse X"));
        File.Delete(path);
    }

    [Fact]
    public void Pointer_travel_is_measured_between_latched_frames()
    {
        var input = new InputState();
        input.SetPointer(new Vector2(100, 100), true);
        input.Latch();
        input.SetPointer(new Vector2(130, 90), true);
        Assert.Equal(new Vector2(100, 100), input.PointerPosition);
        input.Latch();
        Assert.Equal(new Vector2(30, -10), input.PointerDelta);
        input.Latch();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }
}
