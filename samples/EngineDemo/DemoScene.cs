/*
 * Builds the demo world once and leaves its motion to tweens, clips and components. Build runs
 * BuildAll inside a World.Batch scope; that sets up the main camera and light, then calls one
 * method per exhibit, most of them made from the Shape, Label, Shadow and material helpers at the
 * end. Figure must run before Car, because the yarn ends at the body it returns. BuildStudio makes
 * a second figure on the ModelRT layer, with a camera that renders it into Studio, so that
 * property is null until the build reaches it. Layer masks keep the two cameras' views apart.
 */
using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>
/// The demo's stage: eased boxes, a punching box, a figure filling with yarn, a yarn ribbon from a
/// two-colour car, confetti, a box cast, a needle drawn over everything, a clip-animated figure,
/// world sprites and labels in Chinese and Japanese, and a studio camera drawing into a texture
/// shown in the corner.
/// </summary>
public sealed class DemoScene
{
    static readonly Color Cream = new(0.97f, 0.93f, 0.84f);
    static readonly Color Mint = new(0.56f, 0.85f, 0.74f);
    static readonly Color Peach = new(0.99f, 0.66f, 0.55f);
    static readonly Color Lilac = new(0.73f, 0.65f, 0.93f);
    static readonly Color Sky = new(0.55f, 0.76f, 0.96f);
    static readonly Color Butter = new(0.99f, 0.86f, 0.45f);
    /// <summary>
    /// The palette is shared across exhibits: Rose, for example, colours an eased box, the doll's
    /// body, the car, the confetti and part of the crowd, so a change here shows in each of them.
    /// </summary>
    static readonly Color Rose = new(0.96f, 0.53f, 0.66f);

    /// <summary>
    /// Used for both width and height, so the target is square, like the corner it is shown in. The
    /// caption in Program spells out 500×500 as plain text and has to be changed along with this.
    /// </summary>
    const int StudioSize = 500;

    /// <summary>The studio camera's target, "DynRT".</summary>
    public RenderTexture Studio { get; private set; }

    /// <summary>
    /// Returns only after the batch scope has closed, so the caller gets a scene whose Studio
    /// texture is already set. An extraMeshes of zero or less adds no crowd.
    /// </summary>
    public static DemoScene Build(int extraMeshes)
    {
        var s = new DemoScene();
        using (World.Batch()) s.BuildAll(extraMeshes);
        return s;
    }

    void BuildAll(int extraMeshes)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        // From height 10, a 37 degree downward pitch meets the board's level about 10 / tan 37° =
        // 13.3 units ahead, at z = 0.7, close to the board's centre at 0.4.
        camGo.Transform.LocalPosition = new Vector3(0.3f, 10f, -12.6f);
        camGo.Transform.LocalRotation = MathEx.Euler(37, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 42f;
        cam.Background = new Color(0.80f, 0.90f, 0.97f);
        // Every layer bit except ModelRT's, so the studio copy of the figure never shows on the
        // main stage. BuildStudio uses the opposite mask, that one bit alone.
        cam.CullingMask = ~(1 << Layers.NameToLayer("ModelRT"));

        var light = new GameObject("Directional Light");
        light.Transform.LocalRotation = MathEx.Euler(52, -35, 0);
        var l = light.AddComponent<Light>();
        l.Color = new Color(1f, 0.97f, 0.92f);
        l.Ambient = new Color(0.52f, 0.53f, 0.6f);

        Shape("Ground", PrimitiveType.Plane, Lit(new Color(0.62f, 0.8f, 0.66f)), null, new Vector3(0, -0.1f, 0), new Vector3(4f, 1, 3f));
        // The board is 0.2 thick and centred at y = -0.1, which puts its top at y = 0. Shadows
        // (0.012), pads (0.01) and the flat label (0.02) sit just above that height so that they
        // don't coincide with the surface; moving the board means moving them too.
        Shape("Board", PrimitiveType.Cube, Lit(new Color(0.94f, 0.9f, 0.82f)), null, new Vector3(0, -0.1f, 0.4f), new Vector3(21f, 0.2f, 12.4f));

        EasedBoxes();
        PunchBox();
        // Must come before Car, which ties the end of its yarn to the returned body transform.
        var (bodyPart, pinTarget) = Figure(null, new Vector3(2.2f, 0, 2.4f), Layers.Default, animate: true);
        Car(bodyPart);
        Needle(pinTarget);
        Confetti(new Vector3(2.2f, 3.6f, 2.4f));
        BoxCast();
        Hopper(new Vector3(-1.8f, 0, -1.2f));
        Pads();
        FlatLabel("停车场 P1", new Vector3(6.2f, 0.02f, -3.6f), 0.7f, new Color(0.45f, 0.5f, 0.55f));
        BuildStudio();
        if (extraMeshes > 0) Crowd(extraMeshes);
    }

