/*
 * Runs small object trees through the engine's frame loop and checks which lifecycle callbacks
 * fire, in what order and how often. Probes write entries of the form "tag.Callback" to
 * Probe.Journal, which is static and so shared between them; a test that reads it clears it just
 * before the stretch it judges. Frames(n) advances the loop, while the effects of SetActive and
 * SetParent are checked at once, with no frame in between.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The tag is set only after AddComponent returns, so a callback run inside that call could not
    /// carry it. Tests that expect a tagged Awake therefore add the probe within a batch or under
    /// an inactive parent.
    /// </summary>
    static Probe AddProbe(GameObject go, string tag)
    {
        var p = go.AddComponent<Probe>();
        p.Tag = tag;
        return p;
    }

    [Fact]
    public void A_batch_wakes_every_component_before_enabling_any_and_starts_before_the_first_update()
    {
        Probe.Journal.Clear();
        using (World.Batch())
        {
            var a = new GameObject("a");
            var b = new GameObject("b", a.Transform);
            AddProbe(a, "A");
            AddProbe(b, "B");
        }
        Frames(2);
        // A 1/60 s frame is shorter than the 0.02 s fixed step, so the first fixed step comes in frame two.
        Assert.Equal(new[] { "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Deactivation_disables_and_destruction_is_deferred_to_the_end_of_the_frame()
    {
        var go = new GameObject("x");
        var p = AddProbe(go, "X");
        // Lets the probe wake and start first, so that after the clear the journal holds nothing
        // but the effect of SetActive(false).
        Frames(1);
        Probe.Journal.Clear();
        go.SetActive(false);
        Assert.Equal(new[] { "X.OnDisable" }, Probe.Journal);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.True(p == (Component)p && !p.IsDestroyed, "destroy must wait for the end of the frame");
        Frames(1);
        // The variable still holds its reference, so this is true only through an == that treats a
        // destroyed object as null; a plain reference check would fail.
        Assert.True(p == null);
        Assert.True(go == null);
        Assert.Contains("X.OnDestroy", Probe.Journal);
        Assert.DoesNotContain(World.Roots, r => r.Name == "x");
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_at_its_first_activation()
    {
        Probe.Journal.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child's own flag is on; the inactive parent alone holds its probe back.
        var child = new GameObject("c", parent.Transform);
        AddProbe(child, "C");
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_flag_and_parent_change()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        var other = new GameObject("other");
        Assert.True(c.ActiveInHierarchy);
        // The steps build on each other. Switching "other" off leaves c active while c is not
        // below it; moving b there then turns c inactive, and detaching c makes its own flag the
        // only one that counts.
        var steps = new (Action Change, bool Expected)[]
        {
            (() => a.SetActive(false), false),
            (() => a.SetActive(true), true),
            (() => other.SetActive(false), true),
            (() => b.Transform.SetParent(other.Transform), false),
            (() => other.SetActive(true), true),
            (() => c.Transform.SetParent(null), true),
            (() => c.SetActive(false), false),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            Assert.Equal(expected, c.ActiveInHierarchy);
        }
        // Switched on again first, so the false below can come only from the destruction.
        c.SetActive(true);
        EngineObject.DestroyImmediate(c);
        Assert.False(c.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_switched_off_before_its_start_starts_once_when_switched_on_again()
    {
        var go = new GameObject("x");
        var p = AddProbe(go, "X");
        // Switched off before any frame has run, so Start is still owed when the object comes
        // back.
        go.SetActive(false);
        Frames(3);
        Probe.Journal.Clear();
        go.SetActive(true);
        Frames(2);
        Assert.Equal(1, Probe.Journal.Count(e => e == "X.Start"));
        Assert.Equal("X.Start", Probe.Journal.First(e => e != "X.OnEnable"));
    }

    [Fact]
    public void Components_are_found_in_hierarchy_order_with_or_without_inactive_ones()
    {
        var root = new GameObject("r");
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        foreach (var go in new[] { root, a, a1, b }) AddProbe(go, go.Name);
        // Hides a1 as well, though its own flag stays on. In the full list a1 comes before b,
        // because a branch is finished before the next sibling.
        a.SetActive(false);
        Assert.Equal(new[] { "r", "b" }, root.GetComponentsInChildren<Probe>().Select(p => p.Tag));
        Assert.Equal(new[] { "r", "a", "a1", "b" }, root.GetComponentsInChildren<Probe>(true).Select(p => p.Tag));
        Assert.Same(a1.Transform, root.Transform.Find("a/a1"));
        Assert.Null(root.Transform.Find("a/zz"));
    }

    [Fact]
    public void Owner_keys_are_unique()
    {
        // The set drops repeats, so one hash code shared by two objects would bring the count down
        // to 999.
        var keys = Enumerable.Range(0, 1000).Select(_ => new GameObject("k").GetHashCode()).ToHashSet();
        Assert.Equal(1000, keys.Count);
    }
}
