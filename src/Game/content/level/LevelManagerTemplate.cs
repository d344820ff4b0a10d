/*
 * Builds the board's template in code and files it in the catalog. Register hands over Build as a
 * callback, and Build<T> does the work: it creates the root, adds the manager, calls a builder for
 * each larger part and wires the results into the manager's fields. The builders place their
 * objects in the space of the parent they are given. Grouping objects such as PlaceStations, Wall
 * and Other stand at the root's origin, so layout constants can be used under them as board
 * coordinates. The parking row must be built before the helicopter, which takes its first place.
 */
using System.Numerics;
using Engine;
using static Tolva.Content.LevelLayout;
using static Tolva.Content.LevelMaterials;

namespace Tolva.Content;

/// <summary>
/// "LevelManager.prefab": the board's frame with every child the level looks up: the parking row,
/// the wall routes, the passenger queue curve, the figure turntable, the helicopter, the studio,
/// the debug labels, and the colour tables of every colour value.
/// </summary>
public sealed class LevelManagerTemplate : IContentRegistrar
{
    public void Register() => TemplateCatalog.Register(ResHelper.LevelMgrAddress, Build);

    static GameObject Build() => Build<LevelManager>("LevelManager");

    /// <summary>The board with a level manager of the given kind on its root (the editing scene uses its own kind).</summary>
    internal static GameObject Build<T>(string name) where T : LevelManager, new()
    {
        var root = GameObject.CreateTemplate(name);
        // The wiring below goes through fields declared on LevelManager, so a derived manager gets
        // the same board without code of its own.
        var lm = root.AddComponent<T>();
        root.AddComponent<ParkingManager>();
        var t = root.Transform;

        lm.envParent = Empty("Env", t).Transform;
        lm.busParent = Empty("Board", t).Transform;
        lm.nailParent = Empty("Nails", t).Transform;
        lm.exitPoint = Empty("ExitPoint", t, new Vector3(ExitX, 0, ExitLaneZ)).Transform;
        lm.modelParent = BuildTurntable(t);
        lm.bezierPath = BuildQueue(t);
        lm.defaultPlaceStationNum = 5;

        var places = Empty("PlaceStations", t);
        var row = new PlaceStation[PlaceCount];
        // The array index, the object's name suffix and the place's id are the same number; row[0]
        // is the place handed to the helicopter further down.
        for (int i = 0; i < PlaceCount; i++) row[i] = BuildPlace(places.Transform, i);
        BuildWalls(t);

        var other = Empty("Other", t);
        BuildHelicopter(other.Transform, row[0]);
        BuildStudio(other.Transform);

        var tips = Empty("Tips", t);
        var label = Empty("TextPrefab", tips.Transform, new Vector3(0, 0.5f, 0));
        label.AddComponent<TextLabel>().FontSize = 0.3f;
        label.SetActive(false);
        Empty("CharacterGroup", t);

        var labels = Empty("Labels", t);
        // Never under 15 px high, where ideographs' strokes run together. The caption ends and the
        // count starts on one point, each kept a part of its own height from it: small windows
        // enlarge both past their world size, and the gap between them grows along.
        var captionAt = new Vector3(QueueCaptionX, 0.25f, QueueRowsZ[0] + 0.05f);
        lm.levelText = Label(labels.Transform, "LevelText", captionAt, "", 0.36f);
        lm.levelText.MinPixelSize = 15;
        lm.levelText.Alignment = 1;
        lm.levelText.EmOffset = -QueueCaptionGap;
        lm.levelNum = Label(labels.Transform, "LevelNum", captionAt, "0", 0.45f);
        lm.levelNum.MinPixelSize = 15;
        lm.levelNum.Alignment = 0;
        lm.levelNum.EmOffset = QueueCaptionGap;

        var hit = Burst("HitEffect", t, Vector3.Zero, new Color(1f, 0.9f, 0.4f), count: 18);
        lm.hitEffect = hit.Transform;
        lm.busStop = BuildBusStop(t);

        // Values start at 1 and run up to and including Count, so slot 0 of the palette, the
        // fallback grey, gets no entry in the three tables.
        for (int v = 1; v <= LevelPalette.Count; v++)
        {
            var type = (MatchColorType)v;
            var c = LevelPalette.Of(v);
            // CarBody makes a new material on each call, so the two slots hold separate instances
            // and a property changed on one does not show on the other.
            lm.busColors.Add(new BusColorMat { type = type, mats = [CarBody(c), CarBody(c)] });
            lm.modelColors.Add(new ModelColorMat { type = type, mat = ModelColor(c) });
            lm.characterColors.Add(new CharacterColor { type = type, mat = Lit(c) });
        }
        return root;
    }

