using Engine;

namespace Tolva.UI;

/// <summary>The page registry: every row of the view table by id.</summary>
public sealed class UIController
{
    readonly Dictionary<int, UIData> uiMap = new();

    public int Count => uiMap.Count;

    public void Init()
    {
        foreach (var row in UIConfig.GetUIDatass()) Register(row);
    }

    /// <summary>Adds a row; a repeated id, and a row whose page class does not exist, are refused with a log line.</summary>
    public void Register(UIData data)
    {
        if (data == null) return;
        if (uiMap.ContainsKey(data.ID))
        {
            Log.Error("Error Same ID = " + data.ID);
            return;
        }
        if (!UIPageRegistry.Has(data.ClassName))
        {
            Log.Warning($"Page row {data.ClassName} has no page class; it cannot be opened");
            return;
        }
        uiMap.Add(data.ID, data);
    }

    public UIData GetUIData(int uiId)
    {
        if (uiMap.TryGetValue(uiId, out var d)) return d;
        Log.Error("Error None ID = " + uiId);
        return null;
    }
}
