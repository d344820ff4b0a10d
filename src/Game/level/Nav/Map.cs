using System.Collections;
using System.Numerics;
using Engine;
using KeNav;

namespace Tolva;

/// <summary>
/// The scene grid: reads its cells from marker objects under <see cref="mapParent"/> (row by row;
/// a marker tagged "Untagged" is walkable), turns world points in the x-y plane into cells and
/// routes back into world points. The markers are destroyed once read.
/// </summary>
public sealed class Map : MonoSingleton<Map>
{
    public const string TAG = "Map";
    const string FinderTag = "PathFinder";
    const string WalkableTag = "Untagged";
    const int MarkersDestroyedPerFrame = 51;
    const float ChangeTagRadius = 0.3f;
    /// <summary>How far a cell's centre may lie from a point the index rule could not place.</summary>
    const float ScanTolerance = 0.5f;

    public Transform mapParent;
    /// <summary>Columns and rows.</summary>
    public int mapX, mapY;
    public PathFindMode pathFindMode = PathFindMode.Astar;
    public GameObject itemPrefab;

    [NonSerialized] public List<List<Transform>> mapList = new();
    [NonSerialized] public bool isShow;
    [NonSerialized] public BlockMap bm;
    [NonSerialized] public BasePathFinder pathFinder;
    /// <summary>The map's world position when it was created.</summary>
    [NonSerialized] public Vector3 offsetPos;
    /// <summary>The result of the last search, shared: callers copy what they keep.</summary>
    [NonSerialized] public List<Vector3> pathResultList = new();

