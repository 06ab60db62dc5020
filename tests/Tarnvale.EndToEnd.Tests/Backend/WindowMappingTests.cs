/*
 * Checks window helpers by calling them directly with plain numbers, without opening a window:
 * pointer scaling, frame time limits, blob shadow placement, key names and screenshot numbering.
 * The tests share no state, and only the screenshot one touches the disk, in a temporary folder of
 * its own.
 */
using System.Numerics;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.EndToEnd.Tests.Backend;

public class WindowMappingTests
{
    [Theory]
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(2560, 1440, 2560, 1440, 1280, 720)]    // doubled window: corner stays the corner
    [InlineData(1920, 1080, 960, 0, 640, 0)]
    [InlineData(1000, 1000, 500, 250, 640, 180)]       // resized to a square: each axis on its own
    public void Pointer_IsReportedInTheReferenceLayout_AfterResizing(int width, int height, float sx, float sy, float rx, float ry)
    {
        // Each axis scales by itself to a 1280 by 720 layout: in a 1000 by 1000 window, (500, 250)
        // becomes 500 × 1280 / 1000 = 640 and 250 × 720 / 1000 = 180. ToScreen must undo this.
        var reference = ReferenceLayout.FromScreen(new Vector2(sx, sy), width, height);
        Assert.True(Vector2.Distance(new Vector2(rx, ry), reference) < 1e-3f, $"reference {reference}");
        Assert.True(Vector2.Distance(new Vector2(sx, sy), ReferenceLayout.ToScreen(reference, width, height)) < 1e-3f);
    }

    /// <summary>
    /// Finite times are held between 0 and 0.1 s, so one long stall can't become one huge step. NaN
    /// and infinity give 0, not the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.5f, 0.1f)]          // a stall
    [InlineData(30f, 0.1f)]           // a minimised window
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void FrameTime_IsClamped(float measured, float handedToTheGame) =>
        Assert.Equal(handedToTheGame, GameWindow.ClampFrameTime(measured));

    [Theory]
    [InlineData(1.0f, 1.0f, 1f, 0f)]         // resting on the ground: full strength
    [InlineData(4.0f, 1.0f, 0.5f, 0.25f)]   // halfway to the limit: half as dark, wider
    [InlineData(7.5f, 1.0f, 0f, 0f)]        // out of reach: not drawn
    [InlineData(0.0f, 1.0f, 0f, 0f)]        // under the ground: not drawn
    public void BlobShadow_FadesAndWidensWithHeight(float height, float ground, float expectedAlphaFactor, float expectedWidening)
    {
        // Strength falls linearly with the drop: at height 4 over ground 1 the drop is 3 of 6 m,
        // so alpha is 0.6 × 0.5 = 0.3 and the size 1.25. A drop of 6.5 m, or a negative one,
        // returns false and the out values go unchecked.
        bool drawn = BlobShadowDrawer.Place(new Vector3(2, height, 3), radius: 1f, strength: 0.6f, maxDrop: 6f, ground,
            out var center, out var size, out var alpha);
        Assert.Equal(expectedAlphaFactor > 0, drawn);
        if (!drawn) return;
        Assert.Equal(0.6f * expectedAlphaFactor, alpha, 3);
        Assert.Equal(1f + expectedWidening, size, 3);
        // Y is overwritten with the ground's, so this compares X and Z only; the height has its
        // own check below, where the shadow must float 1 mm to 10 cm above the ground.
        Assert.Equal(new Vector3(2, ground, 3), center with { Y = ground }, new Vector3Comparer());
        Assert.InRange(center.Y - ground, 0.001f, 0.1f);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equality with a tolerance can't be matched by a real hash, so a constant keeps equal
        /// vectors from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

public class KeyboardKeyNameTests
{
    [Fact]
    public void EveryKeyOfTheInputLayer_HasTheKeyboardKeyOfTheSameName()
    {
        // Keys are matched by the text of their enum name, so renaming or adding one in the input
        // layer fails here until the keyboard side has the same name. None stands for no key and
        // is left out.
        var unmapped = Enum.GetValues<Platform.Input.Key>()
            .Where(k => k != Platform.Input.Key.None && !Platform.Raylib.Devices.KeyboardKeys.TryParse(k.ToString(), out _))
            .ToArray();
        Assert.True(unmapped.Length == 0, $"keys the keyboard never reports: {string.Join(", ", unmapped)}");
    }
}

public class ScreenshotNameTests
{
    [Fact]
    public void NextScreenshot_TakesTheFirstFreeNumber_AndNeverOverwrites()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvale-shots-").FullName;
        try
        {
            Assert.Equal(Path.Combine(folder, "screenshot-0001.png"), Platform.Raylib.Capture.ScreenCapture.NextFreeName(folder));
            // Numbers 1 and 3 are taken, so the gap at 2 must be chosen, not 4 after the highest.
            File.WriteAllText(Path.Combine(folder, "screenshot-0001.png"), "");
            File.WriteAllText(Path.Combine(folder, "screenshot-0003.png"), "");
            Assert.Equal(Path.Combine(folder, "screenshot-0002.png"), Platform.Raylib.Capture.ScreenCapture.NextFreeName(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