    static TextLabel Label(Transform parent, string name, Vector3 pos, string text, float size)
    {
        var go = Empty(name, parent, pos);
        var l = go.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Color = new Color(0.2f, 0.22f, 0.3f);
        return l;
    }

    /// <summary>
    /// Nests Model, anim and Bone001, so that the position, the clip player and the enlargement
    /// each have a transform of their own. Returns the outermost one, which the manager keeps as
    /// modelParent.
    /// </summary>
    static Transform BuildTurntable(Transform parent)
    {
        var model = Empty("Model", parent, FigurePosition);
        model.AddComponent<ModelController>();
        var anim = Empty("anim", model.Transform);
        var clips = anim.AddComponent<ClipPlayer>();
        // A squash: at its middle key the figure is 8% wider and 8% lower. Both clips begin and
        // end at a scale of one, so "click" leaves no change behind and "sustain" loops without a
        // jump.
        clips.Clips.Add(CarTemplates.Clip("click", 0.3f, scales: [Vector3.One, new(1.08f, 0.92f, 1.08f), Vector3.One]));
        clips.Clips.Add(CarTemplates.Clip("sustain", 0.6f, scales: [Vector3.One, new(1.03f, 1.03f, 1.03f), Vector3.One], loop: true));
        // Larger than placed, so the figure reads from a desktop player's distance (the studio copy keeps the placed size).
        Empty("Bone001", anim.Transform).Transform.LocalScale = new Vector3(FigureBoost);
        return model.Transform;
    }

    /// <summary>Three rows joined by U-turns, head first: 23.6 units, so 24 slots one unit apart fit.</summary>
    static BezierPath BuildQueue(Transform parent)
    {
        var path = Empty("QueuePath", parent).AddComponent<BezierPath>();
        float top = QueueRowsZ[0], mid = QueueRowsZ[1], low = QueueRowsZ[2];
        // Handle length that makes one cubic curve pass for a half circle: 4/3 of the radius,
        // which is half the distance between rows. With rows 0.9 apart the radius is 0.45 and k is
        // 0.6; the curve then bulges by 3/4 of k, which is 0.45 again. The same k serves the
        // second turn, so that one is round only while the rows are evenly spaced.
        float k = 4f / 3f * (top - mid) * 0.5f;
        var left = -QueueTurnX;
        // Handles are offsets from their own point. On the straight rows each is a third of the
        // way to the neighbouring point, which spaces the curve evenly along the row; the
        // differences are signed, so they point the right way by themselves.
        Point(path, new Vector3(QueueHeadX, 0, top), Vector3.Zero, new Vector3((left - QueueHeadX) / 3, 0, 0));
        Point(path, new Vector3(left, 0, top), new Vector3((QueueHeadX - left) / 3, 0, 0), new Vector3(-k, 0, 0));
        // Both ends of the left turn have a handle of -k, pointing away from the rows, and both
        // ends of the right turn have +k. Flipping one sign would fold the turn into an S.
        Point(path, new Vector3(left, 0, mid), new Vector3(-k, 0, 0), new Vector3(2 * QueueTurnX / 3, 0, 0));
        Point(path, new Vector3(QueueTurnX, 0, mid), new Vector3(-2 * QueueTurnX / 3, 0, 0), new Vector3(k, 0, 0));
        Point(path, new Vector3(QueueTurnX, 0, low), new Vector3(k, 0, 0), new Vector3((QueueEndX - QueueTurnX) / 3, 0, 0));
        Point(path, new Vector3(QueueEndX, 0, low), new Vector3((QueueTurnX - QueueEndX) / 3, 0, 0), Vector3.Zero);
        return path;
    }

    /// <summary>
    /// Appends a point with both handles given by the caller, hence auto is off. The order of calls
    /// is the order along the queue, with the head first.
    /// </summary>
    static void Point(BezierPath path, Vector3 pos, Vector3 handleIn, Vector3 handleOut) =>
        path.m_Points.Add(new PathPoint(pos) { auto = false, animateEnabled = false, handleIn = handleIn, handleOut = handleOut });