    // ---------- capabilities ----------

    void EasedBoxes()
    {
        // The first box names no ease, so it moves on the default one.
        var eases = new Ease?[] { null, Ease.Linear, Ease.InOutSine, Ease.OutBack, Ease.OutBounce, Ease.OutElastic };
        // Indexed in step with eases, so it needs at least as many entries: adding a seventh ease
        // without a colour would run past the end.
        var colours = new[] { Butter, Sky, Mint, Peach, Lilac, Rose };
        for (int i = 0; i < eases.Length; i++)
        {
            // Rows step toward the camera, from z = 4.6 for the first box to 4.6 - 5 * 1.05 =
            // -0.65 for the sixth.
            float z = 4.6f - i * 1.05f;
            // A null entry has no name of its own, so the label shows whatever Tween.DefaultEase
            // is at build time.
            string name = eases[i]?.ToString() ?? $"default {Tween.DefaultEase}";
            var from = new Vector3(-6.5f, 0.35f, z);
            var box = Shape($"Eased {name}", PrimitiveType.Cube, Lit(colours[i]), null, from, new Vector3(0.7f));
            Shuttle(box.Transform, from, from + new Vector3(3f, 0, 0), 1.4f, 0.35f, eases[i]);
            Shadow(box.Transform, 1.3f);
            Label(name, new Vector3(-8.1f, 0.3f, z), 0.34f, new Color(0.3f, 0.34f, 0.42f), parent: null);
        }
        Label("缓动 · イージング", new Vector3(-6f, 1.6f, 5.7f), 0.55f, new Color(0.25f, 0.3f, 0.45f), null);
    }

    /// <summary>Moves there and back for ever on one looping sequence, pausing at each end.</summary>
    static void Shuttle(Transform t, Vector3 from, Vector3 to, float duration, float pause, Ease? ease)
    {
        // The outward move starts from wherever the object stands, while the return goes to from.
        // Callers therefore place the object at from first; otherwise the first trip would differ
        // from the later ones.
        var there = t.LocalMoveTo(to, duration);
        var back = t.LocalMoveTo(from, duration);
        // A null ease leaves both tweens untouched, so they keep the library's default. A given
        // ease is set on both legs.
        if (ease is Ease e) { there.SetEase(e); back.SetEase(e); }
        // One loop lasts twice the duration plus twice the pause: (1.4 + 0.35) * 2 = 3.5 seconds
        // for an eased box. The closing interval gives the pause at the start point before the
        // loop repeats.
        Sequence.Create().Append(there).AppendInterval(pause).Append(back).AppendInterval(pause).SetLoops(-1);
    }

    void PunchBox()
    {
        var at = new Vector3(-2.2f, 0.6f, 4.2f);
        var box = Shape("Punch", PrimitiveType.Cube, Lit(Butter), null, at, new Vector3(1.2f));
        var t = box.Transform;
        // The punches run one after the other, never together, with rests between: 0.6 + 0.3 + 0.6
        // + 0.6 = 2.1 seconds a loop.
        Sequence.Create()
            .Append(t.PunchScale(new Vector3(0.35f), 0.6f, vibrato: 8, elasticity: 0.5f))
            .AppendInterval(0.3f)
            .Append(t.PunchRotation(new Vector3(0, 0, 15), 0.6f, vibrato: 10, elasticity: 0.5f))
            .AppendInterval(0.6f)
            .SetLoops(-1);
        // Made without a parent and placed by hand, because a shadow under the box would be scaled
        // and tilted by the punches.
        Shadow(null, 2.1f).Transform.LocalPosition = new Vector3(at.X, 0.01f, at.Z);
        Label("Punch 冲击", at + new Vector3(0, 1.2f, 0), 0.45f, new Color(0.5f, 0.35f, 0.1f), null);
    }

