/*
 * Runs lines of two or three points through LineRibbon.Build and checks the vertices it adds. Line
 * makes a renderer inside a host's scene, a test then sets its properties, and Ribbon collects the
 * vertices into a new list, so settings must be in place before Ribbon is called. Vertices come in
 * pairs, one on each side of the line: point i owns entries 2i and 2i + 1, which is how the tests
 * read widths, corners and texture coordinates.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class LineRibbonTests
{
    /// <summary>
    /// Relies on Build running its callback before it returns; otherwise the null placeholder would
    /// be handed out.
    /// </summary>
    static LineRenderer Line(GameHost host, params Vector3[] points)
    {
        LineRenderer line = null!;
        host.Build(_ =>
        {
            line = new SceneObject("Line").AddComponent<LineRenderer>();
            line.SetPositions(points);
        });
        return line;
    }

    /// <summary>
    /// With viewHeightPerMetre left at 0 the least screen width has no effect, so only tests of
    /// that width pass a value.
    /// </summary>
    static List<LineVertex> Ribbon(LineRenderer line, Vector3 camera, float viewHeightPerMetre = 0f)
    {
        var into = new List<LineVertex>();
        LineRibbon.Build(line, camera, into, viewHeightPerMetre);
        return into;
    }

    [Fact]
    public void A_flat_line_lies_level_across_its_segments_with_the_width_running_from_start_to_end()
    {
        using var host = new GameHost();
        var line = Line(host, new(0, 1, 0), new(4, 1, 0), new(8, 1, 0));
        // A quarter turn about X makes the object's Z axis vertical, and TransformZ alignment
        // makes the ribbon face along that axis, so every vertex keeps the height of 1.
        line.Transform.Rotation = Maths.Euler(90, 0, 0);
        line.Alignment = LineAlignment.TransformZ;
        line.StartWidth = 1f;
        line.EndWidth = 0.5f;
        line.StartColor = Color.White;
        line.EndColor = Color.Black;
        var v = Ribbon(line, new Vector3(0, 20, -5));
        Assert.Equal(6, v.Count);
        Assert.All(v, p => Assert.Equal(1f, p.Position.Y, 1e-4f));
        Assert.Equal(1f, Vector3.Distance(v[0].Position, v[1].Position), 1e-4f);
        // The middle point lies 4 m along a line of 8 m, so its width is halfway between 1 and
        // 0.5, and its red below is halfway from 1 to 0.
        Assert.Equal(0.75f, Vector3.Distance(v[2].Position, v[3].Position), 1e-4f);
        Assert.Equal(0.5f, Vector3.Distance(v[4].Position, v[5].Position), 1e-4f);
        Assert.Equal(0f, v[0].Position.X, 1e-4f);
        Assert.Equal(0.5f, v[2].Color.R, 1e-4f);
        Assert.Equal(Color.Black, v[5].Color);
    }

    [Fact]
    public void A_view_facing_line_turns_its_width_across_the_line_of_sight()
    {
        using var host = new GameHost();
        var line = Line(host, new(0, 0, 0), new(0, 0, 10));
        var v = Ribbon(line, new Vector3(0, 10, 5));
        var across = v[1].Position - v[0].Position;
        // The width has to be square to both the line and the sight from its first point to the
        // camera, which here leaves only the X axis.
        Assert.Equal(0f, Vector3.Dot(across, Vector3.UnitZ), 1e-4f);
        Assert.Equal(0f, Vector3.Dot(across, Vector3.Normalize(new Vector3(0, 10, 5))), 1e-3f);
        Assert.Equal(1f, across.Length(), 1e-4f);
    }

    [Fact]
    public void A_right_angle_keeps_its_width_through_the_mitred_corner()
    {
        using var host = new GameHost();
        var line = Line(host, new(0, 0, 0), new(4, 0, 0), new(4, 0, 4));
        line.Transform.Rotation = Maths.Euler(90, 0, 0);
        line.Alignment = LineAlignment.TransformZ;
        var v = Ribbon(line, Vector3.UnitY * 10);
        // The joint's pair lies on the diagonal, √2 times the half width from the corner.
        Assert.Equal(MathF.Sqrt(2) * 0.5f, Vector3.Distance(v[2].Position, new Vector3(4, 0, 0)), 1e-4f);
        Assert.Equal(MathF.Sqrt(2) * 0.5f, Vector3.Distance(v[3].Position, new Vector3(4, 0, 0)), 1e-4f);
        // Equal offsets in X and Z put the pair on the diagonal: 0.5 each way, about 0.707 from
        // the corner, which keeps both arms 1 wide.
        Assert.Equal(0f, MathF.Abs(v[2].Position.X - 4) - MathF.Abs(v[2].Position.Z), 1e-4f);
    }

    [Fact]
    public void A_line_running_away_from_the_camera_keeps_its_least_share_of_the_view_and_a_near_end_its_own_width()
    {
        using var host = new GameHost();
        // From the camera's eye straight ahead: 2 m away at the start, 42 m at the end.
        var line = Line(host, new(0, 0, 2), new(0, 0, 42));
        line.StartWidth = line.EndWidth = 0.2f;
        line.MinScreenWidth = 0.01f;
        // Half a metre to the side keeps the sight from running parallel to the line, where no
        // single direction would be across both.
        var camera = new Vector3(0.5f, 0f, 0f);
        // Height of the view one metre from a camera with a 60 degree field of view, about 1.155
        // m; it grows in proportion to distance.
        var slope = 2f * MathF.Tan(30f * Maths.Deg2Rad);
        var v = Ribbon(line, camera, slope);
        Assert.Equal(0.2f, Vector3.Distance(v[0].Position, v[1].Position), 1e-4f);
        // The least width here is 0.01 × 1.155 × 42.003, about 0.485 m, which beats the set 0.2.
        // At the near end it is only about 0.024 m, so 0.2 stands.
        Assert.Equal(0.01f * slope * Vector3.Distance(camera, new Vector3(0, 0, 42)), Vector3.Distance(v[2].Position, v[3].Position), 1e-4f);
        // Without the view's size the widths stand as set.
        Assert.Equal(0.2f, Vector3.Distance(Ribbon(line, camera)[2].Position, Ribbon(line, camera)[3].Position), 1e-4f);
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, new[] { 0f, 0.25f, 1f })]
    [InlineData(LineTextureMode.Tile, new[] { 0f, 1f, 4f })]
    [InlineData(LineTextureMode.DistributePerSegment, new[] { 0f, 0.5f, 1f })]
    [InlineData(LineTextureMode.RepeatPerSegment, new[] { 0f, 1f, 2f })]
    public void Texture_modes_lay_the_material_along_the_line(LineTextureMode mode, float[] u)
    {
        using var host = new GameHost();
        // Segments of 1 m and 3 m tell the modes apart: Stretch puts the middle point at 1/4 of
        // the length, Tile counts metres, DistributePerSegment gives each segment half, and
        // RepeatPerSegment gives each a whole repeat.
        var line = Line(host, new(0, 0, 0), new(1, 0, 0), new(4, 0, 0));
        line.TextureMode = mode;
        var v = Ribbon(line, new Vector3(0, 5, -5));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(u[i], v[2 * i].U, 1e-4f);
            Assert.Equal((0f, 1f), (v[2 * i].V, v[2 * i + 1].V));
        }
    }

    [Fact]
    public void Local_points_move_with_the_object_and_too_few_points_draw_nothing()
    {
        using var host = new GameHost();
        var line = Line(host, new(0, 0, 0), new(2, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10, 0, 0);
        var v = Ribbon(line, new Vector3(10, 5, -5));
        // The mean of a pair is the point on the line itself: local 2 plus the object's 10.
        Assert.Equal(12f, (v[2].Position.X + v[3].Position.X) / 2, 1e-4f);
        // One point makes no segment, so the ribbon is empty, yet the line stays registered until
        // it is disabled.
        line.PositionCount = 1;
        Assert.Empty(Ribbon(line, Vector3.One));
        Assert.Contains(line, RenderRegistry.Of(host.Engine).Lines);
        line.Enabled = false;
        Assert.DoesNotContain(line, RenderRegistry.Of(host.Engine).Lines);
    }
}
