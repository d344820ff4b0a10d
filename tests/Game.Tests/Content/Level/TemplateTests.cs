/*
 * Instantiates templates from the catalogue and checks that they carry the children, components,
 * sizes and layers the level looks up by name or type. Each test first creates a LevelWorld and
 * keeps it until the test ends, then goes through Spawn for an object and Child for a required
 * path below it. The parking test adds geometry: it turns pads into outlines on the ground and
 * measures them with Gap. The last test needs no template and only exercises the parser that reads
 * a part's key and weight from its name.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Character.Entity.FSM;
using Tolva.Content;
using Xunit;

namespace Game.Tests;

public class TemplateTests
{
    /// <summary>
    /// Registers the content before every lookup, so no test depends on another having done it. An
    /// address that yields nothing fails here with the address as the message, instead of as a null
    /// reference further on.
    /// </summary>
    static GameObject Spawn(string address)
    {
        GameContent.RegisterAll();
        var go = TemplateCatalog.Instantiate(address);
        Assert.True(go != null, address);
        return go;
    }

    /// <summary>
    /// The path is relative to the object and separated by slashes. A missing child fails with both
    /// the object's name and the path, which matters in the loops where many objects share one
    /// assertion.
    /// </summary>
    static Transform Child(GameObject go, string path)
    {
        var t = go.Transform.Find(path);
        Assert.True(t != null, $"{go.Name} lacks {path}");
        return t;
    }

    [Fact]
    public void Cars_carry_seats_effects_view_and_a_trigger_on_layer_Bus()
    {
        using var world = new LevelWorld();
        foreach (var kind in CarTemplates.Kinds)
        {
            var go = Spawn(ResHelper.GetEntityPath(EntityType.Bus, kind.Id));
            var bus = go.GetComponent<BusEntity>();
            // Both speeds are fixed at 5 and 30 for every kind, while id and size come from the
            // kind. Comparing them as one tuple shows all four values when any one differs.
            Assert.Equal((kind.Id, kind.Size, 5f, 30f), (bus.id, bus.size, bus.outPlaceSpeed, bus.Speed));
            Assert.Equal(kind.Seats, bus.Slot);
            Assert.All(bus.slots, s => Assert.NotNull(s.Find("effect_Clash")));
            Child(go, "Point/Head");
            Child(go, "Fx/effect_weiqi");
            var bump = Child(go, "Fx/effect_lightzhuangji");
            // A lookup by type alone must land on this bump effect. Adding another ParticleEffect
            // that the search reaches earlier would break this.
            Assert.Same(bump.GameObject.GetComponent<ParticleEffect>(), go.GetComponentInChildren<ParticleEffect>(true));

            var view = bus.view;
            Assert.Equal(2, view.meshRenderers.Length);
            Assert.True(view.meshRenderers[0].SharedMaterials.Count >= 2);
            Assert.Equal(1, view.meshRenderers[0].SharedMaterials[0].GetInt("_ShowTwo"));
            Assert.NotNull(view.roofTran);
            Assert.NotNull(view.animation.GetClip("Bus_Brake1"));
            Assert.NotNull(view.animation.GetClip("Bus_Brake4"));
            Assert.NotNull(view.Transform.Find("lineStartPoint"));

            var box = go.GetComponent<BoxCollider>();
            Assert.True(box.IsTrigger);
            Assert.Equal(Layers.NameToLayer("Bus"), go.Layer);
            var body = go.GetComponent<Rigidbody>();
            Assert.True(body.IsKinematic && !body.UseGravity);
            // The box is laid out as width on X, height on Y and length on Z; the height is shared
            // by all kinds, so only the ground footprint varies.
            Assert.Equal(new Vector3(kind.Width, CarTemplates.ColliderHeight, kind.Length), box.Size);
        }
    }

    [Fact]
    public void Stations_carry_their_boxes_off_the_car_and_station_layers()
    {
        using var world = new LevelWorld();
        int bus = Layers.NameToLayer("Bus"), station = Layers.NameToLayer("Station");
        var heapGo = Spawn(ResHelper.GetEntityPath(EntityType.Station, StationTemplates.HeapId));
        var heap = heapGo.GetComponent<StationHeapEntity>();
        Assert.Equal(station, heapGo.Layer);
        Assert.NotNull(heapGo.GetComponent<BoxCollider>());
        Assert.Equal(4, heap.triggerBoxs.Length);
        Assert.All(heap.triggerBoxs, b => Assert.True(b.GameObject.Layer != bus && b.GameObject.Layer != station));
        // Box n - 1 is as long as car kind n, so index 0 pairs with kind 1 and index 3 with kind
        // 4. Changing a car's length, or the order of the boxes, has to be matched on the other
        // side.
        for (int n = 1; n <= 4; n++) Assert.Equal(CarTemplates.Kind(n).Length, heap.triggerBoxs[n - 1].Size.Z);
        Assert.NotNull(heap.text);
        Assert.NotNull(heap.startPoint);

        var randomGo = Spawn(ResHelper.GetEntityPath(EntityType.Station, StationTemplates.RandomId));
        var random = randomGo.GetComponent<StationRandomEntity>();
        Assert.NotNull(random.triggerBox);
        Assert.True(random.triggerBox.GameObject.Layer != bus && random.triggerBox.GameObject.Layer != station);
        Child(randomGo, "View");
    }

    [Fact]
    public void Passenger_and_yarn_templates_carry_their_models()
    {
        using var world = new LevelWorld();
        var passenger = Spawn(ResHelper.GetEntityPath(EntityType.Character, 0));
        Assert.NotNull(Child(passenger, "model_Passenger/model_Passenger_Idle").GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(Child(passenger, "model_Passenger/model_Passenger_move").GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(Child(passenger, "model_Passenger").GameObject.GetComponent<ClipPlayer>().GetClip("Passenger_Standby"));

        var yarn = Spawn(ResHelper.YarnLineAddress);
        Assert.Equal(50, yarn.GetComponent<YarnLine>().lineSegments);
        Assert.True(yarn.GetComponent<LineRenderer>().UseWorldSpace);
        Assert.NotNull(yarn.GetComponent<BezierPath>());
        Assert.NotNull(Child(yarn, "model_pin/doll_needle").GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(Child(yarn, "model_pin/doll_needle001").GameObject.GetComponent<MeshRenderer>());
    }

    /// <summary>
    /// The helicopter's place 0 and the unlockable places at the far end once overlapped the side
    /// walls. The camera maps the ground plane onto the window by one affine map at every window
    /// size, so pads apart on the ground are apart on screen too.
    /// </summary>
    [Fact]
    public void Every_parking_pad_stands_inside_the_walls_apart_from_its_neighbours_and_holds_any_parked_car()
    {
        using var world = new LevelWorld();
        var go = Spawn(ResHelper.LevelMgrAddress);
        float left = Child(go, "Wall/Wall_L").Position.X, right = Child(go, "Wall/Wall_R").Position.X;
        // One margin serves both checks below: the distance of a corner from a side wall and the
        // gap between two pads.
        const float clearance = 0.05f;
        var places = go.GetComponentsInChildren<PlaceStation>(includeInactive: true);
        var pads = new List<Vector2[]>();
        foreach (var place in places)
            foreach (var group in place.spriteGroups)
            {
                var pad = group.GameObject.GetComponentInChildren<SpriteRenderer>(true);
                // Half the size gives corners around the pad's centre: a 2 by 4 pad has (-1,-2),
                // (1,-2), (1,2), (-1,2). They are listed in order round the outline because Gap
                // treats consecutive corners as edges. The sprite's second axis goes into local Z,
                // and after the transform only world X and Z are kept.
                var h = pad.Size * 0.5f;
                var corners = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
                    .Select(c => pad.Transform.TransformPoint(new Vector3(c.X, 0, c.Y))).Select(w => new Vector2(w.X, w.Z)).ToArray();
                Assert.All(corners, c => Assert.True(c.X >= left + clearance && c.X <= right - clearance,
                    $"place {place.id}: a corner of its pad at x {c.X:F2} is within {clearance} of a wall ({left}, {right})"));
                foreach (var kind in CarTemplates.Kinds)
                {
                    // Every kind needs a parked scale, and the car at that scale must fit the
                    // pad's own size: a width of 2 at scale 0.5 needs a pad at least 1 wide.
                    Assert.True(FSM_Bus_InPlaceStation.TryParkedScale(kind.Size, out var scale));
                    Assert.True(kind.Width * scale <= pad.Size.X && kind.Length * scale <= pad.Size.Y, $"a parked car of size {kind.Size} is larger than the pad");
                }
                // Only the first group of each place is kept, so the list has one outline per
                // place. Adding the other groups would compare a place's own pads with one another
                // and shift the numbers in the message below.
                if (group == place.spriteGroups[0]) pads.Add(corners);
            }
        // Compares each pad with the one before it in search order, so the indices in the message
        // match place ids only while that order follows the ids.
        for (int i = 1; i < pads.Count; i++)
            Assert.True(Gap(pads[i - 1], pads[i]) >= clearance, $"places {i - 1} and {i} are {Gap(pads[i - 1], pads[i]):F3} apart");
    }

    /// <summary>Widest gap between two convex outlines along the normals of their edges (negative when they overlap).</summary>
    static float Gap(Vector2[] a, Vector2[] b)
    {
        // Starts below any real gap, so the first edge replaces it. Both outlines supply edges,
        // since the direction that separates them best may belong to either one.
        float best = float.MinValue;
        foreach (var poly in new[] { a, b })
            for (int i = 0; i < poly.Length; i++)
            {
                var e = poly[(i + 1) % poly.Length] - poly[i];
                // Unit length keeps the projections in ground units, so the result can be compared
                // with the clearance. Two equal consecutive corners would give a NaN normal, which
                // MathF.Max passes on, and the clearance check would then fail.
                var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
                float aMin = a.Min(p => Vector2.Dot(p, n)), aMax = a.Max(p => Vector2.Dot(p, n));
                float bMin = b.Min(p => Vector2.Dot(p, n)), bMax = b.Max(p => Vector2.Dot(p, n));
                // One difference covers b lying after a, the other a lying after b. For unit
                // squares starting at x 0 and x 1.5, the X direction gives 1.5 - 1 = 0.5 and the
                // other gives -1, so the gap is 0.5; starting the second at 0.8 gives -0.2.
                best = MathF.Max(best, MathF.Max(bMin - aMax, aMin - bMax));
            }
        return best;
    }

    [Fact]
    public void The_level_manager_holds_everything_the_level_looks_up()
    {
        using var world = new LevelWorld();
        var go = Spawn(ResHelper.LevelMgrAddress);
        var lm = go.GetComponent<LevelManager>();
        Assert.NotNull(go.GetComponent<ParkingManager>());
        Assert.True(lm.envParent != null && lm.busParent != null && lm.exitPoint != null && lm.nailParent != null);
        Assert.True(lm.levelText != null && lm.levelNum != null && lm.hitEffect != null && lm.busStop != null);
        Assert.Equal(5, lm.defaultPlaceStationNum);
        Assert.True(lm.bezierPath.ApproxLength(10) >= 23f, $"queue is {lm.bezierPath.ApproxLength(10)} long");
        // Distance 0 along the queue must be exactly the path's first world point, so distances
        // are counted from that end.
        Assert.Equal(lm.bezierPath.GetWorldPath(0), lm.bezierPath.PointAtDistance(0, 20));

        Assert.NotNull(lm.modelParent.GameObject.GetComponent<ModelController>());
        var anim = lm.modelParent.Find("anim").GameObject.GetComponent<ClipPlayer>();
        Assert.NotNull(anim.GetClip("click"));
        Assert.NotNull(anim.GetClip("sustain"));
        Assert.NotNull(lm.modelParent.Find("anim/Bone001"));

        var heli = Child(go, "Other/Helicopter").GameObject.GetComponent<Helicopter>();
        Assert.True(heli.startPos != null && heli.p2 != null && heli.vipStation != null && heli.model_Plane_wing != null && heli.p1 != null);
        var rt = Child(go, "Other/ModelRT").GameObject.GetComponent<ModelRT>();
        Assert.NotNull(rt.modelParent);
        var cam = Child(go, "Other/ModelRT/Camera").GameObject;
        Assert.False(cam.ActiveSelf);
        // The mask has one bit per layer, so this camera draws the ModelRT layer and nothing else;
        // layer 8, for example, would give 256.
        Assert.Equal(1 << Layers.NameToLayer("ModelRT"), cam.GetComponent<Camera>().CullingMask);

        // The order left, right, top, bottom matters: the board limits below are checked by index,
        // each wall having to stand strictly outside its own side.
        var walls = new[] { "Wall_L", "Wall_R", "Wall_T", "Wall_B" }.Select(n => Child(go, "Wall/" + n)).ToArray();
        Assert.All(walls, w => { Assert.NotNull(w.GameObject.GetComponent<WayPoint>()); Assert.NotNull(w.Find("P0")); });
        Assert.True(walls[0].Position.X < LevelLayout.BoardMinX && walls[1].Position.X > LevelLayout.BoardMaxX);
        Assert.True(walls[2].Position.Z > LevelLayout.BoardMaxZ && walls[3].Position.Z < LevelLayout.BoardMinZ);
        Assert.All(walls, w => Assert.NotEmpty(w.GameObject.GetComponent<WayPoint>().point1));

        Assert.Equal("TextPrefab", Child(go, "Tips").GetChild(0).Name);
        Child(go, "CharacterGroup");

        // The manager hides the VIP place 0 when it is created.
        var places = go.GetComponentsInChildren<PlaceStation>(includeInactive: true);
        Assert.Equal(7, places.Count);
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            // Search order must equal id, from 0 to 6. The parking pad test relies on the same
            // order when it compares neighbours.
            Assert.Equal(i, p.id);
            Assert.True(p.spriteGroups.Length >= 2 && p.adSpriteRender != null && p.outPlace != null && p.inPlace != null);
            Assert.True(p.outEffect != null && p.remainRedEffect != null && p.magnet != null && p.magnet.effect != null);
            Assert.True(p.characterStationPath.SegmentCount >= 1);
            Assert.True(p.carStationPath.SegmentCount >= 2);
            // The car's path has to begin where the car stands when parked; moving inPlace without
            // the path's first point breaks this.
            Assert.Equal(p.inPlace.Position, p.carStationPath.PointAtDistance(0, 20));
            Assert.NotNull(p.GameObject.GetComponent<BoxCollider>());
        }

        // Colour values run from 1 up to and including the palette's count, so 0 is not looked up.
        for (int v = 1; v <= LevelPalette.Count; v++)
        {
            var type = (MatchColorType)v;
            Assert.True(lm.GetBusColor(type).Count >= 2);
            Assert.True(lm.GetModelColor(type).HasProperty("_Color2") && lm.GetModelColor(type).HasProperty("_SColor2") && lm.GetModelColor(type).HasProperty("_HColor2"));
            Assert.NotNull(lm.GetCharacterColor(type));
        }
        // Environments are only checked for being registered; none is instantiated here.
        foreach (var env in EnvTemplates.Ids) Assert.True(TemplateCatalog.Has(ResHelper.EnvAddress(env)));
    }

    [Fact]
    public void Figures_are_parts_with_fill_materials_paths_and_colliders()
    {
        using var world = new LevelWorld();
        int layer = Layers.NameToLayer("ModelEntity");
        foreach (var design in Figures.All)
        {
            var go = Spawn(ResHelper.ModelEntityAddress(design.Id));
            // The id is padded to four digits, so design 7 must be named Level_0007.
            Assert.Equal($"Level_{design.Id:D4}", go.Name);
            Assert.True(go.GetComponent<ModelEntity>().canDragRotate);
            Child(go, "Level_shadow");
            var parts = go.GetComponentsInChildren<ModelItemEntity>();
            Assert.Equal(design.Parts.Count, parts.Count);
            foreach (var part in parts)
            {
                // A part's name carries data: its key must be one the design declares and its
                // weight must be positive. Renaming a part can therefore break the figure even
                // when its shape is unchanged.
                Assert.True(ModelItemEntity.TryParseName(part.Name, out var key, out var weight), part.Name);
                Assert.Contains(design.Keys, k => k.Key == key);
                Assert.True(weight > 0);
                var mat = part.mRenderer.SharedMaterial;
                Assert.Equal("FigureFill", mat.Shader);
                Assert.True(mat.HasProperty("_FillAmount") && mat.HasProperty("_Direction") && mat.HasProperty("_Color") && mat.HasProperty("_Color2"));
                Assert.True(part.minMax.X < part.minMax.Y);
                Assert.Equal(5, part.lineCount);
                Assert.NotNull(part.Transform.Find("dir"));
                Assert.True(part.Transform.Find("drawPath").GameObject.GetComponent<BezierPath>().Count >= 1);
                Assert.Equal(layer, part.GameObject.Layer);
                Assert.NotNull(part.GameObject.GetComponent<BoxCollider>());
            }
        }
    }

    /// <summary>
    /// The key is the text before the first underscore and the weight is the last of three pieces:
    /// A12_03_2 gives A12 and 2. A missing, non-numeric, zero or negative weight makes the name
    /// invalid, yet the key is still returned and the weight falls back to 1.
    /// </summary>
    [Theory]
    [InlineData("G_04_10", "G", 10, true)]
    [InlineData("A12_03_2", "A12", 2, true)]
    [InlineData("G_04", "G", 1, false)]
    [InlineData("G_04_x", "G", 1, false)]
    [InlineData("G_04_0", "G", 1, false)]
    [InlineData("G_04_-3", "G", 1, false)]
    public void Part_names_give_key_and_weight(string name, string key, int weight, bool valid)
    {
        using var world = new LevelWorld();
        Assert.Equal(valid, ModelItemEntity.TryParseName(name, out var k, out var w));
        Assert.Equal((key, weight), (k, w));
        // Checked both ways: an invalid name must log this exact text followed by the name, and a
        // valid one must not.
        Assert.Equal(!valid, world.Log.Contains("模型部件名称错误：" + name));
    }
}
