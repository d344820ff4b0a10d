/*
 * Covers the scene side of path finding: turning world points into grid cells, answering routes as
 * world positions, and walkers that follow them. NewMap builds a Map from marker objects and Route
 * runs one search and hands back a copy of its result. Map routes contain the start cell, so they
 * have one point more than steps, whereas MapRoot's testList leaves the start out. The later tests
 * drive a PersonWalker over such a map, with and without a Map in the scene, and then MapRoot with
 * its own grid.
 */
using System.Numerics;
using Engine;
using KeNav;
using Tolva;
using Tolva.Character;
using Xunit;

namespace Game.Tests;

/// <summary>A walker with nothing else to do, for the grid destination operations.</summary>
public sealed class ProbeWalker : PersonWalker
{
    /// <summary>
    /// Update does nothing but advance the walk by the frame's time.
    /// </summary>
    public override void Update() => UpdateTick(Time.DeltaTime);
}

public class MapTests : CoreTest
{
    /// <summary>A map at the origin whose markers sit at cell centres (column + 0.5, row + 0.5); "#" marks a wall (row 0 first).</summary>
    static Map NewMap(int x, int y, params string[] rows)
    {
        var go = new GameObject("Map");
        // The object stays inactive until size, parent and markers are complete, because the map
        // builds its grid from them when it is activated.
        go.SetActive(false);
        var map = go.AddComponent<Map>();
        map.mapX = x;
        map.mapY = y;
        map.mapParent = new GameObject("Markers", go.Transform).Transform;
        for (int r = 0; r < y; r++)
            for (int c = 0; c < x; c++)
            {
                var marker = new GameObject($"m{c}_{r}", map.mapParent);
                marker.Transform.LocalPosition = new Vector3(c + 0.5f, r + 0.5f, 0);
                // Rows that are not given count as open, so NewMap(3, 3) has no walls.
                if (r < rows.Length && rows[r][c] == '#') marker.Tag = "Wall";
            }
        go.SetActive(true);
        return map;
    }

    static List<Vector3> Route(Map map, Vector3 from, Vector3 to, bool allDir = false)
    {
        List<Vector3> got = null;
        // The callback must have run before StartPathFinder returns, or got is still null below.
        // The list is copied because the map uses its own list again for the next search.
        map.StartPathFinder(from, to, r => got = new List<Vector3>(r), allDir);
        Assert.NotNull(got);
        return got;
    }