    /// <summary>A little yarn doll of fill-shaded parts on a turntable; returns its body part and the needle's anchor.</summary>
    (Transform Body, Transform Pin) Figure(Transform parent, Vector3 at, int layer, bool animate)
    {
        var root = new GameObject("Figure", parent);
        root.Layer = layer;
        root.Transform.LocalPosition = at;
        var table = Shape("Turntable", PrimitiveType.Cylinder, Lit(new Color(0.9f, 0.84f, 0.95f)), root.Transform, new Vector3(0, 0.08f, 0), new Vector3(2.6f, 0.08f, 2.6f));
        // Shape takes no layer, so the table and each doll part are given theirs one by one. A
        // part left off the ModelRT layer in the studio copy would be missed by the studio camera,
        // whose mask holds nothing else.
        table.Layer = layer;
        var doll = new GameObject("anim", root.Transform) { Layer = layer };
        var spin = doll.AddComponent<Spinner>();
        // The animate flag changes only the turning speed: 18 degrees a second on the stage, 30 in
        // the studio. Both copies spin and fill.
        spin.DegreesPerSecond = animate ? 18f : 30f;

        var body = Shape("B_01_10", PrimitiveType.Capsule, Fill(Rose, 0), doll.Transform, new Vector3(0, 1.15f, 0), new Vector3(1.3f, 0.95f, 1.3f));
        var head = Shape("Y_02_6", PrimitiveType.Sphere, Fill(Butter, 1), doll.Transform, new Vector3(0, 2.75f, 0), new Vector3(1.25f));
        var earL = Shape("G_03_2", PrimitiveType.Sphere, Fill(Mint, 2), doll.Transform, new Vector3(-0.5f, 3.35f, 0), new Vector3(0.45f));
        var earR = Shape("G_04_2", PrimitiveType.Sphere, Fill(Mint, 2), doll.Transform, new Vector3(0.5f, 3.35f, 0), new Vector3(0.45f));
        foreach (var p in new[] { body, head, earL, earR }) p.Layer = layer;

        // Body fills bottom to top, head fills from the right, ears from the front (values run larger to smaller).
        AddFill(body, new Vector4(0, 1, 0, 0), -1f, 1f, 0f);
        AddFill(head, new Vector4(1, 0, 0, 0), -0.5f, 0.5f, 1.1f);
        AddFill(earL, new Vector4(0, 0, -1, 0), 0.5f, -0.5f, 2.0f);
        AddFill(earR, new Vector4(0, 0, -1, 0), 0.5f, -0.5f, 2.4f);
        return (body.Transform, head.Transform);
    }

    static void AddFill(GameObject part, Vector4 dir, float empty, float full, float offset)
    {
        // The direction stays fixed, so it is set once here; FillCycle then rewrites only the fill
        // amount on each update.
        foreach (var m in part.GetComponent<MeshRenderer>().Materials) m.SetVector(Shaders.Direction, dir);
        var f = part.AddComponent<FillCycle>();
        // Offset is copied into the running time by FillCycle.Start, so it has to be set before
        // then and does nothing afterwards. A cycle lasts 3.2 + 1.2 = 4.4 seconds, and the
        // different offsets keep the parts out of step. Empty may be larger than Full, as on the
        // ears: halfway through, 0.5 + (-0.5 - 0.5) * 0.5 gives 0.
        f.Empty = empty; f.Full = full; f.Offset = offset; f.Duration = 3.2f; f.Hold = 1.2f;
    }

