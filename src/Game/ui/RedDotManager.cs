namespace Tolva.UI;

/// <summary>
/// The badge tree: each badge is shown when its own flag is set or any child badge is shown;
/// changing a flag refreshes the badge and its ancestors.
/// </summary>
public sealed class RedDotManager : Singleton<RedDotManager>
{
    // Made here rather than in Init so that a use before Init finds empty tables instead of none.
    readonly Dictionary<int, List<int>> childDic = new();
    readonly Dictionary<int, int> parentDic = new();
    readonly Dictionary<int, bool> boolDic = new();
    readonly Dictionary<int, List<ARedDot>> cpDic = new();

    public void Init()
    {
        childDic.Clear(); parentDic.Clear(); boolDic.Clear(); cpDic.Clear();
        CreateRegister(new RedDotData(1, 0));
        CreateRegister(new RedDotData(2, 1));
    }

    public void CreateRegister(RedDotData row)
    {
        if (row == null || row.ParentID == 0) return;
        parentDic[row.ID] = row.ParentID;
        if (!childDic.TryGetValue(row.ParentID, out var list)) childDic[row.ParentID] = list = new List<int>();
        list.Add(row.ID);
    }

    public bool IsActive(int id)
    {
        if (id == 0) return false;
        if (boolDic.TryGetValue(id, out var own) && own) return true;
        if (!childDic.TryGetValue(id, out var children)) return false;
        foreach (var c in children) if (IsActive(c)) return true;
        return false;
    }

    public void SetAcive(int id, bool show)
    {
        if (id == 0 || boolDic.TryGetValue(id, out var old) && old == show) return;
        boolDic[id] = show;
        Refresh(id);
    }

    public void RegisterRedDot(int id, ARedDot dot)
    {
        if (id == 0) { dot.RefreshActive(); return; }
        if (!cpDic.TryGetValue(id, out var list)) cpDic[id] = list = new List<ARedDot>();
        list.Remove(dot);
        list.Add(dot);
        Refresh(id);
    }

    public void UnRegisterRedDot(int id, ARedDot dot)
    {
        if (id == 0 || !cpDic.TryGetValue(id, out var list) || list.Count == 0) return;
        list.RemoveAll(d => ReferenceEquals(d, dot));
    }

    void Refresh(int id)
    {
        for (int cur = id, guard = 0; guard < 64; guard++)
        {
            if (cpDic.TryGetValue(cur, out var dots))
                foreach (var d in dots) if (d) d.GameObject.SetActive(IsActive(d.RedDotId));
            if (!parentDic.TryGetValue(cur, out cur)) break;
        }
    }
}
