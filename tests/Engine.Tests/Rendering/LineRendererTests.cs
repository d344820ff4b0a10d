/*
 * Checks how LineRenderer spreads its width along the line, builds a ribbon facing the eye and
 * resizes its list of points. Line makes each subject on a new GameObject, with a width going from
 * 0.4 to 0.1.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class LineRendererTests : EngineScene
{
    static LineRenderer Line(params Vector3[] points)
    {
        var l = new GameObject("line").AddComponent<LineRenderer>();
        l.StartWidth = 0.4f; l.EndWidth = 0.1f;
        l.PositionCount = points.Length;
        for (int i = 0; i < points.Length; i++) l.SetPosition(i, points[i]);
        return l;
    }

    /// <summary>
    /// Fractions below 0 are clamped to the start, and halfway gives (0.4 + 0.1) / 2 = 0.25. No
    /// points are needed for this.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.4f)]
    [InlineData(0f, 0.4f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.1f)]
    public void Width_runs_from_start_to_end(float t, float width) => Assert.Equal(width, Line().WidthAt(t), 5);

    [Fact]
    public void Ribbon_faces_the_eye_with_the_width_along_the_length()
    {
        // Uneven spacing: the middle point sits at a quarter of the length.
        var line = Line(new(0, 0, 0), new(1, 0, 0), new(4, 0, 0));
        var edges = line.BuildRibbon(new Vector3(2, 0, -10), Vector3.UnitZ, orthographic: false).ToArray();
        Assert.Equal(6, edges.Length);
        // Width follows distance, not index: the middle point is 1 of 4 units along, so 0.4 - 0.25
        // * 0.3 = 0.325, where counting points would give 0.25.
        float[] widths = [0.4f, 0.325f, 0.1f];
        for (int i = 0; i < 3; i++)
        {
            // Edge points come in pairs, two for each line point in order.
            var across = edges[i * 2] - edges[i * 2 + 1];
            Assert.Equal(widths[i], across.Length(), 4);
            Assert.True(MathF.Abs(across.X) < 1e-5f && MathF.Abs(across.Z) < 1e-5f, "the ribbon spreads across the view, up and down here");
            Assert.Equal(line.GetPosition(i), (edges[i * 2] + edges[i * 2 + 1]) * 0.5f);
        }
    }

    [Fact]
    public void Position_count_grows_with_the_last_point_and_shrinks_from_the_end()
    {
        var line = Line(new Vector3(1, 2, 3));
        line.PositionCount = 3;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(2));
        line.PositionCount = 1;
        Assert.Single(line.Points);
        // A single point has no direction, so it yields no ribbon.
        Assert.True(line.BuildRibbon(Vector3.Zero, Vector3.UnitZ, true).IsEmpty);
    }
}