    static PlaceStation BuildPlace(Transform parent, int index)
    {
        // The place is moved but not turned or scaled, so a board position becomes a local one by
        // subtracting pos, as the two paths below do.
        var pos = new Vector3(PlaceX(index), 0, PlaceZ);
        var go = Empty("PlaceStation_" + index, parent, pos);
        var place = go.AddComponent<PlaceStation>();
        place.id = index;
        var click = go.AddComponent<BoxCollider>();
        click.Center = new Vector3(0, 0.05f, 0);
        // The box is 0.1 narrower than the place spacing, so neighbours one spacing apart keep a
        // 0.1 gap and their click areas do not overlap. Its centre at half its height puts the
        // bottom on the ground.
        click.Size = new Vector3(PlaceSpacing - 0.1f, 0.1f, 2.0f);

        var groups = new Transform[2];
        // Group 0 carries the parking pad and group 1 the planks, in the same spot and with the
        // same tilt. Only group 0 starts active; the index is what tells them apart in
        // spriteGroups, so the order must stay.
        for (int g = 0; g < 2; g++)
        {
            var group = Empty("Group_" + g, go.Transform);
            group.Transform.LocalRotation = MathEx.Euler(0, PlaceTilt, 0);
            var pad = Empty("Pad", group.Transform, new Vector3(0, 0.006f, 0));
            var sr = pad.AddComponent<SpriteRenderer>();
            sr.Sprite = g == 0 ? LevelSprites.Pad : LevelSprites.Planks;
            sr.Size = new Vector2(PadWidth, PadLength);
            group.SetActive(g == 0);
            groups[g] = group.Transform;
        }
        place.spriteGroups = groups;
        // Lies at 0.012, above the pad's 0.006, so the two flat sprites do not share a plane and
        // flicker.
        var sign = Empty("AdSign", go.Transform, new Vector3(0, 0.012f, 0));
        var ad = sign.AddComponent<SpriteRenderer>();
        ad.Sprite = LevelSprites.AdSign;
        ad.Size = new Vector2(0.8f, 0.8f);
        ad.Color = new Color(0.3f, 0.75f, 0.35f);
        sign.SetActive(false);
        place.adSpriteRender = ad;

        place.inPlace = Empty("inPlace", go.Transform).Transform;
        // The offset cancels the place's own z, so this point lands on PlaceLaneZ, straight in
        // line with the place.
        place.outPlace = Empty("outPlace", go.Transform, new Vector3(0, 0, PlaceLaneZ - PlaceZ)).Transform;
        place.outEffect = Burst("OutEffect", go.Transform, new Vector3(0, 0.3f, 0.6f), new Color(1f, 1f, 1f));
        place.remainRedEffect = Burst("RemainRedEffect", go.Transform, new Vector3(0, 0.1f, 0), new Color(1f, 0.25f, 0.25f), count: 20);
        place.inPlaceEffect = [Burst("InPlaceEffect", go.Transform, new Vector3(0, 0.05f, 0), new Color(0.6f, 1f, 0.7f))];

        var magnetGo = Empty("Magnet", go.Transform, new Vector3(0, 0.8f, 0));
        var magnet = magnetGo.AddComponent<Magnet>();
        // The effect is inactive in its own right as well as under the inactive magnet, so showing
        // the magnet alone does not start the burst.
        magnet.effect = Burst("Effect", magnetGo.Transform, Vector3.Zero, new Color(0.55f, 0.8f, 1f));
        Part("Horseshoe", magnetGo.Transform, PrimitiveType.Cube, Lit(new Color(0.9f, 0.2f, 0.2f)), Vector3.Zero, new Vector3(0.4f, 0.12f, 0.12f));
        magnetGo.SetActive(false);
        place.magnet = magnet;

        // Passengers run from the queue head to the back of the place.
        var walk = Empty("CharacterPath", go.Transform).AddComponent<BezierPath>();
        var head = new Vector3(QueueHeadX, 0, QueueRowsZ[0]);
        // The first point is the queue curve's own head, so a passenger leaves the queue without a
        // jump. The middle one is halfway across in x: with the head at 4 and the place at 2 it
        // stands at 3. The last one shares the place's x.
        walk.AddPath(head - pos);
        walk.AddPath(new Vector3((head.X + pos.X) * 0.5f, 0, QueueRowsZ[0] + 0.45f) - pos);
        walk.AddPath(new Vector3(pos.X, 0, QueueRowsZ[0] + 0.6f) - pos);
        place.characterStationPath = walk;

        // A full car pulls out along its parked heading, turns into the exit lane and drives off to the right.
        var exit = Empty("CarPath", go.Transform).AddComponent<BezierPath>();
        // The direction of local +Z after a turn by PlaceTilt about the vertical axis: a tilt of
        // 30 degrees gives (0.5, 0, 0.87). The pads use the same constant, so the car leaves along
        // the lines it is parked on.
        var heading = new Vector3(MathF.Sin(PlaceTilt * MathEx.Deg2Rad), 0, MathF.Cos(PlaceTilt * MathEx.Deg2Rad));
        exit.AddPath(Vector3.Zero);
        exit.AddPath(heading * 0.9f);
        exit.AddPath(new Vector3(pos.X + 0.9f, 0, ExitLaneZ) - pos);
        // Ends 1.5 units beyond ExitX, where the manager's exit point stands, on the same lane.
        exit.AddPath(new Vector3(ExitX + 1.5f, 0, ExitLaneZ) - pos);
        place.carStationPath = exit;
        return place;
    }

