/*
 * Drives yarn strands through a headless level world and checks what they leave on the parts, in
 * the line manager's lists and on the event bus. Strand, Part and Car build the objects by hand,
 * and each test opens a LevelWorld before using them. A part's fill follows its count, so where a
 * test calls DrawLine it raises the count with Add first, while DrawLineQueue shares out the car's
 * seats itself. A finished strand switches its object off, which is what the waits look for.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Event;
using Xunit;

namespace Game.Tests;

public class YarnTests
{
    /// <summary>
    /// The last path index is therefore 5, the figure behind the target index and the part whose
    /// path is already done.
    /// </summary>
    const int PathPoints = 6;

    /// <summary>
    /// The pin starts inactive, so finding it active later shows that the strand switched it on.
    /// YarnLine is added last, when the renderer, the path and the pin children already exist.
    /// </summary>
    static YarnLine Strand()
    {
        var go = new GameObject("YarnLine");
        go.AddComponent<LineRenderer>().Material = new Material("Unlit", Color.White);
        go.AddComponent<BezierPath>();
        var pin = new GameObject("model_pin", go.Transform);
        MeshRenderer.Add(new GameObject("doll_needle", pin.Transform), PrimitiveType.Cylinder, new Material());
        pin.SetActive(false);
        return go.AddComponent<YarnLine>();
    }

    /// <summary>
    /// The fill range of -0.5 to 0.5 is exactly 1 wide, which Fill relies on. The counts are
    /// written after ResetData, so the values asked for stand whatever the reset does.
    /// </summary>
    static ModelItemEntity Part(string name, int need, int have)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 2, 10);
        var r = MeshRenderer.Add(go, PrimitiveType.Cube, new Material("Fill", Color.White));
        new GameObject("dir", go.Transform);
        var path = new GameObject("drawPath", go.Transform).AddComponent<BezierPath>();
        // Six points rise in steps of 0.1, from 0 to 0.5.
        for (int i = 0; i < PathPoints; i++) path.m_Points.Add(new PathPoint(new Vector3(0, i * 0.1f, 0)) { auto = false, animateEnabled = false });
        var part = go.AddComponent<ModelItemEntity>();
        part.minMax = new Vector2(-0.5f, 0.5f);
        part.mRenderer = r;
        part.ResetData();
        part.needCharacterCount = need;
        part.currentCount = have;
        return part;
    }

    static BusEntity Car(int seats)
    {
        var car = new GameObject("car").AddComponent<BusEntity>();
        car.slots = Enumerable.Range(0, seats).Select(i => new GameObject("slot" + i, car.Transform).Transform).ToArray();
        return car;
    }

    /// <summary>
    /// Turns a share of the needed count into the renderer's fill amount: 0 gives -0.5, 2/3 gives
    /// about 0.167 and 1 gives 0.5.
    /// </summary>
    static float Fill(float share) => -0.5f + share;

    [Fact]
    public void A_strand_winds_its_share_onto_the_part_and_returns_to_the_pool()
    {
        using var world = new LevelWorld();
        var part = Part("G_00_12", 12, 4);
        var line = Strand();
        // This strand did not come from the pool, so it is entered as busy by hand; the last two
        // assertions then see it move to the free queue.
        LineManager.Instance.mBusyLines.Add(line);
        line.mBusEntity = Car(4);
        // 4 + 4 of 12 makes the share 2/3, and it has to be in place before DrawLine works out its
        // targets.
        part.Add(4);
        line.DrawLine(line.mBusEntity.Transform, part, Color.White, Color.White, Color.White);

        Assert.Equal(Fill(2f / 3), line.mTargetPercent, 4);
        // 2/3 of the last index 5 is 3.33, rounded up to 4.
        Assert.Equal((int)MathF.Ceiling(2f / 3 * (PathPoints - 1)), line.mTargetIndex);
        Runtime.RunSeconds(0.15f);
        Assert.True(line.mModel_pin.ActiveSelf);

        Wait.Until(() => !line.GameObject.ActiveSelf, "the strand finishes and switches off", 120);
        Assert.Equal(Fill(2f / 3), part.GetFillAmount(), 4);
        Assert.Equal(line.mTargetIndex, part.currentIndex);
        Assert.Equal(0, line.mLineRenderer.PositionCount);
        Assert.Empty(LineManager.Instance.mBusyLines);
        Assert.Equal([line], LineManager.Instance.mFreeQueue);
    }

    [Fact]
    public void A_car_with_more_seats_than_the_part_needs_fills_it_and_winds_on_to_the_next()
    {
        using var world = new LevelWorld();
        var first = Part("G_00_10", 10, 8);
        var next = Part("G_01_3", 3, 0);
        var line = Strand();
        line.mBusEntity = Car(4);
        line.DrawLineQueue([first, next], Color.White, Color.White, Color.White);
        // Two of the four seats complete the first part (8 + 2 = 10) and the other two go to the
        // next. No frame has run yet, so the counts are settled by the call itself.
        Assert.Equal((10, 2), (first.currentCount, next.currentCount));
        Assert.Equal([first, next], line.mModelItemQueue);

        Wait.Until(() => !line.GameObject.ActiveSelf, "the strand finishes its queue and switches off", 120);
        Assert.Equal(0.5f, first.GetFillAmount(), 4);
        Assert.Equal(Fill(2f / 3), next.GetFillAmount(), 4);
    }

    [Fact]
    public void A_part_whose_path_is_already_done_still_shows_its_full_share()
    {
        using var world = new LevelWorld();
        var part = Part("G_00_4", 4, 0);
        // The part is already at index 5, and its full share also targets 5, so no path is left to
        // walk. The fill must reach 0.5 all the same.
        part.currentIndex = PathPoints - 1;
        var line = Strand();
        line.mBusEntity = Car(4);
        part.Add(4);
        line.DrawLine(line.mBusEntity.Transform, part, Color.White, Color.White, Color.White);
        Wait.Until(() => !line.GameObject.ActiveSelf, "the strand finishes and switches off", 120);
        Assert.Equal(0.5f, part.GetFillAmount(), 4);
    }

    [Fact]
    public void Only_the_last_busy_strand_to_return_stops_the_turntable_animation_and_resets_its_rotation()
    {
        using var world = new LevelWorld();
        var bus = new GameObject("PubSub").AddComponent<PubSubManager>();
        var heard = new List<string>();
        bus.Register(GameGlobalEventConfig.EventId_GameController_DrawAnimation, 1, (Action<object>)(on => heard.Add("draw " + on)));
        bus.Register(GameGlobalEventConfig.EventId_GameController_ResetRotation, 1, (Action)(() => heard.Add("reset")));
        var pool = LineManager.Instance;
        YarnLine a = null, b = null;
        // The template has to be registered before the pool is asked for lines, as the pool starts
        // with none to hand out.
        TemplateCatalog.Register(ResHelper.YarnLineAddress, () =>
        {
            var t = GameObject.CreateTemplate("YarnLine");
            t.AddComponent<LineRenderer>();
            t.AddComponent<BezierPath>();
            t.AddComponent<YarnLine>();
            return t;
        });
        pool.GetFreeLine(l => a = l);
        pool.GetFreeLine(l => b = l);
        Wait.Until(() => a != null && b != null, "both free lines are handed out", 60);
        Assert.Equal([a, b], pool.mBusyLines);

        a.Recyle();
        // Events are delivered before each look at the list, so an empty list means that nothing
        // was published while b was still busy.
        bus.Deliver();
        Assert.Empty(heard);
        b.Recyle();
        bus.Deliver();
        Assert.Equal(["draw False", "reset"], heard);

        // The pool hands out its oldest strand again, at once.
        YarnLine again = null;
        pool.GetFreeLine(l => again = l);
        Assert.Same(a, again);
    }
}