    public override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        SetUpGrid();
        if (mapParent != null && mapParent.ChildCount > 0) StartCoroutine(DestroyMarkers());
    }

    void SetUpGrid()
    {
        offsetPos = Transform.Position;
        bm = new BlockMap();
        bm.InitMap(mapX, mapY);
        pathFinder = BasePathFinder.Create(pathFindMode) ?? new AStarPathFinder();
        mapList.Clear();
        int markers = mapParent != null ? mapParent.ChildCount : 0;
        if (markers < bm.m_xCount * bm.m_yCount)
            TolvaLogger.LogWarning(TAG, $"网格标记不足：{markers} < {bm.m_xCount}x{bm.m_yCount}，缺少的格子可走");
        for (int i = 0; i < bm.m_yCount; i++)
        {
            var row = new List<Transform>(bm.m_xCount);
            for (int j = 0; j < bm.m_xCount; j++)
            {
                int index = i * bm.m_xCount + j;
                var cell = bm.m_blockArr[j, i];
                if (index >= markers) continue;
                var marker = mapParent.GetChild(index);
                row.Add(marker);
                cell.worldPos = marker.Position;
                cell.m_walkable = marker.GameObject.Tag == WalkableTag;
            }
            mapList.Add(row);
        }
    }

    IEnumerator DestroyMarkers()
    {
        int done = 0;
        for (int i = mapParent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(mapParent.GetChild(i).GameObject);
            if (++done % MarkersDestroyedPerFrame == 0) yield return WaitForEndOfFrame.Instance;
        }
    }

    public void GenerateMap() { }

    /// <summary>Shows or hides the markers that are still there.</summary>
    public void ActiveMap()
    {
        isShow = !isShow;
        if (mapParent == null) return;
        for (int i = 0; i < mapParent.ChildCount; i++) mapParent.GetChild(i).GameObject.SetActive(isShow);
    }

    /// <summary>Marks every cell whose centre lies within 0.3 of a point as a wall or as open.</summary>
    public void ChangeTag(Vector3 pos, bool iswall)
    {
        if (bm == null) return;
        foreach (var cell in bm.m_blockArr)
            if (Vector3.Distance(cell.worldPos, pos) < ChangeTagRadius) cell.m_walkable = !iswall;
    }

    /// <summary>
    /// The cell under a world point: column = trunc(ceil(x) - 0.5 - offset x), row likewise on y
    /// (2.0 is column 1, 2.3 column 2). Outside the grid, the first cell whose centre lies within
    /// 0.5 on x and y; failing that [0, 0] with a warning (null on an empty grid).
    /// </summary>
    public BlockLogic GetGridBlockLogic(Vector3 point)
    {
        if (bm == null) return null;
        int column = (int)(MathF.Ceiling(point.X) - 0.5f - offsetPos.X);
        int row = (int)(MathF.Ceiling(point.Y) - 0.5f - offsetPos.Y);
        if (bm.InsideBorder(column, row)) return bm.m_blockArr[column, row];
        TolvaLogger.Log(TAG, $"规范坐标有问题:{column},{row}  全局遍历");
        for (int x = 0; x < bm.m_xCount; x++)
            for (int y = 0; y < bm.m_yCount; y++)
            {
                var cell = bm.m_blockArr[x, y];
                if (MathF.Abs(cell.worldPos.X - point.X) <= ScanTolerance && MathF.Abs(cell.worldPos.Y - point.Y) <= ScanTolerance)
                    return cell;
            }
        TolvaLogger.LogWarning(TAG, $"找不到位置 {point}");
        return bm.GetBlockLogic(0, 0);
    }

    /// <summary>Routes between two world points and hands <see cref="pathResultList"/> to cb: the start
    /// cell's position, then the route's. With no route the list holds only the start.</summary>
    public void StartPathFinder(Vector3 start, Vector3 end, Action<List<Vector3>> cb, bool isAllDir)
    {
        pathResultList.Clear();
        var s = GetGridBlockLogic(start);
        var e = GetGridBlockLogic(end);
        if (s == null || e == null)
        {
            TolvaLogger.LogWarning(FinderTag, Name + " : 网格为空，无法寻路");
            cb?.Invoke(pathResultList);
            return;
        }
        bool sWalk = s.m_walkable, eWalk = e.m_walkable;
        OpenEnd(s, " : start 位置不合法！！！ :");
        OpenEnd(e, " : end 位置不合法！！！ :");
        pathResultList.Add(s.worldPos);
        Search(s, e, isAllDir);
        e.m_walkable = eWalk;
        s.m_walkable = sWalk;
        cb?.Invoke(pathResultList);
    }

    /// <summary>Routes start to middle, then middle to end, and calls cb once with both.</summary>
    public void StartPathFinder(Vector3 start, Vector3 middle, Vector3 end2, Action<List<Vector3>> cb, bool isAllDir)
    {
        pathResultList.Clear();
        var s = GetGridBlockLogic(start);
        var m = GetGridBlockLogic(middle);
        var e = GetGridBlockLogic(end2);
        if (s == null || m == null || e == null)
        {
            TolvaLogger.LogWarning(FinderTag, Name + " : 网格为空，无法寻路");
            cb?.Invoke(pathResultList);
            return;
        }
        bool sWalk = s.m_walkable, mWalk = m.m_walkable, eWalk = e.m_walkable;
        OpenEnd(s, " : start 位置不合法！！！ :");
        OpenEnd(m, " : middle 位置不合法！！！ :");
        OpenEnd(e, " : end 位置不合法！！！ :");
        pathResultList.Add(s.worldPos);
        Search(s, m, isAllDir);
        Search(m, e, isAllDir);
        e.m_walkable = eWalk;
        m.m_walkable = mWalk;
        s.m_walkable = sWalk;
        cb?.Invoke(pathResultList);
    }

    // A blocked start or end is opened for this search only; the caller restores it afterwards.
    void OpenEnd(BlockLogic cell, string warning)
    {
        if (cell.m_walkable) return;
        TolvaLogger.LogWarning(FinderTag, Name + warning + cell);
        cell.m_walkable = true;
    }

    /// <summary>Clears the last search (keeping walkability), rebuilds the neighbours, searches and appends the route's positions.</summary>
    void Search(BlockLogic from, BlockLogic to, bool isAllDir)
    {
        bm.SaveWalkableState();
        bm.UnInitMap();
        bm.RecoverWalkableState();
        bm.UpdateMapData(isAllDir);
        var route = pathFinder.CalcPath(from, to).Result;
        if (route.Count == 0 && from != to) TolvaLogger.LogWarning(FinderTag, $"{Name} : 没有可走的路线 {from} -> {to}");
        for (int i = 0; i < route.Count; i++) pathResultList.Add(route[i].worldPos);
    }
}