    /// <summary>
    /// Gives each side of the board its way to the lane in front of the places. A side wall needs
    /// one route with a single point. The top and bottom walls offer two, round the left or the
    /// right side, each through a corner first. Every route ends at PlaceLaneZ.
    /// </summary>
    static void BuildWalls(Transform parent)
    {
        var wall = Empty("Wall", parent);
        float midZ = (BoardMinZ + BoardMaxZ) * 0.5f;
        Wall(wall.Transform, "Wall_L", new Vector3(WallLeftX, 0, midZ), 0, new Vector3(-SideLaneX, 0, midZ),
            [new(-SideLaneX, 0, PlaceLaneZ)], []);
        Wall(wall.Transform, "Wall_R", new Vector3(WallRightX, 0, midZ), 0, new Vector3(SideLaneX, 0, midZ),
            [new(SideLaneX, 0, PlaceLaneZ)], []);
        Wall(wall.Transform, "Wall_T", new Vector3(0, 0, WallTopZ), 1, new Vector3(0, 0, TopLaneZ),
            [new(-SideLaneX, 0, TopLaneZ), new(-SideLaneX, 0, PlaceLaneZ)], [new(SideLaneX, 0, TopLaneZ), new(SideLaneX, 0, PlaceLaneZ)]);
        Wall(wall.Transform, "Wall_B", new Vector3(0, 0, WallBottomZ), 1, new Vector3(0, 0, BottomLaneZ),
            [new(-SideLaneX, 0, BottomLaneZ), new(-SideLaneX, 0, PlaceLaneZ)], [new(SideLaneX, 0, BottomLaneZ), new(SideLaneX, 0, PlaceLaneZ)]);
    }

    /// <summary>
    /// Takes the corner and the routes in board coordinates and stores them relative to the wall:
    /// for a wall at x = -5, a point at x = -4 becomes a child at 1. The routes may be of different
    /// length.
    /// </summary>
    static void Wall(Transform parent, string name, Vector3 pos, int duration, Vector3 corner, Vector3[] route1, Vector3[] route2)
    {
        var go = Empty(name, parent, pos);
        var wp = go.AddComponent<WayPoint>();
        wp.duration = duration;
        Empty("P0", go.Transform, corner - pos);
        wp.point1 = Route(go.Transform, "Route1_", pos, route1);
        wp.point2 = Route(go.Transform, "Route2_", pos, route2);
    }

