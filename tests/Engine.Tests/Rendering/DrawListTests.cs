/*
 * Checks which renderers a camera's draw list holds, in what order, and with which mesh, sub-mesh
 * and depth settings. The constructor puts a perspective camera at z -10 looking towards positive
 * z, and Box adds cubes to the active renderers. Order rebuilds the list and returns the renderer
 * names in drawing order. The same list serves every build within a test, so repeated calls also
 * check that nothing stale survives from the build before.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class DrawListTests : EngineScene
{
    readonly Camera _cam;
    readonly DrawList _list = new();

    public DrawListTests()
    {
        var go = new GameObject("cam");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        _cam = go.AddComponent<Camera>();
        _cam.Orthographic = false;
        _cam.FieldOfView = 60;
    }

    /// <summary>
    /// The defaults give an opaque lit cube, so boxes made with them share mesh, shader and queue
    /// and differ only in place.
    /// </summary>
    static MeshRenderer Box(string name, Vector3 at, int queue = 2000, string shader = Shaders.Lit, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = at;
        return MeshRenderer.Add(go, PrimitiveType.Cube, new Material(shader, Color.White) { RenderQueue = queue });
    }

    string[] Order()
    {
        _list.Build(_cam, MeshRenderer.Active);
        var names = new string[_list.Count];
        for (int i = 0; i < _list.Count; i++) names[i] = _list[i].Renderer.Name;
        return names;
    }

    [Fact]
    public void Builds_allocate_nothing_while_the_enabled_renderers_up_to_double()
    {
        var boxes = new MeshRenderer[600];
        // Ten columns by sixty rows, reaching x 0.9 and y 5.9, keep every cube in view, so Count
        // equals the number of enabled renderers.
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Box("b" + i, new(i % 10 * 0.1f, i / 10 * 0.1f, 5));

        // Each round takes a fresh list through the same growth, and the fewest bytes count: a list
        // that grows in play allocates in every round, while the runtime's own one-off work on this
        // thread (first optimised compiles on a loaded machine) lands in one round at most.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var list = new DrawList();
            for (int i = 300; i < boxes.Length; i++) boxes[i].GameObject.SetActive(false);
            // The first build sizes the list for 300 renderers. The measured build then has 600,
            // the most that must fit without a new allocation.
            list.Build(_cam, MeshRenderer.Active);
            Assert.Equal(300, list.Count);

            for (int i = 300; i < boxes.Length; i++) boxes[i].GameObject.SetActive(true);
            // Read after the objects are activated, so that only the bytes allocated by Build are
            // counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            list.Build(_cam, MeshRenderer.Active);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(600, list.Count);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void Queues_draw_in_order_opaque_front_to_back_transparent_back_to_front()
    {
        Box("glass far", new(0, 0, 8), 3000);
        Box("overlay", new(0, 0, 0), 3500);
        Box("opaque far", new(0, 0, 6));
        Box("glass near", new(0, 0, 2), 3000);
        Box("opaque near", new(0, 0, 1));
        Box("early", new(0, 0, 9), 1000);
        // Distances run from the camera at z -10. The queue decides first: "early" leads although
        // it is 19 away. Within queue 2000 the box at 11 precedes the one at 16, and within queue
        // 3000 the one at 18 precedes the one at 12. "overlay" is nearer than both glasses yet
        // comes last by its queue.
        Assert.Equal(["early", "opaque near", "opaque far", "glass far", "glass near", "overlay"], Order());
    }

    [Fact]
    public void ZTest_8_turns_the_depth_test_off_and_transparency_follows_the_queue()
    {
        var needle = Box("needle", Vector3.Zero, 3500);
        needle.Material.SetInt(Shaders.ZTest, DrawList.ZTestAlways);
        Box("plain", Vector3.One);
        // Queue 2000 puts "plain" at index 0 and queue 3500 puts "needle" at index 1. Only the
        // needle's material changes ZTest, while its transparency comes from the queue alone.
        _list.Build(_cam, MeshRenderer.Active);
        Assert.True(_list[0].DepthTest);
        Assert.False(_list[0].Transparent);
        Assert.False(_list[1].DepthTest);
        Assert.True(_list[1].Transparent);
    }

    [Fact]
    public void Within_a_mesh_shaders_sort_by_name_even_when_a_new_name_arrives_in_the_build()
    {
        // The unlit box is the nearer one, so depth alone would put it first. The expected order
        // shows that the shader name outranks depth here.
        Box("unlit", new(0, 0, 1), shader: Shaders.Unlit);
        Box("lit", new(0, 0, 2), shader: Shaders.Lit);
        Assert.Equal(["lit", "unlit"], Order());
        // A name never seen before sorts first and moves the ranks of the others.
        Box("new", new(0, 0, 3), shader: "AAA new shader");
        Assert.Equal(["new", "lit", "unlit"], Order());
    }

    [Fact]
    public void A_renderer_is_culled_where_it_is_now_after_a_move_or_a_mesh_change()
    {
        var box = Box("box", Vector3.Zero);
        Assert.Equal(["box"], Order());
        box.Transform.LocalPosition = new Vector3(40, 0, 0);
        Assert.Empty(Order());
        box.GameObject.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(["box"], Order());
        // The object stays at the origin while its vertices lie at x 40, so culling has to follow
        // the mesh's own extent and not just the transform.
        var mesh = new Mesh { Vertices = [new(40, 0, 0), new(41, 0, 0), new(40, 1, 0)], Triangles = [0, 1, 2] };
        mesh.MarkChanged();
        box.Mesh = mesh;
        Assert.Empty(Order());
        // The renderer keeps the same mesh object, so a check for a different mesh would miss this
        // change. MarkChanged announces the new vertices.
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        mesh.MarkChanged();
        Assert.Equal(["box"], Order());
    }

    [Fact]
    public void Culling_mask_view_and_activity_decide_what_is_drawn()
    {
        Box("seen", Vector3.Zero);
        Box("studio only", Vector3.Zero, layer: Layers.NameToLayer("ModelRT"));
        Box("behind", new(0, 0, -20));
        Box("far aside", new(40, 0, 0));
        // Shares the position of "seen" and "studio only", so only its inactive state can keep it
        // out.
        Box("hidden", Vector3.Zero).GameObject.SetActive(false);
        // Layer n is bit n of the mask. This one sets every bit except the one for ModelRT, and
        // the later mask sets that bit alone.
        _cam.CullingMask = ~(1 << Layers.NameToLayer("ModelRT"));
        Assert.Equal(["seen"], Order());
        _cam.CullingMask = 1 << Layers.NameToLayer("ModelRT");
        Assert.Equal(["studio only"], Order());
    }

    [Fact]
    public void Each_material_draws_its_sub_mesh_and_extra_materials_repeat_the_last()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.One] };
        mesh.SetSubMeshTriangles([0, 1, 2], [1, 3, 2]);
        var go = new GameObject("two");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Three materials meet two sub-meshes, so the sub-mesh indices are 0, 1 and 1 again. Queue
        // 3000 places the third material's entry last.
        r.SharedMaterials.AddRange([new Material(Shaders.Car, Color.Red), new Material(Shaders.Lit, Color.Blue), new Material(Shaders.Unlit, Color.Green) { RenderQueue = 3000 }]);
        _list.Build(_cam, MeshRenderer.Active);
        Assert.Equal(3, _list.Count);
        Assert.Equal((0, Shaders.Car), (_list[0].SubMesh, _list[0].Material.Shader));
        Assert.Equal((1, Shaders.Lit), (_list[1].SubMesh, _list[1].Material.Shader));
        Assert.Equal((1, Shaders.Unlit), (_list[2].SubMesh, _list[2].Material.Shader));
    }

    [Fact]
    public void Small_round_primitives_draw_coarser()
    {
        var near = new GameObject("near");
        near.Transform.LocalPosition = new Vector3(0, 0, -5);
        // Three times the size and 5 units from the camera, against a unit-scale sphere 410 units
        // away: the first keeps full detail and the second drops to level 2.
        near.Transform.LocalScale = new Vector3(3);
        MeshRenderer.Add(near, PrimitiveType.Sphere, new Material());
        var far = new GameObject("far");
        far.Transform.LocalPosition = new Vector3(0, 0, 400);
        MeshRenderer.Add(far, PrimitiveType.Sphere, new Material());
        _list.Build(_cam, MeshRenderer.Active);
        // The entries are matched by name because the order of the two spheres is not what is
        // tested.
        var (a, b) = _list[0].Renderer.Name == "near" ? (_list[0], _list[1]) : (_list[1], _list[0]);
        Assert.Equal(0, a.Lod);
        Assert.Same(Mesh.Get(PrimitiveType.Sphere), a.Mesh);
        Assert.Equal(2, b.Lod);
        Assert.Same(PrimitiveMeshes.Lod(PrimitiveType.Sphere, 2), b.Mesh);
    }

    [Fact]
    public void A_view_sized_opaque_object_draws_after_what_covers_it_even_where_a_glass_stood_last_build()
    {
        var ground = Box("ground", new(0, 0, 0), 3000);
        // The ground is 10 units from the camera and the car 16, so plain front-to-back order
        // would draw the ground first once it is opaque. Its 30 by 30 face makes it a backdrop,
        // which moves it behind the car in the order.
        ground.Transform.LocalScale = new Vector3(30, 30, 1);
        Box("car", new(0, 0, 6));
        // The ground takes the first place while it is transparent: the next build must not read
        // that place's old transparency when it turns opaque.
        Assert.Equal(["car", "ground"], Order());
        ground.Material.RenderQueue = 2000;
        Assert.Equal(["car", "ground"], Order());
        Assert.True(_list[1].Backdrop);
        Assert.False(_list[0].Backdrop);
    }
}
