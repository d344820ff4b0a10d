/*
 * Sets up passengers and parked cars without loading a level. The constructor registers the
 * passenger template, then builds the level manager with its queue curve and colours, and puts the
 * passenger system on top. Queue brings passengers in and returns once they have arrived, while
 * Park adds a car that is already standing in its place. Tests combine the two to study boarding.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Character;
using Tolva.Event;

namespace Game.Tests;

/// <summary>A queue curve, the passenger template, a parking manager and cars to park, with a passenger system over them.</summary>
sealed class QueueBoard
{
    public readonly LevelManager lm;
    public readonly CharacterSystem people;
    public readonly ParkingManager parking;
    public readonly PubSubManager bus;

    public QueueBoard()
    {
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Character, 0), Passenger);
        bus = new GameObject("PubSub").AddComponent<PubSubManager>();
        lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        var queue = new GameObject("Queue", lm.Transform).AddComponent<BezierPath>();
        // Two points make a straight queue 30 units long on the X axis.
        queue.AddPath(Vector3.Zero);
        queue.AddPath(new Vector3(30, 0, 0));
        lm.bezierPath = queue;
        new GameObject("CharacterGroup", lm.Transform);
        lm.SetColorTable([new() { key = "A", colorType = 1 }, new() { key = "B", colorType = 2 }]);
        lm.characterColors.Add(new CharacterColor { type = MatchColorType.Orange, mat = new Material("Lit", Color.White) });
        lm.characterColors.Add(new CharacterColor { type = MatchColorType.Purple, mat = new Material("Lit", Color.Black) });
        // One instance is shared by the level manager and the people field, so tests and game code
        // see the same agents.
        people = lm.mCharacterSystem = new CharacterSystem(lm);
        parking = lm.GameObject.AddComponent<ParkingManager>();
    }

    static GameObject Passenger()
    {
        var root = GameObject.CreateTemplate("Character");
        var model = new GameObject("model_Passenger", root.Transform);
        model.AddComponent<ClipPlayer>().Clips.Add(new TransformClip { Name = "Passenger_Standby", Loop = true });
        // The idle and moving models are separate children with different shapes, a capsule and a
        // sphere, under the node that holds the clip player.
        MeshRenderer.Add(new GameObject("model_Passenger_Idle", model.Transform), PrimitiveType.Capsule, new Material());
        MeshRenderer.Add(new GameObject("model_Passenger_move", model.Transform), PrimitiveType.Sphere, new Material());
        return root;
    }

    /// <summary>Passengers coloured in this order, walked into the queue.</summary>
    public void Queue(params string[] colours)
    {
        people.CreateCharacters(colours.Length);
        // Objects may appear some frames after the request, so colouring waits for each agent to
        // have one, for at most 60 frames.
        Runtime.RunUntil(() => people.mTotalAgents.All(a => a.gameObject != null), 60);
        // Every entry has a count of 1, so "A", "B", "A" stays three entries in that order instead
        // of being grouped by colour.
        people.ApplyCharacterColors(colours.Select(c => new ExtractorData { count = 1, colorId = c, entityName = "car" }).ToList());
        bool arrived = false;
        people.PlayerMovement(() => arrived = true);
        // The callback sets the flag while frames run; the wait gives up after 120 frames.
        Wait.Until(() => arrived, "the passengers finish walking in", 120);
    }

    /// <summary>A car of the colour with its seats, parked in a new place whose passenger path leads to it.</summary>
    public BusEntity Park(string colour, int seats, float x)
    {
        var car = new GameObject("car" + colour + x).AddComponent<BusEntity>();
        car.colorId = colour;
        car.Transform.Position = new Vector3(x, 0, -3);
        car.slots = Enumerable.Range(0, seats).Select(i => new GameObject("slot" + i, car.Transform).Transform).ToArray();
        var place = new GameObject("place" + x).AddComponent<PlaceStation>();
        // The path runs evenly from the origin towards the car: index 23 gives (x, 0, -2), one
        // unit short of the car at z = -3. With x = 23, each step moves 1 along X.
        for (int i = 0; i < place.path.Length; i++) place.path[i] = new Vector3(x * i / 23f, 0, -i / 23f * 2);
        // The car is assigned directly, so it counts as parked without driving in.
        place.bus = car;
        parking.parkedVehicles.Add(place);
        return car;
    }
}
