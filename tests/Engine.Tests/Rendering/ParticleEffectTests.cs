/*
 * Runs ParticleEffect frame by frame, at 60 frames a second, through bursts, steady emission,
 * looping and restarts. Effect builds each subject, and the tests then step time with Frames and
 * count the living particles.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class ParticleEffectTests : EngineScene
{
    static ParticleEffect Effect(Action<ParticleEffect> setup)
    {
        var go = new GameObject("fx");
        // The object is inactive while the component is added and set up, so activation, which
        // starts the burst, already sees the test's values.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEffect>();
        setup(e);
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void A_burst_plays_on_activation_and_ends_when_its_particles_die()
    {
        var e = Effect(p => { p.Burst = 12; p.Duration = 0.2f; p.Lifetime = 0.5f; p.Gravity = Vector3.Zero; });
        Assert.True(e.IsPlaying);
        Assert.Equal(12, e.ParticleCount);
        // This is past the Duration of 0.2 s but within the Lifetime of 0.5 s, so the particles
        // outlive the emission.
        Frames(15); // 0.25 s
        Assert.Equal(12, e.ParticleCount);
        var p0 = e.GetParticle(0);
        Assert.True(p0.Position.Length() > 0.1f, "particles fly out");
        Assert.True(p0.Size < e.StartSize && p0.Color.A < 1f, "particles shrink and fade");
        Frames(16); // past 0.5 s
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_restarts()
    {
        var e = Effect(p => { p.Burst = 5; p.Lifetime = 1f; });
        Frames(10);
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
        Assert.Equal(5, e.ParticleCount);
        Assert.Equal(0f, e.Elapsed);
    }

    [Fact]
    public void Rate_emits_over_the_duration_and_a_loop_bursts_each_cycle()
    {
        var steady = Effect(p => { p.Burst = 0; p.Rate = 60; p.Duration = 0.5f; p.Lifetime = 5f; });
        Frames(60);
        // 60 a second for 0.5 s makes 30, with one either way for frame rounding; the 5 s lifetime
        // keeps them all alive.
        Assert.InRange(steady.ParticleCount, 29, 31);

        var looping = Effect(p => { p.Burst = 4; p.Duration = 0.25f; p.Lifetime = 0.3f; p.Loop = true; });
        Frames(120);
        Assert.True(looping.IsPlaying);
        // A burst lives 0.3 s and the next comes after 0.25 s, so one or two bursts of 4 are alive
        // at a time.
        Assert.InRange(looping.ParticleCount, 4, 8);
    }
}
