namespace Tolva;

/// <summary>The props in play as the Parts' callers reach them on the manager; <see cref="PropEffects"/> holds them.</summary>
public partial class LevelManager
{
    /// <summary>The helicopter is armed: the next tapped car is lifted. Every write announces the new value.</summary>
    public bool IsPropSelectCat
    {
        get => props.IsPropSelectCat;
        set => props.IsPropSelectCat = value;
    }

    /// <summary>Routes a prop to its effect.</summary>
    public void PropUse(GamePropType propType) => props.Use(propType);
    public bool HasPropEffect(GamePropType type) => props.HasEffect(type);
    public void OnPropRefresh() => props.Refresh();
    public void OnPropClean() => props.Clean();
    public void OnPropSort(bool useItem) => props.Sort(useItem);
    public void HideWaitingHelicopter() => props.HideWaitingHelicopter();
}
