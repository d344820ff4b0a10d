/*
 * Builds the car templates from primitives, with sizes taken from the Kinds table. Register,
 * called through GameContent.RegisterAll, gives the catalogue one builder per kind; Build then
 * makes the root with its physics, effects, seats and head point, and BuildView makes the visible
 * body and its clips. Positions are scaled by the kind's width and length where a part must follow
 * the footprint. Cars face +z, so the nose is at half the length and the exhaust at minus half.
 */
using System.Numerics;
using Engine;
using static Tolva.Content.LevelMaterials;

namespace Tolva.Content;

/// <summary>
/// The four car templates "Bus_1" .. "Bus_4", one per size class: small toy cars of primitive
/// parts (body, cabin roof with windows, wheels, lights) with their seats on top of the body.
/// </summary>
public sealed class CarTemplates : IContentRegistrar
{
    /// <summary>Size class, seat count and collider footprint (width x, length z) of a car template.</summary>
    public readonly record struct CarKind(int Id, int Size, int Seats, float Width, float Length);

    /// <summary>
    /// The smallest car is long enough to read and tap in a phone-sized window (about 57 px at
    /// 540 x 960) and just fits one board cell; the larger ones step up evenly to the parking pad's length.
    /// </summary>
    public static readonly CarKind[] Kinds =
    [
        new(1, 1, 4, 0.75f, 1.22f),
        new(2, 2, 6, 0.75f, 1.45f),
        new(3, 3, 8, 0.8f, 1.68f),
        new(4, 4, 10, 0.8f, 1.9f),
    ];

    /// <summary>
    /// The centre is half the height, so the box stands on the car's origin and reaches from y 0 to
    /// 0.7.
    /// </summary>
    public const float ColliderHeight = 0.7f;
    public const float ColliderCenterY = 0.35f;

    /// <summary>
    /// Ids count from 1 and the array from 0. Ids out of range are clamped: 0 gives car 1 and 9
    /// gives car 4.
    /// </summary>
    public static CarKind Kind(int id) => Kinds[Math.Clamp(id, 1, Kinds.Length) - 1];

