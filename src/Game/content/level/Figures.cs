/*
 * Builds thirteen figure designs once, as a static table of coloured parts and plain decorations.
 * Each builder starts a FigureDesign, declares its colour keys with Key, then chains Add and Deco,
 * which return the same object. FigureTemplates.Register walks the table and registers a template
 * builder for each design, while Get looks one up by Id. Keys end in the figure's Id, which keeps
 * them unique across the table. A key used in Add but never declared raises no error, because
 * ColorOf would then return the default MatchColorType.
 */
using System.Numerics;
using Engine;
using static Engine.PrimitiveType;

namespace Tolva.Content;

/// <summary>The figures the levels fill: animals, plants, vehicles, a building and friends.</summary>
public static class Figures
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static Vector3 S(float s) => new(s);

    /// <summary>
    /// Ink and Steel must stay above All: static fields initialise in textual order, and All's
    /// initialiser runs the builders that read these colours. Declared below it, they would still
    /// hold their default value when the figures are built.
    /// </summary>
    static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    static readonly Color Steel = new(0.55f, 0.57f, 0.62f);

    /// <summary>
    /// A new figure has to be listed here to be registered or found. The designs are shared,
    /// mutable objects, so changing one changes it for every reader. Position in the array carries
    /// no meaning for Get, which compares Ids; the cat has Id 1 but sits at index 0.
    /// </summary>
    public static readonly FigureDesign[] All =
    [
        Cat(), Flower(), ToyCar(), House(), Fish(), Snowman(),
        Mushroom(), Duck(), Tree(), Rocket(), Robot(), Boat(), IceCream(),
    ];

    /// <summary>
    /// Scans the table in order and returns null when no figure has the id, so a caller with an
    /// unchecked id must test the result.
    /// </summary>
    public static FigureDesign Get(int id) => Array.Find(All, f => f.Id == id);

    /// <summary>
    /// The order of the Add calls matters, since a part's index goes into its object name: the body
    /// becomes "A1_00_10" and the head "A1_01_8". Inserting a part renumbers those after it. The
    /// inner ears repeat the outer ears' 20 degree tilt and reach z 0.29 against 0.26, so they show
    /// in front. Weights total 25 for A1, 13 for B1 and 3 for C1.
    /// </summary>
    static FigureDesign Cat() => new FigureDesign { Id = 1, Name = "cat", Scale = 1f, Shadow = new(1.9f, 1.8f) }
        .Key("A1", MatchColorType.Orange).Key("B1", MatchColorType.Ivory).Key("C1", MatchColorType.Lilac)
        .Add("A1", 10, Sphere, V(0, 0.6f, 0), V(1.5f, 1.2f, 1.3f))
        .Add("A1", 8, Sphere, V(0, 1.5f, 0.2f), S(1.0f))
        .Add("A1", 2, Cube, V(-0.3f, 2.0f, 0.2f), V(0.28f, 0.32f, 0.12f), V(0, 0, 20))
        .Add("A1", 2, Cube, V(0.3f, 2.0f, 0.2f), V(0.28f, 0.32f, 0.12f), V(0, 0, -20))
        .Add("A1", 3, Capsule, V(0.55f, 0.85f, -0.65f), V(0.18f, 0.42f, 0.18f), V(-35, 0, -25))
        .Add("B1", 6, Sphere, V(0, 0.6f, 0.55f), V(0.9f, 0.8f, 0.3f))
        .Add("B1", 3, Sphere, V(0, 1.33f, 0.66f), V(0.5f, 0.3f, 0.2f))
        .Add("B1", 2, Sphere, V(-0.35f, 0.12f, 0.5f), V(0.32f, 0.22f, 0.38f))
        .Add("B1", 2, Sphere, V(0.35f, 0.12f, 0.5f), V(0.32f, 0.22f, 0.38f))
        .Add("C1", 1, Sphere, V(0, 1.44f, 0.76f), S(0.14f))
        .Add("C1", 1, Cube, V(-0.3f, 1.98f, 0.27f), V(0.15f, 0.19f, 0.04f), V(0, 0, 20))
        .Add("C1", 1, Cube, V(0.3f, 1.98f, 0.27f), V(0.15f, 0.19f, 0.04f), V(0, 0, -20))
        .Deco(Sphere, Ink, V(-0.2f, 1.6f, 0.66f), S(0.13f))
        .Deco(Sphere, Ink, V(0.2f, 1.6f, 0.66f), S(0.13f));

    /// <summary>
    /// The five petals ring the centre at (0, 2.13), each about 0.32 to 0.36 away. The centre
    /// reaches z 0.2 and the petals only 0.09, so it stays visible in front of them. The stem spans
    /// y 0.85 to 1.95, from inside the pot's rim up to the lower edge of the centre; moving the
    /// head means changing the stem's height as well.
    /// </summary>
    static FigureDesign Flower() => new FigureDesign { Id = 2, Name = "flower", Scale = 1f, Shadow = new(1.3f, 1.3f) }
        .Key("A2", MatchColorType.Red).Key("B2", MatchColorType.Green).Key("C2", MatchColorType.Yellow).Key("D2", MatchColorType.Ochre)
        .Add("A2", 8, Cylinder, V(0, 0.4f, 0), V(0.9f, 0.4f, 0.9f))
        .Add("A2", 3, Cylinder, V(0, 0.84f, 0), V(1.05f, 0.06f, 1.05f))
        .Add("B2", 4, Cylinder, V(0, 1.4f, 0), V(0.12f, 0.55f, 0.12f))
        .Add("B2", 2, Sphere, V(-0.3f, 1.25f, 0), V(0.5f, 0.12f, 0.25f), V(0, 0, 25))
        .Add("B2", 2, Sphere, V(0.3f, 1.35f, 0), V(0.5f, 0.12f, 0.25f), V(0, 0, -25))
        .Add("C2", 2, Sphere, V(0, 2.45f, 0.02f), V(0.4f, 0.4f, 0.14f))
        .Add("C2", 2, Sphere, V(0.33f, 2.2f, 0.02f), V(0.4f, 0.4f, 0.14f))
        .Add("C2", 2, Sphere, V(0.2f, 1.83f, 0.02f), V(0.4f, 0.4f, 0.14f))
        .Add("C2", 2, Sphere, V(-0.2f, 1.83f, 0.02f), V(0.4f, 0.4f, 0.14f))
        .Add("C2", 2, Sphere, V(-0.33f, 2.2f, 0.02f), V(0.4f, 0.4f, 0.14f))
        .Add("D2", 2, Sphere, V(0, 2.13f, 0.1f), V(0.36f, 0.36f, 0.2f))
        .Deco(Cylinder, new Color(0.35f, 0.22f, 0.14f), V(0, 0.79f, 0), V(0.8f, 0.02f, 0.8f));

    /// <summary>
    /// The car points along +X, so its side faces the figure's front. The cabin alone sets a fill
    /// direction: with dir.Z below 0, BuildPart starts its fill at +0.52 instead of -0.52. Windows
    /// are thin plates whose outer faces stand 0.015 to 0.02 clear of the cabin, which keeps the
    /// surfaces from coinciding. Turning the wheels 90 degrees about X lays their axles along Z.
    /// </summary>
    static FigureDesign ToyCar() => new FigureDesign { Id = 3, Name = "toy car", Scale = 0.95f, Shadow = new(2.6f, 1.4f) }
        .Key("A3", MatchColorType.Blue).Key("B3", MatchColorType.Cyan).Key("C3", MatchColorType.Black).Key("D3", MatchColorType.Lemon)
        .Add("A3", 10, Cube, V(0, 0.58f, 0), V(2.4f, 0.6f, 1.2f))
        .Add("A3", 6, Cube, V(-0.15f, 1.13f, 0), V(1.3f, 0.52f, 1.05f), dir: V(0, 0, -1))
        .Add("B3", 2, Cube, V(-0.45f, 1.15f, 0.53f), V(0.5f, 0.34f, 0.02f))
        .Add("B3", 2, Cube, V(0.2f, 1.15f, 0.53f), V(0.5f, 0.34f, 0.02f))
        .Add("B3", 2, Cube, V(0.51f, 1.15f, 0), V(0.02f, 0.34f, 0.85f))
        .Add("C3", 2, Cylinder, V(-0.75f, 0.3f, 0.6f), V(0.56f, 0.1f, 0.56f), V(90, 0, 0))
        .Add("C3", 2, Cylinder, V(0.75f, 0.3f, 0.6f), V(0.56f, 0.1f, 0.56f), V(90, 0, 0))
        .Add("C3", 2, Cylinder, V(-0.75f, 0.3f, -0.6f), V(0.56f, 0.1f, 0.56f), V(90, 0, 0))
        .Add("C3", 2, Cylinder, V(0.75f, 0.3f, -0.6f), V(0.56f, 0.1f, 0.56f), V(90, 0, 0))
        .Add("D3", 1, Sphere, V(1.2f, 0.65f, 0.35f), S(0.2f))
        .Add("D3", 1, Sphere, V(1.2f, 0.65f, -0.35f), S(0.2f))
        .Deco(Cylinder, Steel, V(-0.75f, 0.3f, 0.66f), V(0.22f, 0.02f, 0.22f), V(90, 0, 0))
        .Deco(Cylinder, Steel, V(0.75f, 0.3f, 0.66f), V(0.22f, 0.02f, 0.22f), V(90, 0, 0));

    /// <summary>
    /// The roof slabs are 1.2 long and tilted 35 degrees, so each half spans about 0.49 across and
    /// 0.34 up. From centres at x ±0.48 and y 1.62 they meet near x 0, y 1.96; a change of tilt or
    /// length needs new centres to keep the ridge closed. Door and front windows reach z 0.785,
    /// just proud of the wall at 0.75.
    /// </summary>
    static FigureDesign House() => new FigureDesign { Id = 4, Name = "house", Scale = 0.95f, Shadow = new(2.1f, 1.8f) }
        .Key("A4", MatchColorType.Beige).Key("B4", MatchColorType.Crimson).Key("C4", MatchColorType.Brown).Key("D4", MatchColorType.SkyBlue)
        .Add("A4", 12, Cube, V(0, 0.65f, 0), V(1.8f, 1.3f, 1.5f))
        .Add("B4", 5, Cube, V(-0.48f, 1.62f, 0), V(1.2f, 0.12f, 1.7f), V(0, 0, 35))
        .Add("B4", 5, Cube, V(0.48f, 1.62f, 0), V(1.2f, 0.12f, 1.7f), V(0, 0, -35))
        .Add("B4", 2, Cube, V(0.5f, 1.9f, -0.35f), V(0.25f, 0.55f, 0.25f))
        .Add("C4", 3, Cube, V(0, 0.36f, 0.76f), V(0.42f, 0.72f, 0.05f))
        .Add("D4", 2, Cube, V(-0.55f, 0.85f, 0.76f), V(0.36f, 0.36f, 0.05f))
        .Add("D4", 2, Cube, V(0.55f, 0.85f, 0.76f), V(0.36f, 0.36f, 0.05f))
        .Add("D4", 2, Cube, V(0.91f, 0.85f, 0), V(0.05f, 0.36f, 0.5f))
        .Deco(Sphere, new Color(0.95f, 0.8f, 0.3f), V(0.14f, 0.36f, 0.8f), S(0.06f))
        .Deco(Cube, new Color(0.62f, 0.6f, 0.58f), V(0, 1.44f, 0.75f), V(1.5f, 0.03f, 0.03f));

    /// <summary>
    /// The body fills along X, from tail to head, rather than upwards like parts that leave dir
    /// out. It hangs with its underside at y 0.55, so the plain steel rod, y 0 to 0.56, carries it
    /// down to the base. The pupil reaches z 0.43 and the white of the eye 0.40, which keeps the
    /// pupil visible.
    /// </summary>
    static FigureDesign Fish() => new FigureDesign { Id = 5, Name = "fish", Scale = 1f, Shadow = new(2.2f, 1.0f) }
        .Key("A5", MatchColorType.Turquoise).Key("B5", MatchColorType.Red).Key("C5", MatchColorType.Ivory)
        .Add("A5", 10, Sphere, V(0, 1.1f, 0), V(1.9f, 1.1f, 0.7f), dir: V(1, 0, 0))
        .Add("B5", 3, Cube, V(-1.05f, 1.32f, 0), V(0.6f, 0.2f, 0.14f), V(0, 0, 30))
        .Add("B5", 3, Cube, V(-1.05f, 0.88f, 0), V(0.6f, 0.2f, 0.14f), V(0, 0, -30))
        .Add("B5", 2, Cube, V(0, 1.72f, 0), V(0.6f, 0.3f, 0.1f), V(0, 0, 15))
        .Add("B5", 1, Sphere, V(0.1f, 0.9f, 0.36f), V(0.35f, 0.15f, 0.2f))
        .Add("C5", 1, Sphere, V(0.6f, 1.25f, 0.26f), S(0.28f))
        .Add("C5", 2, Cube, V(0.25f, 1.1f, 0), V(0.12f, 0.92f, 0.66f))
        .Add("C5", 2, Cube, V(-0.3f, 1.1f, 0), V(0.12f, 0.84f, 0.6f))
        .Deco(Sphere, Ink, V(0.66f, 1.27f, 0.37f), S(0.12f))
        .Deco(Cylinder, Steel, V(0, 0.28f, 0), V(0.08f, 0.28f, 0.08f))
        .Deco(Cylinder, Steel, V(0, 0.03f, 0), V(0.7f, 0.03f, 0.5f));

    /// <summary>
    /// The balls overlap so that no gap shows: the lowest ends at y 1.3 while the middle one starts
    /// at 1.075 and ends at 2.025, above the head's start at 1.87. The nose is a cylinder laid
    /// along Z, from 0.29 to 0.61, so about 0.26 of it sticks out of the head. It is the only C6
    /// part, giving that key a PartCount of 1.
    /// </summary>
    static FigureDesign Snowman() => new FigureDesign { Id = 6, Name = "snowman", Scale = 0.9f, Shadow = new(1.5f, 1.5f) }
        .Key("A6", MatchColorType.White).Key("B6", MatchColorType.Black).Key("C6", MatchColorType.Orange).Key("D6", MatchColorType.Red)
        .Add("A6", 10, Sphere, V(0, 0.65f, 0), S(1.3f))
        .Add("A6", 7, Sphere, V(0, 1.55f, 0), S(0.95f))
        .Add("A6", 5, Sphere, V(0, 2.22f, 0), S(0.7f))
        .Add("B6", 2, Cylinder, V(0, 2.53f, 0), V(0.75f, 0.03f, 0.75f))
        .Add("B6", 3, Cylinder, V(0, 2.78f, 0), V(0.48f, 0.24f, 0.48f))
        .Add("B6", 1, Sphere, V(0, 1.7f, 0.46f), S(0.1f))
        .Add("B6", 1, Sphere, V(0, 1.45f, 0.47f), S(0.1f))
        .Add("B6", 1, Sphere, V(0, 1.2f, 0.45f), S(0.1f))
        .Add("C6", 1, Cylinder, V(0, 2.22f, 0.45f), V(0.08f, 0.16f, 0.08f), V(90, 0, 0))
        .Add("D6", 3, Cylinder, V(0, 1.93f, 0), V(0.8f, 0.08f, 0.8f))
        .Add("D6", 1, Cube, V(0.22f, 1.75f, 0.38f), V(0.16f, 0.38f, 0.05f), V(0, 0, 8))
        .Deco(Sphere, Ink, V(-0.13f, 2.32f, 0.31f), S(0.08f))
        .Deco(Sphere, Ink, V(0.13f, 2.32f, 0.31f), S(0.08f));

    /// <summary>
    /// Parts need not follow the order of the keys: the stem comes first here and is named
    /// "C7_00_6". The spots are flattened along the way they face, thin in y on top, in z at the
    /// front and in x on the right, so they lie against the cap. The stem ends at y 1.15, 0.2
    /// inside the cap.
    /// </summary>
    static FigureDesign Mushroom() => new FigureDesign { Id = 7, Name = "mushroom", Scale = 1f, Shadow = new(2.0f, 2.0f) }
        .Key("A7", MatchColorType.Magenta).Key("B7", MatchColorType.Ivory).Key("C7", MatchColorType.Brown).Key("D7", MatchColorType.DarkGreen)
        .Add("C7", 6, Cylinder, V(0, 0.6f, 0), V(0.6f, 0.55f, 0.6f))
        .Add("A7", 12, Sphere, V(0, 1.45f, 0), V(1.9f, 1.0f, 1.9f))
        .Add("B7", 1, Sphere, V(0, 1.95f, 0.12f), V(0.32f, 0.12f, 0.32f))
        .Add("B7", 1, Sphere, V(-0.5f, 1.72f, 0.5f), V(0.3f, 0.14f, 0.3f), V(30, 0, 30))
        .Add("B7", 1, Sphere, V(0.55f, 1.7f, 0.45f), V(0.3f, 0.14f, 0.3f), V(30, 0, -30))
        .Add("B7", 1, Sphere, V(0, 1.62f, 0.82f), V(0.3f, 0.3f, 0.12f))
        .Add("B7", 1, Sphere, V(0.75f, 1.55f, -0.3f), V(0.14f, 0.3f, 0.3f))
        .Add("D7", 4, Cylinder, V(0, 0.05f, 0), V(1.7f, 0.05f, 1.7f))
        .Deco(Sphere, Ink, V(-0.13f, 0.8f, 0.29f), S(0.08f))
        .Deco(Sphere, Ink, V(0.13f, 0.8f, 0.29f), S(0.08f));

    /// <summary>
    /// The duck looks along +X, which is why the beak sits at x 0.86 and the eyes lie on either
    /// side in z. The wing is modelled only on the +Z side, the figure's front. The shadow's 2.2 by
    /// 1.8 equals the footprint of the C8 disc, so resize the two together.
    /// </summary>
    static FigureDesign Duck() => new FigureDesign { Id = 8, Name = "duck", Scale = 1f, Shadow = new(2.2f, 1.8f) }
        .Key("A8", MatchColorType.Yellow).Key("B8", MatchColorType.Amber).Key("C8", MatchColorType.Cyan)
        .Add("A8", 10, Sphere, V(0, 0.85f, 0), V(1.4f, 1.0f, 1.1f))
        .Add("A8", 6, Sphere, V(0.45f, 1.7f, 0), S(0.75f))
        .Add("A8", 2, Cube, V(-0.7f, 1.1f, 0), S(0.3f), V(0, 0, 30))
        .Add("A8", 3, Sphere, V(-0.05f, 0.95f, 0.5f), V(0.7f, 0.45f, 0.2f), V(0, 0, -10))
        .Add("B8", 2, Sphere, V(0.86f, 1.62f, 0), V(0.36f, 0.12f, 0.26f))
        .Add("C8", 6, Cylinder, V(0, 0.12f, 0), V(2.2f, 0.08f, 1.8f))
        .Deco(Sphere, Ink, V(0.66f, 1.8f, 0.25f), S(0.1f))
        .Deco(Sphere, Ink, V(0.66f, 1.8f, -0.25f), S(0.1f));

    /// <summary>
    /// The branch leans 40 degrees to the right, running from inside the trunk near (0.11, 1.0) to
    /// about (0.53, 1.5), inside the right-hand crown ball, so neither end shows. All four apples
    /// have a positive z and therefore hang on the front. They are separate C9 parts, so that key
    /// needs at least four passengers.
    /// </summary>
    static FigureDesign Tree() => new FigureDesign { Id = 9, Name = "apple tree", Scale = 1f, Shadow = new(2.0f, 1.6f) }
        .Key("A9", MatchColorType.DarkGreen).Key("B9", MatchColorType.Rust).Key("C9", MatchColorType.Rose)
        .Add("B9", 6, Cylinder, V(0, 0.7f, 0), V(0.4f, 0.7f, 0.4f))
        .Add("B9", 1, Cylinder, V(0.32f, 1.25f, 0), V(0.12f, 0.33f, 0.12f), V(0, 0, -40))
        .Add("A9", 8, Sphere, V(0, 2.0f, 0), S(1.3f))
        .Add("A9", 5, Sphere, V(-0.62f, 1.7f, 0.1f), S(0.95f))
        .Add("A9", 5, Sphere, V(0.62f, 1.75f, -0.05f), S(0.95f))
        .Add("C9", 1, Sphere, V(-0.3f, 1.9f, 0.64f), S(0.22f))
        .Add("C9", 1, Sphere, V(0.35f, 2.25f, 0.58f), S(0.22f))
        .Add("C9", 1, Sphere, V(-0.75f, 1.5f, 0.52f), S(0.22f))
        .Add("C9", 1, Sphere, V(0.8f, 1.55f, 0.4f), S(0.22f))
        .Deco(Cylinder, new Color(0.45f, 0.7f, 0.35f), V(0, 0.02f, 0), V(1.4f, 0.02f, 1.2f));

    /// <summary>
    /// The three fins stand 120 degrees apart at radius 0.5. The second, for example, is at (0.5
    /// sin 120, 0.5 cos 120), or (0.43, -0.25), and its yaw of 120 turns it to point outwards;
    /// position and yaw must change together. The nose is a sphere as wide as the hull and half
    /// sunk into it, so only its upper part shows.
    /// </summary>
    static FigureDesign Rocket() => new FigureDesign { Id = 10, Name = "rocket", Scale = 0.95f, Shadow = new(1.4f, 1.4f) }
        .Key("A10", MatchColorType.Grey).Key("B10", MatchColorType.Red).Key("C10", MatchColorType.Indigo).Key("D10", MatchColorType.Lemon)
        .Add("A10", 10, Cylinder, V(0, 1.25f, 0), V(0.8f, 0.85f, 0.8f))
        .Add("B10", 5, Sphere, V(0, 2.15f, 0), V(0.8f, 1.05f, 0.8f))
        .Add("C10", 2, Cube, V(0, 0.6f, 0.5f), V(0.08f, 0.6f, 0.5f))
        .Add("C10", 2, Cube, V(0.43f, 0.6f, -0.25f), V(0.08f, 0.6f, 0.5f), V(0, 120, 0))
        .Add("C10", 2, Cube, V(-0.43f, 0.6f, -0.25f), V(0.08f, 0.6f, 0.5f), V(0, 240, 0))
        .Add("C10", 1, Cylinder, V(0, 0.45f, 0), V(0.86f, 0.05f, 0.86f))
        .Add("D10", 2, Sphere, V(0, 1.5f, 0.38f), V(0.36f, 0.36f, 0.1f))
        .Add("D10", 2, Sphere, V(0, 0.22f, 0), V(0.5f, 0.4f, 0.5f))
        .Deco(Cylinder, Steel, V(0, 1.5f, 0.36f), V(0.42f, 0.02f, 0.42f), V(90, 0, 0));

    /// <summary>
    /// The antenna mixes both kinds of part: the rod is a plain decoration from y 2.07 to 2.39,
    /// while the ball on top is the single D11 part and takes that key's colour. The rod starts
    /// just inside the head and ends just inside the ball, so moving either one means adjusting the
    /// rod.
    /// </summary>
    static FigureDesign Robot() => new FigureDesign { Id = 11, Name = "robot", Scale = 1f, Shadow = new(1.6f, 1.0f) }
        .Key("A11", MatchColorType.Teal).Key("B11", MatchColorType.Green).Key("C11", MatchColorType.Lavender).Key("D11", MatchColorType.Amber)
        .Add("C11", 3, Cube, V(-0.25f, 0.3f, 0), V(0.3f, 0.6f, 0.3f))
        .Add("C11", 3, Cube, V(0.25f, 0.3f, 0), V(0.3f, 0.6f, 0.3f))
        .Add("A11", 10, Cube, V(0, 1.05f, 0), V(1.0f, 0.9f, 0.6f))
        .Add("C11", 2, Cube, V(-0.66f, 1.05f, 0), V(0.22f, 0.7f, 0.22f), V(0, 0, -10))
        .Add("C11", 2, Cube, V(0.66f, 1.05f, 0), V(0.22f, 0.7f, 0.22f), V(0, 0, 10))
        .Add("A11", 6, Cube, V(0, 1.8f, 0), V(0.7f, 0.55f, 0.55f))
        .Add("B11", 1, Sphere, V(-0.15f, 1.85f, 0.28f), S(0.16f))
        .Add("B11", 1, Sphere, V(0.15f, 1.85f, 0.28f), S(0.16f))
        .Add("B11", 2, Cube, V(0, 1.15f, 0.31f), V(0.3f, 0.2f, 0.05f))
        .Add("D11", 1, Sphere, V(0, 2.45f, 0), S(0.16f))
        .Deco(Cylinder, Steel, V(0, 2.23f, 0), V(0.04f, 0.16f, 0.04f));

    /// <summary>
    /// The mast is 2 tall at y scale 1, spanning y 0.7 to 2.7, so its foot sits 0.025 inside the
    /// hull and its top carries the flag. The two hull boxes overlap between y 0.275 and 0.35. The
    /// white portholes are spheres centred 0.01 outside the hull's side, leaving roughly their
    /// front half visible.
    /// </summary>
    static FigureDesign Boat() => new FigureDesign { Id = 12, Name = "sailboat", Scale = 1f, Shadow = new(2.6f, 1.5f) }
        .Key("A12", MatchColorType.Navy).Key("B12", MatchColorType.Ivory).Key("C12", MatchColorType.Ochre).Key("D12", MatchColorType.Turquoise)
        .Add("A12", 10, Cube, V(0, 0.5f, 0), V(2.2f, 0.45f, 0.9f))
        .Add("A12", 4, Cube, V(0, 0.2f, 0), V(1.7f, 0.3f, 0.7f))
        .Add("C12", 2, Cylinder, V(0, 1.7f, 0), V(0.08f, 1.0f, 0.08f))
        .Add("B12", 6, Cube, V(0.35f, 1.6f, 0), V(0.6f, 1.05f, 0.04f), V(0, 0, -12))
        .Add("B12", 3, Cube, V(-0.35f, 1.45f, 0), V(0.45f, 0.75f, 0.04f), V(0, 0, 10))
        .Add("C12", 1, Cube, V(0.15f, 2.64f, 0), V(0.3f, 0.16f, 0.03f))
        .Add("D12", 5, Cylinder, V(0, 0.03f, 0), V(2.6f, 0.04f, 1.4f))
        .Deco(Sphere, new Color(1f, 1f, 1f), V(0.8f, 0.55f, 0.46f), S(0.15f))
        .Deco(Sphere, new Color(1f, 1f, 1f), V(0.3f, 0.55f, 0.46f), S(0.15f));

    /// <summary>
    /// The cone is approximated by three cylinders whose widths grow by 0.2. Each is 0.4 tall but
    /// set only 0.38 above the last, so they overlap by 0.02 and leave no gap. The scoops overlap
    /// too, with the upper one starting at y 1.75 inside the lower one, which ends at 1.95. Only
    /// two keys are used, with weights of 6 and 9.
    /// </summary>
    static FigureDesign IceCream() => new FigureDesign { Id = 13, Name = "ice cream", Scale = 1f, Shadow = new(1.0f, 1.0f) }
        .Key("A13", MatchColorType.Orange).Key("B13", MatchColorType.Lilac)
        .Add("A13", 1, Cylinder, V(0, 0.22f, 0), V(0.22f, 0.2f, 0.22f))
        .Add("A13", 2, Cylinder, V(0, 0.6f, 0), V(0.42f, 0.2f, 0.42f))
        .Add("A13", 3, Cylinder, V(0, 0.98f, 0), V(0.62f, 0.2f, 0.62f))
        .Add("B13", 5, Sphere, V(0, 1.5f, 0), S(0.9f))
        .Add("B13", 4, Sphere, V(0, 2.1f, 0), S(0.7f))
        .Deco(Sphere, new Color(0.9f, 0.15f, 0.2f), V(0, 2.52f, 0), S(0.22f))
        .Deco(Sphere, Ink, V(-0.15f, 1.6f, 0.42f), S(0.08f))
        .Deco(Sphere, Ink, V(0.15f, 1.6f, 0.42f), S(0.08f));
}
