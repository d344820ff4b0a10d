using Engine;

namespace Tolva;

/// <summary>
/// Keeps every strand on the figure on screen: a full car whose colour only a later figure still
/// needs waits in its place until that figure is shown, and a figure that nothing left on the board
/// can fill gives way to the next one so waiting cars never wait for ever.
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
}
