using Engine;

namespace Tolva;

/// <summary>The helicopter of the Clean prop: it lifts a tapped car to the VIP place.</summary>
public partial class Helicopter : Component
{
    /// <summary>Where it waits and returns.</summary>
    public Transform startPos;
    /// <summary>The hook the carried car hangs from.</summary>
    public Transform p2;
    public PlaceStation vipStation;
    /// <summary>The rotor.</summary>
    public Transform model_Plane_wing;
    public Transform p1;

    /// <summary>A carry is under way (from take-off until it is home and hidden).</summary>
    [NonSerialized] public bool IsFlying;
}