    /// <summary>
    /// Column c spans from c to c + 1, and a point on a border belongs to the lower column: 2.0
    /// gives 1 and 3.0 gives 2, while 2.3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1)]
    [InlineData(2.3f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(3.0f, 2)]
    public void A_world_point_lies_in_the_column_of_the_index_rule(float x, int column)
    {
        var map = NewMap(4, 4);
        var cell = map.GetGridBlockLogic(new Vector3(x, 1.5f, 7f));   // z is ignored
        Assert.Equal(column, cell.XIndex);
        Assert.Equal(1, cell.YIndex);
    }

    [Fact]
    public void A_point_outside_falls_back_to_the_scan_then_to_the_first_cell_with_a_warning()
    {
        var map = NewMap(3, 3);
        // Cells whose centres the index rule cannot reach: moved, as a scene might place a marker off the lattice.
        map.bm.GetBlockLogic(2, 1).worldPos = new Vector3(-4.5f, 1.5f, 0);
        // This point is 0.3 and 0.2 away from the moved centre, so the scan over the cells finds
        // [2,1].
        var found = map.GetGridBlockLogic(new Vector3(-4.2f, 1.7f, 0));
        Assert.Equal("[2,1]", found.ToString());
        Assert.True(LogSink.Contains("规范坐标有问题:-4,1  全局遍历"));

        // No cell lies near this point, so even the scan fails. The answer is then the first cell
        // rather than null, and the warning is the sign that it is a stand-by answer.
        var nowhere = map.GetGridBlockLogic(new Vector3(40, 40, 0));
        Assert.Equal("[0,0]", nowhere.ToString());
        Assert.True(LogSink.Contains("找不到位置"));
    }

    [Fact]
    public void Routes_run_from_the_start_cell_round_walls_and_end_at_the_end_cell()
    {
        // Column 1 is walled in rows 0 and 1, so the way leads through row 2. Straight steps make
        // six moves and seven points; with diagonals it is [0,0], [0,1], [1,2], [2,1], [2,0], five
        // points.
        var map = NewMap(3, 3, ".#.", ".#.", "...");
        var route = Route(map, new Vector3(0.5f, 0.5f, 0), new Vector3(2.5f, 0.5f, 0));
        Assert.Equal([new(0.5f, 0.5f, 0), new(0.5f, 1.5f, 0), new(0.5f, 2.5f, 0), new(1.5f, 2.5f, 0),
            new(2.5f, 2.5f, 0), new(2.5f, 1.5f, 0), new(2.5f, 0.5f, 0)], route);
        // Same grid, eight directions: the corners are cut.
        Assert.Equal(5, Route(map, new Vector3(0.5f, 0.5f, 0), new Vector3(2.5f, 0.5f, 0), allDir: true).Count);
    }

    [Fact]
    public void Start_equal_to_end_or_no_route_answers_only_the_start()
    {
        var map = NewMap(3, 3, ".#.", ".#.", ".#.");
        // (0.4, 0.6) lies in the start's own cell, so the answer is that cell's centre, not the
        // point asked for.
        Assert.Equal([new Vector3(0.5f, 0.5f, 0)], Route(map, new Vector3(0.5f, 0.5f, 0), new Vector3(0.4f, 0.6f, 0)));
        Assert.Equal([new Vector3(0.5f, 0.5f, 0)], Route(map, new Vector3(0.5f, 0.5f, 0), new Vector3(2.5f, 0.5f, 0)));
        // A caller sees the same single point for "already there" and "no way"; the log tells them
        // apart.
        Assert.True(LogSink.Contains("没有可走的路线 [0,0] -> [2,0]"));
    }

    [Fact]
    public void A_blocked_start_or_end_is_opened_for_the_search_and_walled_again_after_it()
    {
        var map = NewMap(3, 1, "#.#");
        var route = Route(map, new Vector3(0.5f, 0.5f, 0), new Vector3(2.5f, 0.5f, 0));
        // Both walled ends are part of the route, next to the open cell between them.
        Assert.Equal(3, route.Count);
        Assert.True(LogSink.Contains("Map : start 位置不合法！！！ :[0,0]"));
        Assert.True(LogSink.Contains("Map : end 位置不合法！！！ :[2,0]"));
        // Opening the ends is temporary. If they stayed open, later searches would walk through
        // these walls.
        Assert.False(map.bm.GetBlockLogic(0, 0).Walkable);
        Assert.False(map.bm.GetBlockLogic(2, 0).Walkable);
    }

    [Fact]
    public void The_three_point_form_joins_both_legs_and_checks_the_middle()
    {
        var map = NewMap(3, 3, "...", ".#.", "...");
        List<Vector3> got = null;
        int calls = 0;
        // The second argument is the point to pass through and the third is the goal.
        map.StartPathFinder(new Vector3(0.5f, 0.5f, 0), new Vector3(2.5f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0), r => { calls++; got = new(r); }, false);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), got[0]);
        Assert.Equal(new Vector3(2.5f, 2.5f, 0), got[4]);
        Assert.Equal(new Vector3(0.5f, 2.5f, 0), got[^1]);
        // The first leg gives 5 points, with the middle at index 4. The second adds 2 more, since
        // the middle is not repeated, and the callback comes once for the joined list.
        Assert.Equal(7, got.Count);