    static Transform[] Route(Transform parent, string prefix, Vector3 origin, Vector3[] points)
    {
        // An empty route gives an array of length zero, not null, as for the second route of the
        // side walls. The order of the points is kept, in the array and in the numbered names.
        var list = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++) list[i] = Empty(prefix + i, parent, points[i] - origin).Transform;
        return list;
    }

    static void BuildHelicopter(Transform parent, PlaceStation vip)
    {
        var start = new Vector3(-6.8f, 3.5f, PlaceLaneZ + 1f);
        // A sibling of the helicopter and not its child, so the start point stays where it is
        // while the helicopter flies.
        var startPos = Empty("HelicopterStart", parent, start);
        var go = Empty("Helicopter", parent, start);
        var heli = go.AddComponent<Helicopter>();
        heli.startPos = startPos.Transform;
        heli.vipStation = vip;
        var paint = Lit(new Color(1f, 0.78f, 0.25f));
        Part("Body", go.Transform, PrimitiveType.Sphere, paint, Vector3.Zero, new Vector3(0.9f, 0.65f, 1.3f));
        Part("Glass", go.Transform, PrimitiveType.Sphere, Lit(new Color(0.45f, 0.7f, 0.9f)), new Vector3(0, 0.1f, 0.4f), new Vector3(0.6f, 0.4f, 0.5f));
        Part("Tail", go.Transform, PrimitiveType.Cube, paint, new Vector3(0, 0.1f, -1.0f), new Vector3(0.14f, 0.14f, 1.0f));
        Part("TailFin", go.Transform, PrimitiveType.Cube, Lit(new Color(0.9f, 0.35f, 0.3f)), new Vector3(0, 0.3f, -1.45f), new Vector3(0.05f, 0.35f, 0.2f));
        // Both blades hang under this one node at its centre, so turning it spins them together.
        var rotor = Empty("model_Plane_wing", go.Transform, new Vector3(0, 0.45f, 0));
        var blade = Lit(new Color(0.25f, 0.25f, 0.28f));
        Part("Blade_A", rotor.Transform, PrimitiveType.Cube, blade, Vector3.Zero, new Vector3(2.4f, 0.03f, 0.14f));
        Part("Blade_B", rotor.Transform, PrimitiveType.Cube, blade, Vector3.Zero, new Vector3(0.14f, 0.03f, 2.4f));
        heli.model_Plane_wing = rotor.Transform;
        heli.p1 = Empty("p1", go.Transform, new Vector3(0, 0, 0.7f)).Transform;
        // A child of the helicopter, one unit below its centre, so it moves along in flight. The
        // cable drawn next is a separate part and does not follow if this point is moved alone.
        var hook = Empty("p2", go.Transform, new Vector3(0, -1.0f, 0));
        Part("Cable", go.Transform, PrimitiveType.Cylinder, blade, new Vector3(0, -0.6f, 0), new Vector3(0.03f, 0.35f, 0.03f));
        heli.p2 = hook.Transform;
        go.SetActive(false);
    }

    static void BuildStudio(Transform parent)
    {
        var go = Empty("ModelRT", parent, StudioPosition);
        var rt = go.AddComponent<ModelRT>();
        // A separate anchor for the figure, at the studio's origin, which the camera offsets below
        // are measured from.
        rt.modelParent = Empty("Anchor", go.Transform).Transform;
        // Framed for a figure at its turntable size (FigureTemplates.DisplayScale).
        float d = FigureTemplates.DisplayScale;
        // Height and distance both grow with d, so the figure fills the same share of the picture
        // at any display scale: with d = 2 the camera stands at (0, 3, -14).
        var camGo = Empty("Camera", go.Transform, new Vector3(0, 1.5f * d, -7f * d));
        camGo.Transform.LocalRotation = MathEx.Euler(8, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 32;
        // A mask with a single bit set, so the camera draws nothing but the "ModelRT" layer. A
        // figure placed in the studio must be moved to that layer, or the picture stays empty.
        cam.CullingMask = 1 << Layers.NameToLayer("ModelRT");
        // With an alpha of zero, the picture is see-through around the figure.
        cam.Background = new Color(0, 0, 0, 0);
        cam.Depth = -1;
        camGo.SetActive(false);
    }

    static GameObject BuildBusStop(Transform parent)
    {
        // Beside the queue head, left of where the caption may reach in small windows.
        var go = Empty("BusStop", parent, new Vector3(QueueHeadX + 0.45f, 0, QueueRowsZ[0] + 0.1f));
        // The pole's centre is as high as its y scale, which puts its foot on the ground.
        Part("Pole", go.Transform, PrimitiveType.Cylinder, Lit(new Color(0.6f, 0.62f, 0.66f)), new Vector3(0, 0.45f, 0), new Vector3(0.05f, 0.45f, 0.05f));
        Part("Sign", go.Transform, PrimitiveType.Cube, Lit(new Color(0.2f, 0.45f, 0.9f)), new Vector3(0, 0.95f, 0), new Vector3(0.36f, 0.28f, 0.04f));
        // The sign is 0.04 thick, so its face lies at -0.02; the letter floats 0.01 in front of it
        // and is not swallowed by the board.
        var mark = Empty("Mark", go.Transform, new Vector3(0, 0.95f, -0.03f));
        var text = mark.AddComponent<TextLabel>();
        text.Text = "P";
        text.FontSize = 0.25f;
        return go;
    }
}
