using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class PooledRendererTests : EngineScene
{
    [Fact]
    public void Enabling_pooled_renderers_makes_no_garbage_in_the_list_of_enabled_ones()
    {
        // More than any other test leaves room for, since the list outlives a scene.
        const int pooled = 5_000;
        // A pool made ahead: each object woken once and put away, so few are ever enabled together.
        var items = new GameObject[pooled];
        for (int i = 0; i < pooled; i++)
        {
            items[i] = new GameObject("p" + i);
            MeshRenderer.Add(items[i], PrimitiveType.Cube, new Material(Shaders.Lit, Color.White));
            Frames(1);
            items[i].SetActive(false);
        }
        // The level's start shows half of them, then hides them again.
        for (int i = 0; i < pooled / 2; i++) items[i].SetActive(true);
        for (int i = 0; i < pooled / 2; i++) items[i].SetActive(false);
        int before = MeshRenderer.Active.Count;

        // In play the pooled objects come out one by one, as a level's queue fills.
        long allocated = 0;
        for (int i = 0; i < pooled; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            items[i].SetActive(true);
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.Equal(before + pooled, MeshRenderer.Active.Count);
        Assert.Equal(0, allocated);
    }
}
