using Engine;

namespace Tolva;

/// <summary>
/// The figures of the level: which one is being filled, advancing to the next, and the result
/// pages' studio copy. Every strand winds onto the figure on screen: a full car whose colour only a
/// later figure still needs waits in its place until that figure is shown, and a figure that
/// nothing left on the board can fill gives way to the next one so waiting cars never wait for ever.
/// </summary>
public partial class LevelManager
{
    /// <summary>Whether a full car of this colour must wait: the figure on screen has no unfinished part of it and a later figure has.</summary>
    public bool WaitsForLaterFigure(string colorId)
    {
        var current = GetCurrentModel();
        if (current == null || current.HasUnfinishedPart(colorId)) return false;
        for (int i = currentModelIndex + 1; i < cacheModelEntityList.Count; i++)
        {
            var later = cacheModelEntityList[i];
            if (later != null && later.HasUnfinishedPart(colorId)) return true;
        }
        return false;
    }

    /// <summary>Whether some car that has not yet handed over its yarn carries a colour the figure still needs.</summary>
    bool CanStillBeFilled(ModelEntity figure)
    {
        foreach (var car in cacheBusEntityList)
            if (car && !car.YarnRequested && figure.HasUnfinishedPart(car.colorId)) return true;
        return false;
    }

    /// <summary>Sends off the full cars that waited for the figure now on screen.</summary>
    void ReleaseWaitingCars()
    {
        foreach (var place in placeStations)
        {
            var car = place != null ? place.bus : null;
            if (car && car.IsFull && car.IsInPlaceStation) car.CheckOutPlaceStation();
        }
    }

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

    /// <summary>
    /// Advances to the next figure when the current one is filled, or when no car left can fill it
    /// (a data fault, logged); at most one per call. The finished figure stays until its last strand
    /// has wound, then gives its place to the next one; cars that waited for that figure then leave.
    /// </summary>
    internal void CheckCureentModel()
    {
        if (currentModelIndex < 0 || currentModelIndex >= cacheModelEntityList.Count) return;
        var current = cacheModelEntityList[currentModelIndex];
        if (!current.IsAllItemBreak())
        {
            if (CanStillBeFilled(current)) return;
            TolvaLogger.LogWarning(Tag, "模型无法完成，切换下一个：" + currentModelIndex);
        }
        bool hasNext = currentModelIndex + 1 < cacheModelEntityList.Count;
        if (hasNext && LineManager.Instance.HasBusyLine()) return;
        currentModelIndex++;
        current.HideParticles();
        if (hasNext)
        {
            current.Hide();
            cacheModelEntityList[currentModelIndex].Show(() => { });
        }
        LevelGlobal.OnModelComplete();
        ReleaseWaitingCars();
    }

    public void ShowModelRT(bool isWin)
    {
        if (modelRT && LevelGlobal.ModelIds.Count > 0) modelRT.ShowModel(LevelGlobal.ModelIds[0], isWin);
    }

    public void HideModelRT()
    {
        if (modelRT) modelRT.HideModel();
    }
}
