using Engine;

namespace Tolva;

/// <summary>A station that drops its next car into its exit box whenever the box is clear; exit box n serves a front car of size n.</summary>
public class StationHeapEntity : StationEntity
{
    public BoxCollider[] triggerBoxs = [];
    /// <summary>The count label.</summary>
    public TextLabel text;
    /// <summary>Where a released car starts its slide.</summary>
    public Transform startPoint;

    [NonSerialized] public bool startRay;
    [NonSerialized] public float timer;
    [NonSerialized] public BusEntity cacheBusEntity;
    [NonSerialized] public Collider[] cacheResults = new Collider[1];
}
