using Engine;

namespace Tolva;

/// <summary>Passengers boarding the parked car: a seat for each, the seat effect, and forgetting them.</summary>
public partial class BusEntity
{
    [NonSerialized] Action stopGetOnCar;

    /// <summary>Assigns a passenger to the next free seat, from the last seat forward.</summary>
    public void AddCharacter(Tolva.Character.Character character, BezierPath path)
    {
        mOutPlaceStation = path;
        int seat = Slot - 1 - mSlotObsable;
        if (seat < 0)
        {
            TolvaLogger.LogWarning(Tag, "没有多余的 Slot 可以分配了！");
            return;
        }
        characterList.Add(character);
        tempCharacterList.Add(character);
        character.slot = slots[seat];
        mSlotObsable++;
    }

    /// <summary>A passenger sat down in <paramref name="slot"/>.</summary>
    public void GetOnCar(Transform slot)
    {
        if (view != null) view.GetOnCar();
        var clash = slot != null ? slot.Find("effect_Clash") : null;
        if (clash != null) clash.GameObject.SetActive(true);
        CheckOutPlaceStation();
        AddCacheTween(Tween.DelayedCall(0.4f, stopGetOnCar));
    }

    void StopGetOnCar()
    {
        if (view != null) view.StopGetOnCar();
    }

    public void ClearCharacter()
    {
        foreach (var c in characterList) c?.Remove();
        characterList.Clear();
    }
}
