using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>A parking place of the row: where a car stands while its passengers board. Index 0 of the row is the VIP place.</summary>
public class PlaceStation : Component
{
    public int id;
    /// <summary>Alternative looks; one is chosen by the environment.</summary>
    public Transform[] spriteGroups = [];
    /// <summary>The sign shown on a locked place.</summary>
    public SpriteRenderer adSpriteRender;
    /// <summary>Approach point in front of the place: the last route point before the spot.</summary>
    public Transform outPlace;
    /// <summary>The parking spot; its forward axis is the parked direction.</summary>
    public Transform inPlace;
    public GameObject outEffect;
    public GameObject remainRedEffect;
    public GameObject[] inPlaceEffect = [];
    public Magnet magnet;
    public BezierPath characterStationPath;
    public BezierPath carStationPath;

    [NonSerialized] public Transform currentSpriteGroup;
    [NonSerialized] public Vector3[] path = new Vector3[24];
    [NonSerialized] public bool isUnlock;
    [NonSerialized] public BusEntity bus;
    [NonSerialized] public BusEntity cacheBus;

    public bool IsEmpty => bus == null && isUnlock;
    public bool IsCacheEmpty => cacheBus == null && isUnlock;
    public int Id => id;
    public Transform OutPlace => outPlace;
    public Transform InPlace => inPlace;
    public BusEntity Bus => bus;
    public bool IsUnlock => isUnlock;
    public BezierPath CharacterStationPath => characterStationPath;
    public BezierPath CarStationPath => carStationPath;
}
