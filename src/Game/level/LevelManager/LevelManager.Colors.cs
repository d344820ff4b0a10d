using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>Questions the cars, stations, passengers, figures, props and pages ask about the current board.</summary>
public partial class LevelManager
{
    static readonly Dictionary<int, string> tipsColorDic = new()
    {
        [0] = "000000", [1] = "FFA55A", [2] = "AD7AED", [3] = "FF89FF", [4] = "93D9F3",
        [5] = "FFF76F", [6] = "6086F0", [7] = "F96164", [8] = "7BF279", [9] = "C68E86",
    };

    /// <summary>Hint colour of the debug labels; colours without a hint show white.</summary>
    public static string GetTipsColor(int colorValue) => tipsColorDic.TryGetValue(colorValue, out var hex) ? hex : "FFFFFF";

    /// <summary>Fills the level's colour table; a repeated key takes the later value, an absent list leaves it empty.</summary>
    public void SetColorTable(List<LevelColorEditorInfo> colors)
    {
        colorMap.Clear();
        if (colors == null)
        {
            TolvaLogger.LogWarning(Tag, "LevelColors 缺失，按空表处理");
            return;
        }
        foreach (var c in colors)
            if (c?.key != null) colorMap[c.key] = c.colorType;
    }

    /// <summary>The colour of a key of the level's colour table; None, with a warning, for a key the table lacks.</summary>
    public MatchColorType GetColorType(string colorId)
    {
        if (colorId != null && colorMap.TryGetValue(colorId, out var value)) return (MatchColorType)value;
        TolvaLogger.LogWarning(Tag, "色值不存在！ " + colorId);
        return MatchColorType.None;
    }

    /// <summary>The first key of the colour table whose colour is colorType, or the empty text.</summary>
    public string GetColorId(MatchColorType colorType)
    {
        foreach (var kv in colorMap)
            if (kv.Value == (int)colorType) return kv.Key;
        return "";
    }

    public List<Material> GetBusColor(MatchColorType colorType)
    {
        foreach (var c in busColors)
            if (c.type == colorType) return c.mats;
        TolvaLogger.LogWarning(Tag, "色值不存在！ " + colorType);
        return null;
    }

    public Material GetModelColor(MatchColorType colorType)
    {
        foreach (var c in modelColors)
            if (c.type == colorType) return c.mat;
        return null;
    }

    public Material GetCharacterColor(MatchColorType colorType)
    {
        foreach (var c in characterColors)
            if (c.type == colorType) return c.mat;
        TolvaLogger.LogWarning(Tag, "色值不存在！ " + colorType);
        return null;
    }

    public List<Material> GetNailMats(MatchColorType colorType)
    {
        TolvaLogger.LogWarning(Tag, "色值不存在！ " + colorType);
        return new List<Material>();
    }

    public void UpdateNailColor(int group) { }

    public ModelEntity GetCurrentModel() =>
        currentModelIndex >= 0 && currentModelIndex < cacheModelEntityList.Count ? cacheModelEntityList[currentModelIndex] : null;

    public ModelEntity CurRotateModel => GetCurrentModel();

    public List<ModelItemEntity> GetCurrentModelItemList()
    {
        var model = GetCurrentModel();
        return model != null && model.IsShow ? model.ModelItemList : null;
    }

    public List<ModelItemEntity> GetCurrentModelItemList2()
    {
        var model = GetCurrentModel();
        return model != null ? model.ModelItemList : null;
    }

    /// <summary>The parts of the current figure and of every later one, in figure order.</summary>
    public List<ModelItemEntity> GetCurrentModelItemList3()
    {
        if (currentModelIndex < 0 || currentModelIndex >= cacheModelEntityList.Count) return null;
        var list = new List<ModelItemEntity>();
        for (int i = currentModelIndex; i < cacheModelEntityList.Count; i++) list.AddRange(cacheModelEntityList[i].ModelItemList);
        return list;
    }

    /// <summary>Debug jump to another figure; an index outside the list is refused with a log line.</summary>
    public void ChangeCurrentModel(int index)
    {
        if (index < 0 || index >= cacheModelEntityList.Count)
        {
            TolvaLogger.LogWarning(Tag, $"模型索引越界：{index}");
            return;
        }
        var current = GetCurrentModel();
        if (current != null) current.Hide();
        currentModelIndex = index;
        cacheModelEntityList[index].Show(null);
    }

    public BusEntity FindBus(string busName)
    {
        foreach (var bus in cacheBusEntityList)
            if (bus != null && bus.Name == busName) return bus;
        return null;
    }

    /// <summary>Share of the level's cars that have not yet left.</summary>
    public float GetLevelProgress()
    {
        if (totalBusNum <= 0) return 0f;
        if (Log.Enabled || Log.Forced) Log.Info($"完成数量:{cacheBusNum},总数量:{totalBusNum}");
        return (float)cacheBusNum / totalBusNum;
    }

    /// <summary>Shows the hit effect where a tapped car bumped into another.</summary>
    public void PlayHitEffect(Vector3 pos)
    {
        if (hitEffect == null) return;
        hitEffect.Position = pos;
        hitEffect.GameObject.SetActive(false);
        hitEffect.GameObject.SetActive(true);
    }

    /// <summary>Debug labels: each car's name in its hint colour and each station's name, above the board.</summary>
    public void ShowTips()
    {
        var tips = Transform.Find("Tips");
        if (tips == null || tips.ChildCount == 0) return;
        for (int i = tips.ChildCount - 1; i >= 1; i--) Destroy(tips.GetChild(i).GameObject);
        var template = tips.GetChild(0).GameObject;
        template.SetActive(false);
        foreach (var bus in cacheBusEntityList)
        {
            if (bus == null) continue;
            var label = GameObject.Instantiate(template, tips);
            label.Transform.Position = bus.Transform.Position + new Vector3(0, 0, -0.5f);
            var text = label.GetComponent<TextLabel>();
            text.FontSize = 5;
            text.Text = "<color=#" + GetTipsColor((int)bus.colorType) + ">(" + bus.Name + ")</color>";
            label.SetActive(true);
        }
        foreach (var station in GetComponentsInChildren<StationEntity>())
        {
            var label = GameObject.Instantiate(template, tips);
            label.Transform.Position = station.Transform.Position + new Vector3(0, 0.35f, 0);
            var text = label.GetComponent<TextLabel>();
            text.FontSize = 10;
            text.Text = station.Name;
            label.SetActive(true);
        }
    }
}
