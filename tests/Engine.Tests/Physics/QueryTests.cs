/*
 * Checks rays, box casts, box overlaps and closest points against boxes placed by the fixture. The
 * tests never step the engine: a box that is placed, moved, disabled or destroyed must count in
 * the very next query. Default boxes are unit cubes, so an expected distance is the centre's
 * distance less 0.5, and less the caster's own half depth for a box cast.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    static readonly Ray Ahead = new(Vector3.Zero, MathEx.Forward);

    [Fact]
    public void RayHitsTheNearestBoxWithDistancePointAndNormal()
    {
        // The farther box is created first, so taking the first box found instead of the nearest
        // would fail.
        Box("far", new Vector3(0, 0, 10));
        var near = Box("near", new Vector3(0, 0, 5));
        Assert.True(Engine.Physics.Raycast(Ahead, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(new Vector3(0, 0, -1), hit.Normal);
        // The near face is 4.5 away, just beyond this reach of 4.
        Assert.False(Engine.Physics.Raycast(Ahead, out _, maxDistance: 4f));
    }

    [Fact]
    public void RayMeetsTheFaceOfARotatedBox()
    {
        Box("turned", new Vector3(0, 0, 5), yaw: 45f);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.2f, 0, 0), MathEx.Forward), out var hit));
        // Turned by 45 degrees, the box has its nearest edge at 5 - 0.7071 = 4.2929. The ray runs
        // 0.2 to the side and meets the slanted face 0.2 later, at 4.4929.
        Assert.Equal(4.4929f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal);
        // The turned box reaches 0.7071 to the side, so a ray at 0.75 passes it.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0.75f, 0, 0), MathEx.Forward), out _));
    }

    [Fact]
    public void LayerMaskPicksTheLayer()
    {
        Box("bus", new Vector3(0, 0, 3), layer: "Bus");
        var station = Box("station", new Vector3(0, 0, 6), layer: "Station");
        // The bus is nearer but outside the mask, so it must not block the station behind it.
        Assert.True(Engine.Physics.Raycast(Ahead, out var hit, layerMask: Layers.Mask("Station")));
        Assert.Same(station, hit.Collider);
        Assert.False(Engine.Physics.Raycast(Ahead, out _, layerMask: Layers.Mask("ModelEntity")));
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreInvisibleAndMovesCountAtOnce()
    {
        var first = Box("first", new Vector3(0, 0, 2));
        var second = Box("second", new Vector3(0, 0, 4));
        var third = Box("third", new Vector3(0, 0, 6));

        first.Enabled = false;
        second.GameObject.SetActive(false);
        Assert.True(Engine.Physics.Raycast(Ahead, out var hit));
        Assert.Same(third, hit.Collider);

        first.Enabled = true;
        Assert.True(Engine.Physics.Raycast(Ahead, out hit));
        Assert.Same(first, hit.Collider);

        // The move takes the first box out of the ray's path while the second is still inactive,
        // which leaves the third.
        first.Transform.Position = new Vector3(5, 0, 2);
        Assert.True(Engine.Physics.Raycast(Ahead, out hit));
        Assert.Same(third, hit.Collider);

        EngineObject.DestroyImmediate(third.GameObject);
        Assert.False(Engine.Physics.Raycast(Ahead, out _));
    }

    [Fact]
    public void RayStartingInsideABoxPassesIt()
    {
        // The box spans -1 to 1 around the ray's start. Neither its inner side nor its far face
        // counts as a hit.
        Box("around", Vector3.Zero, size: new Vector3(2));
        var beyond = Box("beyond", new Vector3(0, 0, 5));
        Assert.True(Engine.Physics.Raycast(Ahead, out var hit));
        Assert.Same(beyond, hit.Collider);
    }

    [Fact]
    public void BoxCastSkipsTheCastersOwnBoxAndFindsTheNextAhead()
    {
        // Both boxes are triggers, so this also shows that casts find triggers.
        var own = Box("own", Vector3.Zero, layer: "Bus", trigger: true);
        var ahead = Box("ahead", new Vector3(0, 0, 3), layer: "Bus", trigger: true);
        var half = new Vector3(0.5f, 0.5f, 0.4f);
        Assert.True(Engine.Physics.BoxCast(own.Transform.Position, half, own.Transform.Rotation, own.Transform.Forward, out var hit, 100f, Layers.Mask("Bus")));
        Assert.Same(ahead, hit.Collider);
        // The centre at 3, less 0.5 for the target and 0.4 for the caster's half depth, gives 2.1;
        // the last cast below, with a reach of 2, therefore finds nothing.
        Assert.Equal(2.1f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(2.5f, hit.Point.Z, 3);
        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, half, Quaternion.Identity, MathEx.Forward, out _, 2f));
    }

    /// <summary>
    /// A unit box turned by 45 degrees reaches 0.7071 along the cast, one turned by 30 degrees
    /// 0.6830. So the rows are 3 - 0.7071 - 0.5, 3 - 0.7071 - 0.7071 and 3 - 0.5 - 0.6830.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, 1.7929f)]   // the cast's corner meets a face
    [InlineData(45f, 45f, 1.5858f)]  // edge meets edge
    [InlineData(0f, 30f, 1.8170f)]   // a face meets the target's edge
    public void BoxCastBetweenRotatedBoxes(float casterYaw, float targetYaw, float expected)
    {
        Box("target", new Vector3(0, 0, 3), yaw: targetYaw);
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), MathEx.Euler(0, casterYaw, 0), MathEx.Forward, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
    }

    [Fact]
    public void BoxCastPassesBoxesBesideItsPathAndBoxesItOnlyGrazes()
    {
        Box("aside", new Vector3(3, 0, 4));
        // Its side lies at x = 0.5, exactly where the cast box's side runs; contact without depth
        // is no hit.
        Box("grazed", new Vector3(1, 0, 4));
        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, MathEx.Forward, out _));
    }

    [Fact]
    public void BoxCastAllListsEveryHitNearestFirstWithinReachAndMask()
    {
        // Overlaps the cast's start and is left out of the results, hence four hits from five
        // boxes.
        Box("own", Vector3.Zero, layer: "Bus");
        var c = Box("c", new Vector3(0, 0, 9), layer: "Bus");
        var a = Box("a", new Vector3(0.3f, 0, 3), yaw: 20f, layer: "Bus");
        var s = Box("station", new Vector3(0, 0, 6), layer: "Station", trigger: true);
        var far = Box("far", new Vector3(0, 0, 60), layer: "Bus");
        var hits = new List<RaycastHit>();

        Assert.Equal(4, Engine.Physics.BoxCastAll(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.4f), Quaternion.Identity, MathEx.Forward, hits));
        // The boxes were created in the order c, a, station, far, so this order can only come from
        // sorting by distance.
        Assert.Equal(new Collider[] { a, s, c, far }, hits.Select(h => h.Collider));
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));

        // The list still holds the four earlier hits, so the call has to clear it before filling.
        // The mask drops the station and the reach of 20 drops the box at 60.
        Engine.Physics.BoxCastAll(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.4f), Quaternion.Identity, MathEx.Forward, hits, 20f, Layers.Mask("Bus"));
        Assert.Equal(new Collider[] { a, c }, hits.Select(h => h.Collider));
    }

    [Fact]
    public void OverlapFillsAOneElementBufferAndTellsTouchingOrCornerNearBoxesApart()
    {
        var first = Box("first", new Vector3(0.2f, 0, 0), layer: "Bus");
        Box("second", new Vector3(-0.2f, 0, 0), layer: "Bus");
        var station = Box("station", new Vector3(0, 0, 0.3f), layer: "Station");
        var buffer = new Collider[1];
        // Two Bus boxes overlap the query but the buffer holds one, so the count stops at 1 and
        // the box created first is kept.
        Assert.Equal(1, Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, buffer, Layers.Mask("Bus")));
        Assert.Same(first, buffer[0]);
        Assert.Equal(1, Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, buffer, Layers.Mask("Station")));
        Assert.Same(station, buffer[0]);

        // This box starts at 0.7 on both axes. The query turned by 45 degrees reaches 0.7071 along
        // each axis, so their upright bounds overlap, but towards the corner, 0.99 away, it
        // reaches only 0.5.
        Box("corner", new Vector3(1.2f, 0, 1.2f), layer: "ModelEntity");
        // Its face at z = -0.5 coincides with the query's face, and mere touching does not count
        // as overlap.
        Box("touching", new Vector3(0, 0, -1f), layer: "3DHL");
        int model = Layers.Mask("ModelEntity");
        Assert.Equal(0, Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), MathEx.Euler(0, 45, 0), buffer, model));
        Assert.Equal(0, Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, buffer, Layers.Mask("3DHL")));
        // Moved 0.85 along the diagonal, the query now reaches 1.35 and takes in the corner at
        // 0.99.
        Assert.Equal(1, Engine.Physics.OverlapBoxNonAlloc(new Vector3(0.6f, 0, 0.6f), new Vector3(0.5f), MathEx.Euler(0, 45, 0), buffer, model));
    }

    [Fact]
    public void ClosestPointLiesOnTheSurfaceOrIsThePointInside()
    {
        var box = Box("turned", new Vector3(0, 0, 5), yaw: 45f, size: new Vector3(2, 1, 2));
        // The height of 1 doubled by the scale gives half extents of 1 on all axes. The nearest
        // edge is then at 5 - 1.4142, and the top at y = 1.
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        AssertNear(new Vector3(0, 0, 5 - MathF.Sqrt(2)), box.ClosestPoint(Vector3.Zero));
        AssertNear(new Vector3(0, 1, 5), box.ClosestPoint(new Vector3(0, 4, 5)));
        AssertNear(new Vector3(0.1f, 0.2f, 5.1f), box.ClosestPoint(new Vector3(0.1f, 0.2f, 5.1f)));
    }

    /// <summary>
    /// The box is a unit cube unless changed. Scaling the grandparent by 2 puts the centre at 8
    /// with a half depth of 1, so 7; keeping the local pose under a parent at z = 2 puts the centre
    /// at 6, so 5.5.
    /// </summary>
    public static TheoryData<string, float> BoxChanges => new()
    {
        // change, then the distance the ray along +Z first meets the box (it starts centred at z = 4)
        { "nothing", 3.5f },
        { "parent moves", 5.5f },
        { "grandparent scales", 7f },
        { "box reparents keeping its world pose", 3.5f },
        { "box reparents keeping its local pose", 5.5f },
        { "centre changes", 4.5f },
        { "size changes", 3f },
    };

    // A box's world shape is kept between queries: every change that moves it must be seen by the
    // next query, after the box has been queried once in its old place.
    [Theory]
    [MemberData(nameof(BoxChanges))]
    public void Queries_see_every_change_that_moves_a_box(string change, float distance)
    {
        var grand = new GameObject("grand");
        var parent = new GameObject("parent", grand.Transform);
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0, 0, 2);
        var box = Box("box", new Vector3(0, 0, 4));
        box.Transform.SetParent(parent.Transform);
        // This first query is what makes the shape be kept; without it the second would have
        // nothing outdated to reuse.
        Assert.True(Engine.Physics.Raycast(Ahead, out var hit));
        Assert.Equal(3.5f, hit.Distance, 4);

        // "nothing" matches no case and leaves the box alone, so that row checks that a repeated
        // query gives the same answer.
        switch (change)
        {
            case "parent moves": parent.Transform.Position = new Vector3(0, 0, 2); break;
            case "grandparent scales": grand.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case "box reparents keeping its world pose": box.Transform.SetParent(other.Transform); break;
            case "box reparents keeping its local pose": box.Transform.SetParent(other.Transform, false); break;
            case "centre changes": box.Center = new Vector3(0, 0, 1); break;
            case "size changes": box.Size = new Vector3(2, 2, 2); break;
        }
        Assert.True(Engine.Physics.Raycast(Ahead, out hit));
        Assert.Equal(distance, hit.Distance, 4);
    }
}
