/*
 * Checks what copying objects and changing scenes do to the object graph. The first test registers
 * a prefab factory, makes two copies of its template and compares their references and data; the
 * others cover copies of missing components and objects that outlive a scene load. World.Roots
 * shows what is live in the scene, and the tests that fill the static registries clear them at
 * their end.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// Has a field for each case the copy must tell apart: references inside and outside the copied
    /// tree, a list of references, a nested data object, a plain value and a field left out of
    /// copying.
    /// </summary>
    public class Holder : Component
    {
        public Transform Inner;
        public Transform Outside;
        public List<Transform> Many = new();
        public Waypoints Points = new();
        public int Count;
        /// <summary>
        /// Not copied: the template sets it to 99, yet a copy holds the 7 from this initializer.
        /// </summary>
        [NonSerialized] public int Cache = 7;
    }

    public class Waypoints { public List<Vector3> Points = new(); }

    [Fact]
    public void A_template_copy_remaps_inner_references_and_owns_its_data()
    {
        // Lives outside the template's tree, so copies must keep pointing at this very object,
        // while references to Inner move to each copy's own child.
        var outside = new GameObject("outside");
        TemplateCatalog.Register("Assets/Test/Thing.prefab", () =>
        {
            var root = new GameObject("Thing");
            var inner = new GameObject("Inner", root.Transform);
            inner.Transform.LocalPosition = new Vector3(1, 2, 3);
            var h = root.AddComponent<Holder>();
            h.Inner = inner.Transform;
            h.Outside = outside.Transform;
            h.Many.Add(inner.Transform);
            h.Points.Points.Add(Vector3.One);
            h.Count = 5;
            h.Cache = 99;
            return root;
        });
        var template = TemplateCatalog.Get("Assets/Test/Thing.prefab");
        Assert.True(template.IsTemplate);
        Assert.DoesNotContain(template, World.Roots);

        var a = TemplateCatalog.Instantiate("Assets/Test/Thing.prefab");
        var b = TemplateCatalog.Instantiate("Assets/Test/Thing.prefab");
        var ha = a.GetComponent<Holder>();
        var hb = b.GetComponent<Holder>();
        Assert.Same(a.Transform.Find("Inner"), ha.Inner);
        Assert.Same(a.Transform.Find("Inner"), ha.Many[0]);
        Assert.Same(outside.Transform, ha.Outside);
        Assert.Equal(new Vector3(1, 2, 3), ha.Inner.LocalPosition);
        Assert.Equal(5, ha.Count);
        Assert.Equal(7, ha.Cache);
        // Changes one copy's nested list only; the other still has its single point, so the two
        // share no data object.
        ha.Points.Points.Add(Vector3.Zero);
        Assert.Single(hb.Points.Points);
        Assert.Contains(a, World.Roots);
        TemplateCatalog.ClearRegistry();
    }

    [Fact]
    public void Copying_a_missing_or_destroyed_component_gives_none_and_says_so()
    {
        var holder = new GameObject("holder").AddComponent<Holder>();
        Assert.Null(GameObject.Instantiate<Holder>(null));

        EngineObject.Destroy(holder);
        Frames(1);
        // Counted after the destroy has gone through, so the comparison below shows whether the
        // failed copy left a stray object behind.
        int roots = World.Roots.Count;
        Assert.Null(GameObject.Instantiate(holder));
        Assert.Equal(roots, World.Roots.Count);
        // One error for the null and one for the destroyed holder.
        Assert.Equal(2, LogSink.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("missing component")));
    }

    [Fact]
    public void Scene_loads_keep_only_objects_marked_to_survive()
    {
        SceneManager.Register("S1", () => { new GameObject("keep"); new GameObject("drop"); });
        SceneManager.Register("S2", () => new GameObject("fresh"));
        SceneManager.LoadSceneNow("S1");
        EngineObject.DontDestroyOnLoad(World.Roots.First(r => r.Name == "keep"));
        // This load waits for the next frame, unlike LoadSceneNow, so "drop" is still present
        // right after the call.
        SceneManager.LoadScene("S2");
        Assert.Contains(World.Roots, r => r.Name == "drop");
        Frames(1);
        Assert.Equal(new[] { "fresh", "keep" }, World.Roots.Select(r => r.Name).OrderBy(n => n));
        SceneManager.ClearRegistry();
    }
}