        map.StartPathFinder(new Vector3(0.5f, 0.5f, 0), new Vector3(1.5f, 1.5f, 0), new Vector3(2.5f, 2.5f, 0), _ => { }, false);
        Assert.True(LogSink.Contains("Map : middle 位置不合法！！！ :[1,1]"));
        Assert.False(map.bm.GetBlockLogic(1, 1).Walkable);
    }

    [Fact]
    public void Markers_are_read_then_destroyed_and_walls_can_be_changed_later()
    {
        var map = NewMap(12, 10);   // 120 markers: three frames of clean-up
        Frames(4);
        Assert.Equal(0, map.mapParent.ChildCount);
        // mapList has one entry per row, so 10 and not 120.
        Assert.Equal(10, map.mapList.Count);
        // Any point inside the cell will do: (3.6, 0.4) and (3.5, 0.5) both address [3,0].
        map.ChangeTag(new Vector3(3.6f, 0.4f, 0), true);
        Assert.False(map.bm.GetBlockLogic(3, 0).Walkable);
        map.ChangeTag(new Vector3(3.5f, 0.5f, 0), false);
        Assert.True(map.bm.GetBlockLogic(3, 0).Walkable);
    }

    [Fact]
    public void The_walker_walks_the_grid_route_and_appends_the_extra_point()
    {
        var map = NewMap(3, 3, ".#.", ".#.", "...");
        var walker = Make<ProbeWalker>();
        walker.Speed = 10;
        walker.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        walker.SetDestination(new Vector3(2.5f, 0.5f, 0), new Vector3(2.5f, 0.5f, 5));
        // Seven route points and the extra point, which is added as given and not snapped to a
        // cell.
        Assert.Equal(8, walker.pathList.Count);
        Assert.Equal(new Vector3(2.5f, 0.5f, 5), walker.pathList[^1]);
        map.StartPathFinder(Vector3.Zero, Vector3.One, _ => { }, false);   // the map's shared list changes; the walker kept a copy
        Assert.Equal(8, walker.pathList.Count);
        // The way is six steps of 1 and then 5 along z, 11 units or 1.1 seconds at speed 10.
        Frames(120);
        Assert.True(walker.IsArrived);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0.5f, 5), walker.Transform.Position) < 1e-4f);

        // The walker now stands at z 5, but z does not count for the cell, so the new path starts
        // at the centre of [2,0]. NextPosition names the final goal at once, not the next step.
        walker.SetSplitDestination(new Vector3(0.5f, 2.5f, 0), new Vector3(0.5f, 0.5f, 0));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), walker.NextPosition);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0), walker.pathList[0]);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), walker.pathList[^1]);
    }

    [Fact]
    public void Without_a_map_the_walker_warns_and_stays()
    {
        var walker = Make<ProbeWalker>();
        walker.SetDestination(new Vector3(3, 0, 0));
        Assert.True(LogSink.Contains("场景中没有网格 Map"));
        // No road data is set and the target stays at the walker's own position, so a missing map
        // does not make it move.
        Assert.Null(walker.roadData);
        Assert.Equal(Vector3.Zero, walker.NextPosition);
    }

    [Fact]
    public void The_driver_searches_its_own_grid_and_logs_mode_cost_and_time()
    {
        // As in NewMap, counts and mode must be set before the object becomes active.
        var go = new GameObject("MapRoot");
        go.SetActive(false);
        var root = go.AddComponent<MapRoot>();
        root.xCount = 4;
        root.yCount = 4;
        root.mode = PathFindMode.Dijkstras;
        go.SetActive(true);
        root.StartPathFinder(root.GetBlockLogic(0, 0), root.GetBlockLogic(3, 3));
        // Four directions need 3 + 3 steps; the start is not in the list, hence 6.
        Assert.Equal(6, root.testList.Count);
        Assert.True(LogSink.Contains("Dijkstras\n Len:6 Time:"));
        root.StartPathFinder(root.GetBlockLogic(3, 3), root.GetBlockLogic(0, 1));   // again, without clearing
        // 3 columns and 2 rows make 5 steps, so the first result was replaced and not added to.
        Assert.Equal(5, root.testList.Count);
    }
}