    void Car(Transform yarnTarget)
    {
        var car = new GameObject("Car");
        car.Transform.LocalPosition = new Vector3(6.2f, 0, -1.7f);
        car.Transform.LocalRotation = MathEx.Euler(0, -25, 0);
        // Called after the car is placed, since Shadow reads the parent's position and scale once,
        // when it is made.
        Shadow(car.Transform, new Vector2(2.6f, 3.8f));
        var body = Shape("Body", PrimitiveType.Cube, CarBody(Rose, new Color(1f, 0.93f, 0.95f)), car.Transform, new Vector3(0, 0.55f, 0), new Vector3(1.4f, 0.8f, 2.4f));
        body.GetComponent<MeshRenderer>().Materials[0].SetFloat("_SplitHeight", 0.18f);
        Shape("Cabin", PrimitiveType.Cube, Lit(new Color(0.75f, 0.88f, 0.98f)), car.Transform, new Vector3(0, 1.15f, -0.2f), new Vector3(1.15f, 0.5f, 1.2f));
        foreach (var (x, z) in new[] { (-0.72f, 0.75f), (0.72f, 0.75f), (-0.72f, -0.75f), (0.72f, -0.75f) })
        {
            var w = Shape("Wheel", PrimitiveType.Cylinder, Lit(new Color(0.35f, 0.35f, 0.42f)), car.Transform, new Vector3(x, 0.28f, z), new Vector3(0.5f, 0.1f, 0.5f));
            // A quarter turn about Z lays the cylinder's upright axis along the car's X axis, so
            // that it stands like a wheel on an axle.
            w.Transform.LocalRotation = MathEx.Euler(0, 0, 90);
        }
        var start = new GameObject("lineStartPoint", car.Transform);
        start.Transform.LocalPosition = new Vector3(0, 1.5f, 0.3f);

        var yarn = new GameObject("YarnLine");
        var line = yarn.AddComponent<LineRenderer>();
        line.StartWidth = 0.22f; line.EndWidth = 0.07f;
        line.Material = new Material(Shaders.Unlit, new Color(0.93f, 0.38f, 0.52f));
        var strand = yarn.AddComponent<YarnStrand>();
        // The start point is a child of the car and follows it. EndOffset is added in world space,
        // so it keeps its direction while the doll turns.
        strand.From = start.Transform; strand.To = yarnTarget; strand.EndOffset = new Vector3(-0.55f, 0.1f, -0.4f);
        strand.Height = 2.6f;
        Label("<color=#D9455F>双色</color>の車", new Vector3(6.4f, 2.1f, -1.7f), 0.5f, new Color(0.3f, 0.3f, 0.4f), null);
    }

    void Needle(Transform near)
    {
        var pin = new GameObject("model_pin");
        pin.Transform.LocalPosition = new Vector3(2.9f, 2.6f, 3.3f);
        pin.Transform.LocalRotation = MathEx.Euler(0, 0, 35);
        // Two settings work together: queue 3500 places the needle after the glass materials at
        // 3000, and the always-passing depth test lets it cover nearer objects already drawn. With
        // the queue alone, the doll could still hide it.
        var m = new Material(Shaders.Lit, new Color(0.45f, 0.5f, 0.95f)) { RenderQueue = 3500 };
        m.SetInt(Shaders.ZTest, DrawList.ZTestAlways);
        Shape("doll_needle", PrimitiveType.Cylinder, m, pin.Transform, Vector3.Zero, new Vector3(0.16f, 0.95f, 0.16f));
        Shape("doll_needle001", PrimitiveType.Sphere, m, pin.Transform, new Vector3(0, 1f, 0), new Vector3(0.42f));
        Label("ZTest 8 · 3500", new Vector3(3.9f, 4.1f, 3.3f), 0.34f, new Color(0.35f, 0.38f, 0.7f), null);
    }

    void Confetti(Vector3 at)
    {
        var fx = new GameObject("effect_confetti");
        fx.Transform.LocalPosition = at;
        var p = fx.AddComponent<ParticleEffect>();
        p.Loop = true; p.Duration = 1.2f; p.Lifetime = 1.6f; p.Burst = 28; p.Rate = 14;
        p.Speed = 3.2f; p.Spread = 55f; p.Gravity = new Vector3(0, -3.2f, 0);
        p.StartSize = 0.32f; p.EndSize = 0.1f;
        // Both colours are white and only alpha falls to zero, so particles fade out without
        // shifting in hue.
        p.StartColor = Color.White; p.EndColor = new Color(1, 1, 1, 0);
        p.Palette.AddRange([Rose, Butter, Mint, Sky, Lilac]);
        Label("パーティクル · 粒子", new Vector3(0.2f, 4.6f, 2.4f), 0.45f, new Color(0.45f, 0.3f, 0.55f), null);
    }

