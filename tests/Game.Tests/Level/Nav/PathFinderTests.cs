/*
 * Runs the four search modes directly on a BlockMap, without a scene. Grid lays the walls and
 * passes the direction choice to the map; BasePathFinder.Create picks a finder, and CalcPath
 * answers the cells from the first step to the end, without the start. The searches write their
 * running cost into the cells, so the end cell's sumDistance holds the cost of the route. The last
 * tests look at what the finders rest on: neighbour order, distance measures, and saving and
 * restoring walls.
 */
using KeNav;
using Xunit;

namespace Game.Tests;

public class PathFinderTests
{
    /// <summary>An open grid; "#" in a row string (row 0 first, column 0 leftmost) is a wall.</summary>
    static BlockMap Grid(int x, int y, bool allDir, params string[] rows)
    {
        var bm = new BlockMap();
        bm.InitMap(x, y);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') bm.GetBlockLogic(c, r).SetWalkableState(false);
        // The finder is given no direction mode of its own; it follows the one set on the map
        // here.
        bm.UpdateMapData(allDir);
        return bm;
    }

    static string Route(List<BlockLogic> route) => string.Join(" ", route);

    public static TheoryData<PathFindMode> Modes => new() { PathFindMode.BredthFirst, PathFindMode.Dijkstras, PathFindMode.Greedy, PathFindMode.Astar };

