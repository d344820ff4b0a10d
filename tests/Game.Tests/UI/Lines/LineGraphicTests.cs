/*
 * Checks the line graphics: the texture coordinates along the line, the mesh built from points and
 * widths, the rules for storing points, and the timed removal of points by Move. Line builds a
 * GUILineRender from a list of points, and the tests then read its mesh or its point list
 * directly. The last test puts UILineRender through a shorter version of the same checks.
 */
using System.Numerics;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests.Widgets;

public class LineGraphicTests : CoreTest
{
    static GUILineRender Line(params Vector2[] points)
    {
        var go = new GameObject("Line", null, new RectTransform());
        ((RectTransform)go.Transform).SizeDelta = new Vector2(100, 50);
        var line = go.AddComponent<GUILineRender>();
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// Each value is the length so far divided by the total. In the second case the segments are 5
    /// and 6 long, so the middle point gets 5/11. A line of zero length, or a single point, must
    /// give 0 rather than a division by zero.
    /// </summary>
    public static TheoryData<Vector2[], float[]> LengthCases => new()
    {
        { new[] { new Vector2(0, 0), new Vector2(3, 4), new Vector2(6, 8) }, new[] { 0f, 0.5f, 1f } },
        { new[] { new Vector2(0, 0), new Vector2(3, 4), new Vector2(3, 10) }, new[] { 0f, 5f / 11f, 1f } },
        { new[] { new Vector2(2, 2), new Vector2(2, 2) }, new[] { 0f, 0f } },
        { new[] { new Vector2(2, 2) }, new[] { 0f } },
    };

    [Theory, MemberData(nameof(LengthCases))]
    public void Length_coordinates_run_from_0_to_1_along_the_line(Vector2[] points, float[] expected)
    {
        var line = Line(points);
        line.CalculateSegmentUVs(points.Length);
        Assert.Equal(expected.Length, line.mSegmentUVs.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], line.mSegmentUVs[i], 5);
    }

    [Fact]
    public void Mesh_is_a_strip_of_quads_across_the_line_with_per_point_widths()
    {
        var line = Line(new Vector2(0, 0), new Vector2(10, 0), new Vector2(20, 0), new Vector2(30, 0));
        // Without centring, the mesh keeps the coordinates of the points, which makes the expected
        // vertices easy to read.
        line.mCenter = false;
        line.mWidths.AddRange(new[] { 4f, 2f });
        var mesh = line.GetMesh();
        // Four points give two vertices each; the three quads between them take six indices each,
        // 18 in all.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5, 4, 5, 6, 6, 5, 7 }, mesh.Indices);
        // Along +x the quad's edge stands along y: first vertex below by half the width, second above.
        Assert.Equal(new Vector3(0, -2, 0), Round(mesh.Vertices[0].Position));
        Assert.Equal(new Vector3(0, 2, 0), Round(mesh.Vertices[1].Position));
        Assert.Equal(new Vector3(10, 1, 0), Round(mesh.Vertices[3].Position));
        // Points past the widths list have no width.
        Assert.Equal(new Vector3(20, 0, 0), Round(mesh.Vertices[4].Position));
        Assert.Equal(new Vector3(30, 0, 0), Round(mesh.Vertices[7].Position));
        // U runs across the line, 0 or 1, and V along it: the second point lies 10 of 30 units in,
        // so V is 1/3.
        Assert.Equal(new Vector2(0, 1f / 3f), mesh.Vertices[2].Uv0);
        Assert.Equal(new Vector2(1, 1), mesh.Vertices[7].Uv0);

        line.mCenter = true;
        // The field was set directly, so the mesh is marked stale by hand before it is read again.
        line.SetVerticesDirty();
        // Centred: half the rectangle (100 x 50) is taken off every point.
        Assert.Equal(new Vector3(-50, -27, 0), Round(line.GetMesh().Vertices[0].Position));

        line.SetPositions(new[] { new Vector2(5, 5) });
        // A single point has no segment, hence no quad.
        Assert.Equal(0, line.GetMesh().VertexCount);
    }

    [Fact]
    public void SetPosition_fails_past_the_count_and_never_stores_at_another_index()
    {
        var line = Line();
        // This sets the allowed range only; no points are stored yet.
        line.positionCount = 3;
        var e = Assert.Throws<IndexOutOfRangeException>(() => line.SetPosition(5, Vector2.One));
        Assert.Equal(GUILineRender.OutOfRangeMessage, e.Message);
        Assert.Equal("超出顶点数量范围，请自行检查", e.Message);

        // Index 2 is within the count, but points 0 and 1 are not there yet. Storing it would put
        // it at the wrong index, so it is dropped with a log entry.
        line.SetPosition(2, new Vector2(9, 9));
        Assert.Empty(line.mPoints);
        Assert.True(LogSink.Contains("ignored"));

        // Filling in order appends, and setting an index that already exists overwrites it.
        line.SetPosition(0, new Vector2(1, 1));
        line.SetPosition(1, new Vector2(2, 2));
        line.SetPosition(0, new Vector2(7, 7));
        Assert.Equal(new[] { new Vector2(7, 7), new Vector2(2, 2) }, line.mPoints);

        line.positionCount = 0;
        Assert.Empty(line.mPoints);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Move_drops_one_point_per_step_and_calls_back_once_at_the_end(bool reverse)
    {
        var line = Line(new Vector2(10, 0), new Vector2(20, 0), new Vector2(30, 0), new Vector2(40, 0));
        int done = 0;
        line.Move(reverse, () => done++);
        // The first point goes as soon as Move is called, before any wait: the last one when
        // forward, the first one in reverse.
        Assert.Equal(3, line.mPoints.Count);
        Assert.Equal(reverse ? 20f : 10f, line.mPoints[0].X);
        // One point leaves after each 0.05 s wait; the callback follows the fourth wait.
        for (int left = 2; left >= 0; left--)
        {
            // The limit of 10 keeps a stalled animation from hanging the test; the count is then
            // asserted separately.
            Runtime.RunUntil(() => line.mPoints.Count == left, 10);
            Assert.Equal(left, line.mPoints.Count);
            Assert.Equal(0, done);
        }
        Runtime.RunUntil(() => done > 0, 10);
        Assert.Equal(1, done);
        // Further frames would expose a second callback.
        Frames(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Twin_class_behaves_the_same()
    {
        var go = new GameObject("Twin", null, new RectTransform());
        var line = go.AddComponent<UILineRender>();
        line.mCenter = false;
        line.SetPositions(new[] { new Vector3(0, 0, 5), new Vector3(0, 10, 5) });
        var mesh = line.GetMesh();
        Assert.Equal(4, mesh.VertexCount);
        // The line runs along +y, so its edge stands along x. With no widths given the half width
        // is 5, and the z of 5 in the points is dropped.
        Assert.Equal(new Vector3(5, 0, 0), Round(mesh.Vertices[0].Position));
        Assert.Equal(90f, GUILineRender.RotatePointTowards(Vector2.Zero, new Vector2(0, 3)), 3);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