    void BoxCast()
    {
        var origin = new GameObject("CastOrigin");
        origin.Transform.LocalPosition = new Vector3(-3.6f, 0.5f, -3.8f);
        var probe = origin.AddComponent<BoxCastProbe>();
        // Half of the 0.7 scale given to CastStart below. The two must change together, or the
        // drawn start box would no longer match the box being cast.
        probe.HalfSize = new Vector3(0.35f);
        probe.Direction = Vector3.UnitX;
        Shape("CastStart", PrimitiveType.Cube, Glass(new Color(0.4f, 0.55f, 0.85f, 0.55f)), origin.Transform, Vector3.Zero, new Vector3(0.7f));

        // A box bobbing across the cast's path, and a turned wall behind it that the cast meets while the box is away.
        var target = Shape("CastTarget", PrimitiveType.Cube, Lit(new Color(0.68f, 0.64f, 0.8f)), null, new Vector3(1.4f, 0.5f, -3.8f), new Vector3(1f));
        target.AddComponent<BoxCollider>();
        Shadow(target.Transform, 1.7f);
        // The target slides from z = -3.8, in the cast's path, to -2.3. The boxes overlap in depth
        // while their centres are less than 0.35 + 0.5 = 0.85 apart, so at 1.5 apart the way to
        // the wall is open.
        Shuttle(target.Transform, new Vector3(1.4f, 0.5f, -3.8f), new Vector3(1.4f, 0.5f, -2.3f), 1.6f, 0.8f, Ease.InOutSine);
        var wall = Shape("CastWall", PrimitiveType.Cube, Lit(new Color(0.8f, 0.7f, 0.62f)), null, new Vector3(3.5f, 0.6f, -3.8f), new Vector3(0.3f, 1.2f, 1.8f));
        wall.Transform.LocalRotation = MathEx.Euler(0, 25, 0);
        wall.AddComponent<BoxCollider>();

        // From x = -3.6 the cast reaches x = 5.4, beyond the wall at 3.5.
        probe.MaxDistance = 9f;
        probe.Swept = Shape("CastSwept", PrimitiveType.Cube, Glass(new Color(0.5f, 0.7f, 0.95f, 0.22f)), null, Vector3.Zero, Vector3.One).Transform;
        probe.AtHit = Shape("CastAtHit", PrimitiveType.Cube, Glass(new Color(0.95f, 0.45f, 0.5f, 0.5f)), null, Vector3.Zero, Vector3.One).Transform;
        probe.Marker = Shape("CastHitPoint", PrimitiveType.Sphere, Unlit(new Color(0.9f, 0.2f, 0.3f)), null, Vector3.Zero, new Vector3(0.3f)).Transform;
        probe.Readout = Label("BoxCast", new Vector3(-1.2f, 1.5f, -3.8f), 0.42f, new Color(0.2f, 0.3f, 0.5f), null);
        Label("ボックスキャスト", new Vector3(-1.2f, 2.05f, -3.8f), 0.42f, new Color(0.2f, 0.3f, 0.5f), null);
    }

    /// <summary>A small figure hopping on a named looping clip.</summary>
    void Hopper(Vector3 at)
    {
        var go = new GameObject("Passenger");
        go.Transform.LocalPosition = at;
        // The shadow hangs on the root, while the clip moves only the Body child, so it stays on
        // the ground during the hop.
        Shadow(go.Transform, 1.1f);
        var body = new GameObject("Body", go.Transform);
        Shape("Torso", PrimitiveType.Capsule, Lit(Sky), body.Transform, new Vector3(0, 0.34f, 0), new Vector3(0.55f, 0.32f, 0.55f));
        Shape("Head", PrimitiveType.Sphere, Lit(Butter), body.Transform, new Vector3(0, 0.96f, 0), new Vector3(0.6f));
        Shape("Nose", PrimitiveType.Sphere, Lit(Peach), body.Transform, new Vector3(0, 0.94f, -0.3f), new Vector3(0.16f));
        var clip = new TransformClip { Name = "Passenger_Standby", Length = 0.9f, Loop = true };
        // The track finds its object by the child's name, so Path must match "Body" above. The
        // four arrays are parallel, with one entry per time. First and last keys hold the same
        // pose, 360 degrees being the same as 0, and the last time equals Length, so the loop has
        // no visible jump. The hop peaks at 0.45 seconds, 0.8 units up.
        clip.Tracks.Add(new ClipTrack
        {
            Path = "Body",
            Times = [0f, 0.15f, 0.45f, 0.75f, 0.9f],
            Positions = [Vector3.Zero, Vector3.Zero, new(0, 0.8f, 0), Vector3.Zero, Vector3.Zero],
            Scales = [Vector3.One, new(1.2f, 0.8f, 1.2f), new(0.9f, 1.1f, 0.9f), new(1.25f, 0.75f, 1.25f), Vector3.One],
            Rotations = [Vector3.Zero, Vector3.Zero, new(0, 180, 0), new(0, 360, 0), new(0, 360, 0)],
        });
        var player = go.AddComponent<ClipPlayer>();
        player.Clips.Add(clip);
        // The default clip is chosen by name, so taking it from the clip keeps the two in step
        // when the clip is renamed.
        player.DefaultClip = clip.Name;
        player.PlayAutomatically = true;
        Label("Clip 动画", at + new Vector3(0, 2.2f, 0), 0.4f, new Color(0.25f, 0.35f, 0.55f), null);
    }