    /// <summary>
    /// A straight step costs 1 and a diagonal one 1.4. Corner to corner is four straight steps for
    /// 4, or two diagonals for 2.8.
    /// </summary>
    [Theory]
    [InlineData(PathFindMode.Astar, false, 4, 4f)]
    [InlineData(PathFindMode.Astar, true, 2, 2.8f)]
    [InlineData(PathFindMode.Dijkstras, false, 4, 4f)]
    [InlineData(PathFindMode.Dijkstras, true, 2, 2.8f)]
    [InlineData(PathFindMode.BredthFirst, true, 2, 2.8f)]
    [InlineData(PathFindMode.Greedy, true, 2, 2.8f)]
    public void Open_three_by_three_corner_to_corner(PathFindMode mode, bool allDir, int steps, float cost)
    {
        var bm = Grid(3, 3, allDir);
        var end = bm.GetBlockLogic(2, 2);
        var route = BasePathFinder.Create(mode).CalcPath(bm.GetBlockLogic(0, 0), end).Result;
        Assert.Equal(steps, route.Count);
        Assert.Same(end, route[^1]);
        Assert.Equal(cost, end.sumDistance, 3);
        // route[0] is already the first step, so this measures from the first step onwards.
        for (int i = 1; i < route.Count; i++)
            Assert.Equal(allDir ? 1.4f : 1f, BlockLogic.GetLogicBlockDistanc(route[i - 1], route[i]), 3);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_wall_that_splits_the_grid_leaves_no_route(PathFindMode mode)
    {
        // The wall fills a whole column, so diagonal steps cannot slip past it either. The answer
        // is an empty list, not null.
        var bm = Grid(3, 3, true, ".#.", ".#.", ".#.");
        var route = BasePathFinder.Create(mode).CalcPath(bm.GetBlockLogic(0, 0), bm.GetBlockLogic(2, 2)).Result;
        Assert.Empty(route);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Start_equal_to_end_is_an_empty_route(PathFindMode mode)
    {
        var bm = Grid(3, 3, false);
        var cell = bm.GetBlockLogic(1, 1);
        // This is the same empty list as for an unreachable end, so a caller who needs the
        // difference must compare the cells first.
        Assert.Empty(BasePathFinder.Create(mode).CalcPath(cell, cell).Result);
    }

    [Fact]
    public void Cost_ordered_finders_take_the_shortest_way_round_a_wall()
    {
        // Row 1 is walled but for its right end: the way round is 4 + 2 + 4 = 10 straight steps.
        var bm = Grid(5, 3, false, ".....", "####.", ".....");
        // These two modes take the travelled cost into account; a greedy search goes by the
        // estimate to the end and promises no shortest route.
        foreach (var mode in new[] { PathFindMode.Astar, PathFindMode.Dijkstras })
        {
            bm.UpdateMapData(false);
            var end = bm.GetBlockLogic(0, 2);
            var route = BasePathFinder.Create(mode).CalcPath(bm.GetBlockLogic(0, 0), end).Result;
            Assert.Equal(10, route.Count);
            Assert.Equal(10f, end.sumDistance, 3);
            Assert.DoesNotContain(route, c => !c.Walkable);
        }
    }

    [Fact]
    public void Eight_directions_cut_diagonally_past_wall_corners_as_the_step_table_says()
    {
        // Both cells beside the diagonal are walls, and the single step between them is still
        // allowed.
        var bm = Grid(2, 2, true, ".#", "#.");
        var route = new AStarPathFinder().CalcPath(bm.GetBlockLogic(0, 0), bm.GetBlockLogic(1, 1)).Result;
        Assert.Equal("[1,1]", Route(route));
    }

    [Fact]
    public void A_second_search_ignores_what_the_first_left_on_the_cells()
    {
        // In a strip one cell high the only way back is the reverse, so every predecessor from the
        // first search points the wrong way.
        var bm = Grid(6, 1, false);
        var finder = new AStarPathFinder();
        Assert.Equal(5, finder.CalcPath(bm.GetBlockLogic(0, 0), bm.GetBlockLogic(5, 0)).Result.Count);
        // Without clearing the grid, the reverse search must not follow the old predecessors.
        var back = new DijkstrasPathFinder().CalcPath(bm.GetBlockLogic(5, 0), bm.GetBlockLogic(0, 0)).Result;
        Assert.Equal("[4,0] [3,0] [2,0] [1,0] [0,0]", Route(back));
        // This cell was the start of the first search; as the end of the second it must carry the
        // new cost of 5.
        Assert.Equal(5f, bm.GetBlockLogic(0, 0).sumDistance);
    }

    [Fact]
    public void Neighbours_follow_the_step_table_and_skip_walls_and_borders()
    {
        var bm = Grid(3, 3, true, "...", "..#", "...");
        // Straight neighbours come first: row + 1, row - 1, column - 1, column + 1, and then the
        // diagonals. [2,1] is the wall and drops out. The order matters because it can decide
        // between routes of equal cost.
        Assert.Equal("[1,2] [1,0] [0,1] [0,2] [2,2] [0,0] [2,0]", Route(bm.GetNeighborLst(1, 1, true)));
        Assert.Equal("[0,1] [1,0]", Route(bm.GetNeighborLst(0, 0, false)));
    }

    [Fact]
    public void Walkability_survives_a_save_a_clear_and_a_recover()
    {
        var bm = Grid(2, 2, false, "#.");
        bm.RecoverWalkableState();   // never saved: nothing happens
        Assert.False(bm.GetBlockLogic(0, 0).Walkable);
        bm.SaveWalkableState();
        // UnInitMap opens every wall but leaves the saved states alone, so the recover below can
        // bring the wall back.
        bm.UnInitMap();
        Assert.True(bm.GetBlockLogic(0, 0).Walkable);
        bm.RecoverWalkableState();
        Assert.False(bm.GetBlockLogic(0, 0).Walkable);
        // Column 2 lies outside a grid of 2 and answers null instead of throwing.
        Assert.Null(bm.GetBlockLogic(2, 0));
    }

    [Fact]
    public void Cells_name_themselves_and_measure_diagonal_distance()
    {
        var a = new BlockLogic();
        a.InitBlockLogic(0, 0);
        var b = new BlockLogic();
        b.InitBlockLogic(3, 1);
        Assert.Equal("[3,1]", b.ToString());
        // 3 columns and 1 row are one diagonal and two straight steps, 1.4 + 2 = 3.4; the
        // Manhattan distance is 3 + 1 = 4.
        Assert.Equal(3.4f, BlockLogic.GetLogicBlockDistanc(a, b), 4);
        Assert.Equal(4f, BlockLogic.GetManhattanDistanc(a, b));
        // A mode outside the enum gives null, not a default finder.
        Assert.Null(BasePathFinder.Create((PathFindMode)9));
    }
}
