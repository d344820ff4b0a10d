using Engine;

namespace Tolva;

/// <summary>The level's colour table (colour key to colour) and the materials that show each colour on cars, figures and passengers.</summary>
public partial class LevelManager
{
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
}
