/*
 * Checks how raw device changes become the axes, buttons and pointer values that a frame reads,
 * and how a session is scripted, recorded and replayed. The setters on InputState only collect
 * changes; Latch turns them into the frame's values and its down and up edges, so the tests set,
 * latch, then read. InputScript.Apply comes before the latch, because it acts as a device, and
 * InputRecorder.Record comes after it, because it stores the latched frame. The replay test joins
 * the two and compares a text summary of each frame.
 */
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

        // With A released, the pad gives 0.4 and the feed -0.7. The larger magnitude wins and
        // keeps its sign, so the result is -0.7 rather than the sum or the larger number.
        input.SetKey(Key.A, false);
        input.SetPadAxis(PadAxis.LeftX, 0.4f);
        input.FeedAxis("Horizontal", -0.7f);
        input.Latch();
        Assert.Equal(-0.7f, input.GetAxis("Horizontal"));
        // A feed holds its value until it is fed again, so it has to be set to 0 before the pad's
        // 0.4 can show.
        input.FeedAxis("Horizontal", 0f);
        input.Latch();
        Assert.Equal(0.4f, input.GetAxis("Horizontal"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, input.GetAxis("No Such Axis"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("trigger")]
    [InlineData("feed")]
    public void A_bound_button_is_held_by_its_key_its_pad_button_its_trigger_past_half_or_a_feed(string by)
    {
        var input = new InputState();
        input.BindButton("Laser", Key.U, PadButton.RightBumper, PadAxis.RightTrigger);
        // The trigger is tried at 0.4 first, in every case, so the button is known to be up before
        // the chosen source presses it; 0.8 is past the half-way mark.
        input.SetPadAxis(PadAxis.RightTrigger, 0.4f);
        input.Latch();
        Assert.False(input.GetButton("Laser"), "a trigger pulled less than half way holds nothing");
        switch (by)
        {
            case "key": input.SetKey(Key.U, true); break;
            case "pad": input.SetPadButton(PadButton.RightBumper, true); break;
            case "trigger": input.SetPadAxis(PadAxis.RightTrigger, 0.8f); break;
            default: input.FeedButton("Laser", true); break;
        }
        input.Latch();
        Assert.True(input.GetButtonDown("Laser"));
        // Nothing changes before this second latch: the button stays held, but its down edge lasts
        // one frame only.
        input.Latch();
        Assert.True(input.GetButton("Laser"));
        Assert.False(input.GetButtonDown("Laser"));
    }

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame_and_edges_follow_the_latch()
    {
        var input = new InputState();
        input.TapKey(Key.Space);
        input.Latch();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetKeyDown(Key.Space));
        // No release call is made. The tap ends by itself at the second latch, which gives the up
        // edge, and the third latch clears that too.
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
        // One unit to the right and two units up the screen: pointer y grows downward, so -2 units
        // of travel become +2 on Mouse Y.
        input.AddLookDelta(new Vector2(InputState.PixelsPerLookUnit, -2 * InputState.PixelsPerLookUnit));
        input.Latch();
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        // Travel is used up by the latch that reports it, so a frame without new movement reads 0.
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
            // Applied before the latch, so an entry for frame 3 is already visible in frame 3.
            script.Apply(frame, input);
            input.Latch();
            vertical.Add(input.GetAxis("Vertical"));
            jumps.Add(input.GetButtonDown("Jump"));
        }
        // W is pressed at 0 and released at 3, so frames 0, 1 and 2 read 1 although the script has
        // no entry for 1 and 2.
        Assert.Equal([1f, 1f, 1f, 0f, 0f, 0f], vertical);
        Assert.Equal([false, false, false, true, false, false], jumps);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(640, 360), input.PointerPosition);
        // Set at frame 4 and still there after frame 5: an axis from the script keeps its value,
        // unlike look travel, which lasts one frame.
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
        // The new position is still waiting for its latch, so readers go on seeing the old one for
        // the whole frame.
        Assert.Equal(new Vector2(100, 100), input.PointerPosition);
        input.Latch();
        // (130, 90) minus (100, 100). The next latch has no movement to report and gives zero.
        Assert.Equal(new Vector2(30, -10), input.PointerDelta);
        input.Latch();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }

    /// <summary>A short session on every device, one action per frame.</summary>
    static readonly Action<InputState>[] Session =
    [
        i => i.SetKey(Key.W, true),
        i => { i.SetPadAxis(PadAxis.LeftX, 0.637f); i.SetPadAxis(PadAxis.LeftY, -0.912f); },
        i => { i.SetPadAxis(PadAxis.LeftTrigger, 0.83f); i.SetPadButton(PadButton.South, true); },
        i => { i.SetPadButton(PadButton.South, false); i.SetPadAxis(PadAxis.RightX, -0.4321f); },
        i => { i.SetKey(Key.W, false); i.AddLookDelta(new Vector2(13.37f, -2.5f)); },
        i => { i.SetPointer(new Vector2(640.33f, 360.71f), true); i.AddWheel(-1f); },
        i => { i.SetPadAxis(PadAxis.LeftX, 0f); i.SetPadAxis(PadAxis.LeftTrigger, 0f); i.SetPointer(new Vector2(655.1f, 358.2f), true); },
        i => i.SetPointer(new Vector2(655.1f, 358.2f), false),
        _ => { },
    ];

    /// <summary>
    /// Puts a frame's readings into one string, so two runs can be compared with one list
    /// assertion. Floats print with enough digits to tell different values apart, so a recording
    /// that rounded them would fail.
    /// </summary>
    static string Observe(InputState i) =>
        $"H{i.GetAxis("Horizontal")} V{i.GetAxis("Vertical")} MX{i.GetAxis("Mouse X")} MY{i.GetAxis("Mouse Y")} " +
        $"jump{i.GetButton("Jump")}/{i.GetButtonDown("Jump")} run{i.GetButton("Run")} submit{i.GetButton("Submit")} " +
        $"wheel{i.Wheel} at{i.PointerPosition} held{i.PointerHeld} d{i.PointerDelta}";

    [Fact]
    public void A_recorded_session_on_every_device_replays_frame_for_frame()
    {
        var path = Path.GetTempFileName();
        var live = new InputState();
        var seen = new List<string>();
        // The recorder is disposed at the end of this block, before the script is loaded from the
        // same path.
        using (var recorder = new InputRecorder(path))
        {
            for (var frame = 0; frame < Session.Length; frame++)
            {
                Session[frame](live);
                live.Latch();
                // Recorded after the latch, so the line describes the values the game saw in this
                // frame; the replay applies it before its own latch to arrive at the same ones.
                recorder.Record(frame, live);
                seen.Add(Observe(live));
            }
        }

        var script = InputScript.Load(path);
        var replay = new InputState();
        var replayed = new List<string>();
        for (var frame = 0; frame < Session.Length; frame++)
        {
            script.Apply(frame, replay);
            replay.Latch();
            replayed.Add(Observe(replay));
        }
        Assert.Equal(seen, replayed);
        File.Delete(path);
    }

    [Fact]
    public void Every_recorded_line_is_on_disk_by_the_end_of_its_frame()
    {
        var path = Path.GetTempFileName();
        var live = new InputState();
        var recorder = new InputRecorder(path); // never closed: the game may die at any moment
        // Reads the file while the recorder still has it open, which shows what would survive if
        // the process stopped now.
        string[] OnDisk()
        {
            // Sharing has to include writing, because the recorder holds a write handle; on
            // Windows a stricter mode would make this open fail.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            // Dropping empty entries removes the piece after the last newline, so the array length
            // is the number of recorded lines.
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }

        live.SetKey(Key.W, true);
        live.Latch();
        recorder.Record(0, live);
        Assert.Equal(["""{"frame":0,"press":["W"]}"""], OnDisk());

        live.Latch();
        recorder.Record(1, live); // nothing changed: no line
        live.SetPadButton(PadButton.South, true);
        live.Latch();
        recorder.Record(2, live);
        Assert.Equal(2, OnDisk().Length);
        // W is still held but is not written again: a line holds only what changed since the frame
        // before.
        Assert.Equal("""{"frame":2,"button":{"Pad South":true}}""", OnDisk()[1]);
        // Closed only after the checks on the open file are done, and before the delete, which
        // Windows can refuse for a file in use.
        recorder.Dispose();
        File.Delete(path);
    }

    [Theory]
    [InlineData("""{"frame":0,"axis":{"Pad Thumb":1}}""", "unknown gamepad axis \"Pad Thumb\"")]
    [InlineData("""{"frame":0,"button":{"Pad Hat":true}}""", "unknown gamepad button \"Pad Hat\"")]
    public void A_script_names_an_unknown_gamepad_control(string line, string message)
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, line);
        // A bad name is reported while loading, before a frame is applied, and the message quotes
        // it so the script's author can find it.
        var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
        Assert.Contains(message, e.Message);
        File.Delete(path);
    }
}