    /// <summary>Parking pads: one sprite, tinted full and dimmed.</summary>
    void Pads()
    {
        var sprite = PadSprite();
        float[] tints = [1f, 0.65f, 1f];
        // The count matches the length of tints. Pads are 1.6 apart and 1.4 wide, which leaves a
        // gap of 0.2 between neighbours.
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"Pad {i}");
            go.Transform.LocalPosition = new Vector3(4.6f + i * 1.6f, 0.01f, -4.6f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.Size = new Vector2(1.4f, 1.4f);
            sr.Color = new Color(tints[i], tints[i], tints[i]);
        }
    }

    static Sprite PadSprite()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres are mapped to -1..1 and folded by Abs, so the four quarters mirror
                // each other.
                float dx = MathF.Abs((x + 0.5f) / n * 2 - 1), dy = MathF.Abs((y + 0.5f) / n * 2 - 1);
                // A fourth-power distance gives a square with rounded corners. At dx = dy = 0.8 it
                // is about 0.95, beyond the ring's 0.94 limit, so the corner is cut; at dx = 0.8,
                // dy = 0 it is 0.8, within the ring.
                float d = MathF.Pow(MathF.Pow(dx, 4) + MathF.Pow(dy, 4), 0.25f);
                bool ring = d > 0.78f && d < 0.94f, inside = d <= 0.78f;
                int i = (y * n + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ring ? ((byte)255, (byte)255, (byte)255, (byte)255)
                    : inside ? ((byte)140, (byte)200, (byte)235, (byte)200) : ((byte)0, (byte)0, (byte)0, (byte)0);
            }
        return new Sprite { Name = "pad", Width = n, Height = n, Pixels = px };
    }

    /// <summary>A studio copy of the figure on its own layer, seen by an orthographic camera that draws into "DynRT".</summary>
    void BuildStudio()
    {
        int layer = Layers.NameToLayer("ModelRT");
        var studio = new GameObject("ModelRT") { Layer = layer };
        // Set 100 units to the side, well off the board; the figure, and the camera below, are
        // children and move with it.
        studio.Transform.LocalPosition = new Vector3(100, 0, 0);
        Figure(studio.Transform, Vector3.Zero, layer, animate: false);
        var camGo = new GameObject("Camera", studio.Transform) { Layer = layer };
        camGo.Transform.LocalPosition = new Vector3(0, 3.2f, -8);
        camGo.Transform.LocalRotation = MathEx.Euler(14, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 2.6f;
        // Draws the studio layer alone, so nothing from the main stage can appear in the texture.
        cam.CullingMask = 1 << layer;
        cam.Background = new Color(0.99f, 0.95f, 0.88f, 1f);
        // Stored in the property as well as on the camera, because Program hands it to
        // StudioCorner once Build has returned.
        Studio = new RenderTexture(StudioSize, StudioSize, 24) { Name = "DynRT" };
        cam.TargetTexture = Studio;
    }

    /// <summary>Spinning meshes in rows behind the stage, for the render benchmark.</summary>
    static void Crowd(int count)
    {
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var colours = new[] { Sky, Mint, Peach, Lilac, Butter, Rose };
        int perRow = 25;
        for (int i = 0; i < count; i++)
        {
            // Rows of 25 climb and recede. Mesh 30 falls in row 1, column 5, at x = -7, y = 1.3, z
            // = 8.1; as 30 % 4 = 2 and 30 % 6 = 0, it is a Sky cylinder.
            int row = i / perRow, col = i % perRow;
            var go = Shape($"Crowd {i}", shapes[i % shapes.Length], Lit(colours[i % colours.Length]), null,
                new Vector3(-12f + col * 1f, 0.4f + row * 0.9f, 7.5f + row * 0.6f), new Vector3(0.6f, shapes[i % shapes.Length] is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 0.3f : 0.6f, 0.6f));
            // Speeds repeat every seven meshes, from 30 to 90 degrees a second, so neighbours turn
            // at different rates.
            go.AddComponent<Spinner>().DegreesPerSecond = 30f + (i % 7) * 10f;
        }
    }

    // ---------- helpers ----------

    static GameObject Shape(string name, PrimitiveType type, Material m, Transform parent, Vector3 pos, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        // Position and scale are local: they count from the parent when there is one, and from the
        // world when parent is null.
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        MeshRenderer.Add(go, type, m);
        return go;
    }

    /// <summary>
    /// Made on first use and then shared by every shadow, in later scenes too. Size and tint belong
    /// to each renderer, so the pixels never need to differ.
    /// </summary>
    static Sprite _shadow;

    /// <summary>A soft blob shadow lying on the board under an object (kept at ground level in the parent's space).</summary>
    static SpriteRenderer Shadow(Transform parent, float size) => Shadow(parent, new Vector2(size, size));

    static SpriteRenderer Shadow(Transform parent, Vector2 size)
    {
        _shadow ??= BlobSprite();
        var go = new GameObject("Shadow", parent);
        if (parent != null)
        {
            // Dividing by the parent's world scale cancels it, so size stays in world units. For
            // an eased box at y = 0.35 with scale 0.7, the local height is (0.012 - 0.35) / 0.7 =
            // -0.483, which lands at 0.012 in the world. No scale axis may be zero, and the parent
            // must be upright. The values are not updated later, so a parent that rises takes its
            // shadow along.
            var s = parent.LossyScale;
            go.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
            go.Transform.LocalPosition = new Vector3(0, (0.012f - parent.Position.Y) / s.Y, 0);
        }
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = _shadow;
        sr.Size = size;
        sr.Color = new Color(0.3f, 0.32f, 0.4f, 0.55f);
        return sr;
    }

    static Sprite BlobSprite()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                // Full strength within 0.375 of the centre, falling to zero at radius 1; the clamp
                // keeps the corners, which lie beyond 1, from going negative.
                float a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 1.6f, 0f, 1f);
                int i = (y * n + x) * 4;
                // White pixels leave the colour to the renderer's tint; only alpha carries the
                // shape.
                px[i] = px[i + 1] = px[i + 2] = 255;
                // The a * (2 - a) curve rounds off the edge of the full-strength core: a = 0.5
                // gives 0.75, stored as 191.
                px[i + 3] = (byte)(a * (2 - a) * 255);
            }
        return new Sprite { Name = "shadow", Width = n, Height = n, Pixels = px };
    }

    static TextLabel Label(string text, Vector3 pos, float size, Color c, Transform parent)
    {
        var go = new GameObject("Label", parent);
        go.Transform.LocalPosition = pos;
        var l = go.AddComponent<TextLabel>();
        l.Text = text; l.FontSize = size; l.Color = c;
        return l;
    }

    static void FlatLabel(string text, Vector3 pos, float size, Color c)
    {
        var l = Label(text, pos, size, c, null);
        // Billboarding is turned off so that the label keeps the rotation set next, which lays it
        // flat on the board.
        l.Billboard = false;
        l.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
    }

    static Material Lit(Color c) => new(Shaders.Lit, c);
    static Material Unlit(Color c) => new(Shaders.Unlit, c);
    /// <summary>
    /// The higher queue makes see-through boxes draw after the solid ones, which must already be
    /// there to show through.
    /// </summary>
    static Material Glass(Color c) => new(Shaders.Lit, c) { RenderQueue = 3000 };

    static Material Fill(Color c, int id)
    {
        // Each call makes a new material, so parts that fill at different times, such as the two
        // ears, don't share one fill amount.
        var m = new Material(Shaders.FigureFill, c) { Name = $"fill {id}" };
        m.SetColor(Shaders.Color2, c);
        return m;
    }

    static Material CarBody(Color main, Color second)
    {
        var m = new Material(Shaders.Car, main);
        m.SetColor(Shaders.Color2, second);
        // Turns the second colour on; where the two colours meet is set by Car through
        // _SplitHeight.
        m.SetInt(Shaders.ShowTwo, 1);
        return m;
    }
}
