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
        // The fewest bytes over three rounds count: a one-off allocation of the runtime on a loaded
        // machine cannot fail it alone. Each round starts from the list trimmed to what it holds,
        // so each goes through the growth again, and a growth in play fails every round.
        var active = (List<MeshRenderer>)MeshRenderer.Active;
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            foreach (var item in items) item.SetActive(false);
            active.Capacity = active.Count;
            // The level's start shows half of them, then hides them again.
            for (int i = 0; i < pooled / 2; i++) items[i].SetActive(true);
            for (int i = 0; i < pooled / 2; i++) items[i].SetActive(false);
            int before = active.Count;

            // In play the pooled objects come out one by one, as a level's queue fills.
            long allocated = 0;
            for (int i = 0; i < pooled; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                items[i].SetActive(true);
                allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            }
            Assert.Equal(before + pooled, active.Count);
            fewest = Math.Min(fewest, allocated);
        }
        Assert.Equal(0, fewest);
    }
}
