using System.Numerics;
using Tolva.Content;

namespace LevelGen;

/// <summary>A car of a level being made: its template, pose and colour key; queued cars belong to a station.</summary>
public sealed class GenCar
{
    public int Template;
    public Vector2 Position;
    public float Yaw;
    public string Key = "";
    public string Name;
    public GenStation Station;
    public int TotalStep = 1;
    public int Layer = 1;

    public CarTemplates.CarKind Kind => CarTemplates.Kind(Template);

    /// <summary>The car's collider footprint.</summary>
    public Box2 Box => new(Position, Kind.Width * 0.5f, Kind.Length * 0.5f, Yaw);

    /// <summary>The box the game casts ahead of a car: half extents 0.5 x and 0.4 z of its collider.</summary>
    public Box2 CastBox => new(Position, Kind.Width * 0.5f, Kind.Length * 0.4f, Yaw);
}

/// <summary>A station of a level being made, with the cars it holds (front first) and the loose car it watches first.</summary>
public sealed class GenStation
{
    public int Template;
    public Vector2 Position;
    public float Yaw;
    public readonly List<GenCar> Queue = new();
    /// <summary>The loose car in the exit box (heap) or in front of the box (random).</summary>
    public GenCar Watched;
    public int TotalStep = 1;

    public bool IsHeap => Template == StationTemplates.HeapId;
    public Vector2 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));

    public Box2 Body => IsHeap
        ? new(Position, StationTemplates.HeapWidth * 0.5f, StationTemplates.HeapDepth * 0.5f, Yaw)
        : new(Position, StationTemplates.RandomWidth * 0.5f, StationTemplates.RandomDepth * 0.5f, Yaw);

    /// <summary>The station's own cast box (half extents 0.5 x and 0.4 z of its collider).</summary>
    public Box2 CastBox => IsHeap
        ? new(Position, StationTemplates.HeapWidth * 0.5f, StationTemplates.HeapDepth * 0.4f, Yaw)
        : new(Position, StationTemplates.RandomWidth * 0.5f, StationTemplates.RandomDepth * 0.4f, Yaw);

    /// <summary>Exit box n of a heap station, where a released car of size n stands.</summary>
    public Box2 ExitBox(int size)
    {
        var kind = CarTemplates.Kind(size);
        return new(Position + Forward * StationTemplates.ExitBoxZ(size), kind.Width * 0.5f, kind.Length * 0.5f, Yaw);
    }

    /// <summary>Where released or revealed cars stand: all four exit boxes of a heap, the crate of a random box.</summary>
    public Box2 Zone => IsHeap
        ? new(Position + Forward * (StationTemplates.HeapDepth * 0.5f + StationTemplates.FrontGap + 0.95f), 0.4f, 0.95f, Yaw)
        : Body;

    /// <summary>Where the next car of the station appears.</summary>
    public Vector2 ReleasePosition(GenCar car) => IsHeap ? Position + Forward * StationTemplates.ExitBoxZ(car.Kind.Size) : Position;

    /// <summary>The widest car the station lets out, swept from where it appears.</summary>
    public Box2 ReleaseSweep
    {
        get
        {
            var kind = CarTemplates.Kind(4);
            var at = IsHeap ? Position + Forward * StationTemplates.ExitBoxZ(4) : Position;
            return new(at, kind.Width * 0.5f, kind.Length * 0.4f, Yaw);
        }
    }
}
