using Engine;

namespace Tolva;

/// <summary>The places of parked cars in the order the cars arrived; boarding walks it.</summary>
public class ParkingManager : Component
{
    public static ParkingManager instance;

    // Room for every place a level has, so parking in play never grows the list.
    [NonSerialized] public List<PlaceStation> parkedVehicles = new(16);

    public override void Awake() => instance = this;
}