    public void Register()
    {
        foreach (var kind in Kinds)
        {
            var s = kind;
            // The lambda keeps its own kind, so each path builds its own car whenever the
            // catalogue calls it.
            TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Bus, s.Id), () => Build(s));
        }
    }

    static GameObject Build(CarKind s)
    {
        float w = s.Width, l = s.Length;
        var root = GameObject.CreateTemplate("Bus_" + s.Id);
        root.Layer = Layers.NameToLayer("Bus");
        var bus = root.AddComponent<BusEntity>();
        bus.id = s.Id;
        bus.size = s.Size;
        bus.outPlaceSpeed = 5;
        bus.Speed = 30;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the car does not fall and its movement is left to
        // code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, ColliderCenterY, 0);
        box.Size = new Vector3(w, ColliderHeight, l);

        // The bump particles must be the first particle effect below the car.
        var fx = Empty("Fx", root.Transform);
        Burst("effect_lightzhuangji", fx.Transform, new Vector3(0, 0.4f, l * 0.5f), new Color(1f, 0.95f, 0.6f));
        var tail = Burst("effect_weiqi", fx.Transform, new Vector3(0, 0.15f, -l * 0.5f), new Color(0.85f, 0.85f, 0.85f, 0.8f));
        // Burst sets up a one-off effect; these settings turn it into a steady trail of 18 with no
        // initial burst. The positive y gravity makes the smoke rise.
        var tailFx = tail.GetComponent<ParticleEffect>();
        tailFx.Loop = true;
        tailFx.Rate = 18;
        tailFx.Burst = 0;
        tailFx.Gravity = new Vector3(0, 0.6f, 0);

        bus.view = BuildView(root.Transform, s);

        var seats = Empty("Seats", root.Transform, new Vector3(0, 0.45f, 0));
        // Seats stand in pairs, so a kind needs an even count: 10 seats make 5 rows.
        int rows = s.Seats / 2;
        float pitch = 0.28f;
        var slots = new Transform[s.Seats];
        for (int i = 0; i < s.Seats; i++)
        {
            int row = i / 2, col = i % 2;
            // Rows run from front to back, centred on the car and then moved back by 5% of its
            // length. For car 1 (4 seats, length 1.22) the rows lie at 0.14 - 0.061 = 0.079 and at
            // 0.079 - 0.28 = -0.201.
            float z = (rows - 1) * pitch * 0.5f - row * pitch - l * 0.05f;
            var slot = Empty("Slot_" + i, seats.Transform, new Vector3(col == 0 ? -0.17f : 0.17f, 0, z));
            Burst("effect_Clash", slot.Transform, new Vector3(0, 0.15f, 0), new Color(1f, 1f, 0.8f), count: 8);
            slots[i] = slot.Transform;
        }
        // Index order is seat order: 0 and 1 are the left and right seat of the front row.
        bus.slots = slots;

        var point = Empty("Point", root.Transform);
        Empty("Head", point.Transform, new Vector3(0, 0.35f, l * 0.5f));
        return root;
    }

    static BusEntityView BuildView(Transform parent, CarKind s)
    {
        float w = s.Width, l = s.Length;
        var viewGo = Empty("View", parent);
        var view = viewGo.AddComponent<BusEntityView>();
        var grey = new Color(0.75f, 0.75f, 0.78f);

        var bodyGo = Part("Body", viewGo.Transform, PrimitiveType.Cube, CarBody(grey), new Vector3(0, 0.29f, 0), new Vector3(w, 0.32f, l));
        var bodyRenderer = bodyGo.GetComponent<MeshRenderer>();
        bodyRenderer.SharedMaterials.Add(CarBody(grey));
        // The body's top is at 0.29 + 0.16 = 0.45 and this thin plate reaches 0.465, so once
        // active it shows just above the body. It starts hidden.
        var interior = Part("Interior", viewGo.Transform, PrimitiveType.Cube, Lit(LevelPalette.Darker(grey, 0.3f)), new Vector3(0, 0.455f, -l * 0.02f), new Vector3(w * 0.82f, 0.02f, l * 0.86f));
        interior.SetActive(false);
        // Order counts for code that uses indexes: body first, interior second.
        view.meshRenderers = [bodyRenderer, interior.GetComponent<MeshRenderer>()];

        // Cabin and windows share this parent, so moving or hiding roofTran takes them along and
        // bares the seats.
        var roof = Empty("Roof", viewGo.Transform);
        var glass = Lit(new Color(0.35f, 0.55f, 0.78f));
        // The cabin is half the car's length. Its sides lie at 0.42 of the width, and the panes
        // are set 0.005 further out so that their faces do not coincide with the cabin's.
        float cabin = l * 0.5f;
        Part("Cabin", roof.Transform, PrimitiveType.Cube, Lit(new Color(0.96f, 0.96f, 0.96f)), new Vector3(0, 0.58f, -l * 0.06f), new Vector3(w * 0.84f, 0.26f, cabin));
        Part("Windshield", roof.Transform, PrimitiveType.Cube, glass, new Vector3(0, 0.58f, -l * 0.06f + cabin * 0.5f + 0.005f), new Vector3(w * 0.72f, 0.18f, 0.02f));
        Part("Window_L", roof.Transform, PrimitiveType.Cube, glass, new Vector3(-w * 0.42f - 0.005f, 0.59f, -l * 0.06f), new Vector3(0.02f, 0.15f, cabin * 0.8f));
        Part("Window_R", roof.Transform, PrimitiveType.Cube, glass, new Vector3(w * 0.42f + 0.005f, 0.59f, -l * 0.06f), new Vector3(0.02f, 0.15f, cabin * 0.8f));
        view.roofTran = roof.Transform;

        var tyre = Lit(new Color(0.13f, 0.13f, 0.15f));
        // Axle positions are fractions of the length from the middle. Size 4 gets a third axle and
        // so six wheels; the others have four.
        var axles = s.Size >= 4 ? new[] { 0.34f, 0f, -0.34f } : new[] { 0.32f, -0.32f };
        foreach (var a in axles)
            foreach (var side in new[] { -1f, 1f })
                Part(side < 0 ? $"Wheel_L{a:0.00}" : $"Wheel_R{a:0.00}", viewGo.Transform, PrimitiveType.Cylinder, tyre,
                    new Vector3(side * (w * 0.5f), 0.14f, a * l), new Vector3(0.26f, 0.05f, 0.26f), new Vector3(0, 0, 90));

        var lamp = Lit(new Color(1f, 0.97f, 0.75f));
        var rear = Lit(new Color(0.9f, 0.2f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(side < 0 ? "Light_L" : "Light_R", viewGo.Transform, PrimitiveType.Sphere, lamp, new Vector3(side * w * 0.3f, 0.32f, l * 0.5f), new Vector3(0.12f));
            Part(side < 0 ? "Tail_L" : "Tail_R", viewGo.Transform, PrimitiveType.Cube, rear, new Vector3(side * w * 0.32f, 0.33f, -l * 0.5f), new Vector3(0.12f, 0.06f, 0.02f));
        }

        Empty("lineStartPoint", viewGo.Transform, new Vector3(0, 0.7f, 0));

        // Both clips end on the pose they began with, so the view is back at rest after a brake:
        // one tips it by 7 degrees about x, the other squashes it.
        var clips = viewGo.AddComponent<ClipPlayer>();
        clips.Clips.Add(Clip("Bus_Brake1", 0.3f, rotations: [Vector3.Zero, new(-7, 0, 0), Vector3.Zero]));
        clips.Clips.Add(Clip("Bus_Brake4", 0.4f, scales: [Vector3.One, new(1.06f, 0.9f, 1.06f), Vector3.One]));
        view.animation = clips;
        return view;
    }

    /// <summary>A three-key clip of the player's own object.</summary>
    internal static TransformClip Clip(string name, float length, List<Vector3> rotations = null, List<Vector3> scales = null, List<Vector3> positions = null, bool loop = false)
    {
        // The first list given sets the key count, so any other list must be equally long. At
        // least one list is required.
        int keys = (rotations ?? scales ?? positions)!.Count;
        var times = new List<float>();
        // Spreads the keys evenly from 0 to the full length: three keys over 0.3 s fall at 0, 0.15
        // and 0.3. Two keys are the minimum, as the divisor is the count less one.
        for (int i = 0; i < keys; i++) times.Add(length * i / (keys - 1));
        return new TransformClip
        {
            Name = name,
            Length = length,
            Loop = loop,
            Tracks = [new ClipTrack { Path = "", Times = times, Rotations = rotations, Scales = scales, Positions = positions }],
        };
    }
}
