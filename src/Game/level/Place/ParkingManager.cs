using Engine;

namespace Tolva;

/// <summary>The places of parked cars in the order the cars arrived; boarding walks it.</summary>
public class ParkingManager : Component
{
    public static ParkingManager instance;

    [NonSerialized] public List<PlaceStation> parkedVehicles = new();

    public override void Awake() => instance = this;
}
