/*
 * Checks how passengers are shared out over the parts of a figure, and when the turntable
 * controller refuses and accepts taps. Manager supplies the passenger count per colour and Part
 * builds the figure's pieces; both must be in place before ModelEntity.Init, which takes colour
 * and weight from the part names and sets what each part needs. The turntable tests put a
 * ClipPlayer below the controller's object, run one frame and then read mCanClick, the clip state
 * or the rotation tween. A LevelWorld is held for the length of every test that builds a scene.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Character;
using Xunit;

namespace Game.Tests;

public class ModelTests
{
    /// <summary>
    /// 11 passengers over weights 10, 10 and 5 come to 4.4, 4.4 and 2.2; the whole numbers add up
    /// to 10 and the one left over goes to the first part, giving 5, 4, 2. With 4 over 10, 1, 1, 1
    /// the heavy part's share of about 3 has to shrink to 1, because the other three must have one
    /// each.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 10, 10, 5 }, new[] { 4, 4, 2 })]
    [InlineData(11, new[] { 10, 10, 5 }, new[] { 5, 4, 2 })]
    [InlineData(4, new[] { 10, 1, 1, 1 }, new[] { 1, 1, 1, 1 })]
    [InlineData(7, new[] { 1, 1, 1 }, new[] { 3, 2, 2 })]
    [InlineData(12, new[] { 1, 2, 3 }, new[] { 2, 4, 6 })]
    // Fewer passengers than parts, none at all, and weights of 0: every part keeps 1 and it ends.
    [InlineData(2, new[] { 1, 1, 1 }, new[] { 1, 1, 1 })]
    [InlineData(0, new[] { 3, 2 }, new[] { 1, 1 })]
    [InlineData(5, new[] { 0, 0 }, new[] { 3, 2 })]
    public void Passengers_are_shared_by_weight_with_at_least_one_each(int total, int[] weights, int[] needs) =>
        Assert.Equal(needs, ModelEntity.Apportion(total, weights));

    /// <summary>
    /// The name carries the data: "G_00_10" is colour G with weight 10. Renderer, "dir" child and
    /// "drawPath" child are made before the ModelItemEntity is added, so they exist when that
    /// component starts its work.
    /// </summary>
    static ModelItemEntity Part(Transform figure, string name, Vector3 dir)
    {
        var go = new GameObject(name, figure);
        var r = MeshRenderer.Add(go, PrimitiveType.Cube, new Material("Fill", Color.White));
        new GameObject("dir", go.Transform);
        var path = new GameObject("drawPath", go.Transform).AddComponent<BezierPath>();
        for (int i = 0; i < 4; i++) path.m_Points.Add(new PathPoint(new Vector3(i, 0, 0)) { auto = false, animateEnabled = false });
        var part = go.AddComponent<ModelItemEntity>();
        part.dir = dir;
        part.minMax = new Vector2(-0.5f, 0.5f);
        part.mRenderer = r;
        return part;
    }

    /// <summary>A level manager whose passenger system counts the given passengers per colour.</summary>
    static LevelManager Manager(Dictionary<string, int> colours)
    {
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.mCharacterSystem = new CharacterSystem(lm);
        foreach (var kv in colours) lm.mCharacterSystem.mColorDict[kv.Key] = kv.Value;
        return lm;
    }

    [Fact]
    public void A_figure_shares_each_colour_over_its_parts_and_answers_its_unfinished_parts()
    {
        using var world = new LevelWorld();
        // The returned manager is not passed on, yet Init must find its 11 passengers of G, so
        // this call has to come before model.Init.
        Manager(new() { ["G"] = 11 });
        var figure = new GameObject("figure");
        var g1 = Part(figure.Transform, "G_00_10", Vector3.UnitY);
        var g2 = Part(figure.Transform, "G_01_10", Vector3.UnitY);
        var g3 = Part(figure.Transform, "G_02_5", Vector3.UnitY);
        var r = Part(figure.Transform, "R_03_x", new Vector3(0, 0, -1));
        var model = figure.AddComponent<ModelEntity>();
        model.Init();

        Assert.Equal([g1, g2, g3, r], model.ModelItemList);
        Assert.Equal((5, 4, 2), (g1.needCharacterCount, g2.needCharacterCount, g3.needCharacterCount));
        // A colour no passenger has, and a name without a weight, still need one.
        Assert.Equal(("R", 1, 1), (r.colorId, r.count, r.needCharacterCount));
        Assert.True(world.Log.Contains("模型部件名称错误：R_03_x"));
        // A fill against z runs from the larger value to the smaller.
        Assert.Equal(0.5f, r.GetFillAmount());
        // A fill along +y starts at the lower end of minMax, here -0.5, the opposite of part r
        // above.
        Assert.Equal(-0.5f, g1.GetFillAmount());
        Assert.Equal(new Vector4(0, 1, 0, 0), g1.mRenderer.Material.GetVector(ModelItemEntity.Direction));

        // A colour that no part has answers null, while a colour whose parts are all finished
        // answers an empty list, as G does below; callers must tell the two apart.
        Assert.Null(model.GetModelItemNoFinish("B"));
        g1.Add(5);
        Assert.Equal([g2, g3], model.GetModelItemNoFinish("G"));
        g2.Add(4);
        g3.Add(2);
        Assert.Empty(model.GetModelItemNoFinish("G"));
        // G is complete, but R still needs its one passenger, so the figure is not yet broken.
        Assert.False(model.IsAllItemBreak());
        r.Add(1);
        Assert.True(model.IsAllItemBreak());
        // g3 has received the 2 it needs, so its fill may jump to the far end of minMax.
        g3.CheckCanSetMaxFillAmount();
        Assert.Equal(0.5f, g3.GetFillAmount());
        // With no parts there is nothing unfinished, so the answer is true.
        Assert.True(new GameObject("empty").AddComponent<ModelEntity>().IsAllItemBreak());
    }

    [Fact]
    public void The_turntable_takes_taps_again_when_the_last_strand_has_gone()
    {
        using var world = new LevelWorld();
        var turntable = new GameObject("Model");
        var anim = new GameObject("anim", turntable.Transform).AddComponent<ClipPlayer>();
        anim.Clips.Add(new TransformClip { Name = "sustain", Loop = true });
        var controller = turntable.AddComponent<ModelController>();
        Runtime.Step();

        // The face turn is already done (no turn needed), then the strand grows and "sustain" starts.
        controller.UpdateRotateToFace(new RotateData { dir = new Vector3(0, 180, 0) });
        controller.PlayDrawAnimation(true);
        Assert.False(controller.mCanClick);
        Assert.True(anim.IsPlaying("sustain"));
        controller.PlayDrawAnimation(false);
        Assert.True(controller.mCanClick);
        Assert.False(anim.IsPlaying("sustain"));
    }

    /// <summary>
    /// 60 degrees at 120 a second take 0.5 s. 3 degrees would take 0.025 s and are raised to 0.05;
    /// 180 degrees would take 1.5 s and are cut to 1.2.
    /// </summary>
    [Theory]
    [InlineData(60, 0.5f)]
    [InlineData(3, 0.05f)]
    [InlineData(180, 1.2f)]
    public void A_face_turn_takes_its_angle_at_120_degrees_a_second_within_limits(float yaw, float seconds)
    {
        using var world = new LevelWorld();
        var turntable = new GameObject("Model");
        new GameObject("anim", turntable.Transform).AddComponent<ClipPlayer>();
        var controller = turntable.AddComponent<ModelController>();
        Runtime.Step();
        // Yaw 180 means no turn, so 180 - yaw leaves exactly yaw degrees to go.
        controller.UpdateRotateToFace(new RotateData { dir = new Vector3(0, 180 - yaw, 0) });
        Assert.Equal(seconds, controller.mRotateTween.Duration, 3);
        Assert.False(controller.mCanClick);
    }
}
