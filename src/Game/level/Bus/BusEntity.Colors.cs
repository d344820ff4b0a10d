namespace Tolva;

/// <summary>The car's colour: taken from its colour key, shown by the flicker, and the new colour a shuffle stores for it.</summary>
public partial class BusEntity
{
    public void SetColor()
    {
        if (view == null) return;
        var lm = LevelManager.Instance;
        colorType = lm ? lm.GetColorType(colorId) : MatchColorType.None;
        colorIndex = (int)colorType;
        view.SetColor(colorIndex);
    }

    /// <summary>Shows another colour (the flicker): the key and look change, the colour passengers match does not.</summary>
    public void SetColor(MatchColorType type)
    {
        var lm = LevelManager.Instance;
        if (lm) colorId = lm.GetColorId(type);
        colorIndex = (int)type;
        if (view != null) view.SetColor(colorIndex);
    }

    public void SetCacheRandomColor(MatchColorType type) => CacheRandomColor = type;

    public void SetCacheRandomColorMove() => SendTrigger(BusEntityState.SetRandomColor);

    public void SetCacheRandomColorDone()
    {
        if (CacheRandomColor == MatchColorType.None) return;
        colorType = CacheRandomColor;
        CacheRandomColor = MatchColorType.None;
        SetColor(colorType);
    }
}
