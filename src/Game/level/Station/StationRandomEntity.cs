using Engine;

namespace Tolva;

/// <summary>A box that hides one car and reveals it once the car standing in front of the box has driven off.</summary>
public class StationRandomEntity : StationEntity
{
    /// <summary>The box in front of the station.</summary>
    public BoxCollider triggerBox;

    [NonSerialized] public bool startRay;
    [NonSerialized] public float timer;
    [NonSerialized] public BusEntity cacheBusEntity;
    [NonSerialized] public Transform viewTran;
    [NonSerialized] public Collider[] cacheResults = new Collider[1];
}
