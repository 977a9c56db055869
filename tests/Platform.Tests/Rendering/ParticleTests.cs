/*
 * Tests ParticleEmitter by counting live particles after set spans of the host's virtual time, so
 * the results don't depend on how fast the machine runs. Make configures an emitter before it
 * becomes active, and the tests then drive it with Play, Emit, Stop and Clear, with Advance moving
 * the clock between them.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class ParticleTests
{
    private static ParticleEmitter Make(Action<ParticleEmitter> setup, bool active = true)
    {
        // The object starts inactive, so setup finishes before the emitter is enabled; otherwise
        // it could start playing on enable with its default settings.
        var o = new SceneObject("Fx", null, false);
        var e = o.AddComponent<ParticleEmitter>();
        setup(e);
        o.SetActive(active);
        return e;
    }

    [Fact]
    public void RateAndBurstsEmitOnTheVirtualClock()
    {
        using var host = GameHost.Boot();
        var e = Make(p =>
        {
            p.Rate = 10f;
            p.Lifetime = 10f;
            p.Duration = 2f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
        });
        Assert.True(e.IsPlaying && e.HasPlayed);
        host.Advance(1.0, fps: 50);
        // Ten per second for one second, plus the burst at 0.5 s. The lifetime of 10 s outlasts
        // the test, so the count only grows: emission stops at 2 s with 20 + 7, although 2.5 s
        // have passed.
        Assert.Equal(10 + 7, e.ParticleCount);
        host.Advance(1.5, fps: 50);
        Assert.Equal(20 + 7, e.ParticleCount); // the cycle ended at 2 s
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void StopLetsParticlesDieClearRemovesThemAndEmitWorksWhenStopped()
    {
        using var host = GameHost.Boot();
        // With a rate of 0 only Emit adds particles, and 1.2 s is enough to outlive their lifetime
        // of 1 s.
        var e = Make(p => { p.PlayOnEnable = false; p.Rate = 0f; p.Lifetime = 1f; });
        Assert.False(e.HasPlayed);
        e.Emit(5);
        Assert.Equal(5, e.ParticleCount);
        host.Advance(1.2);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        e.Emit(3);
        e.Stop();
        Assert.True(e.IsPlaying);  // still has particles
        host.Advance(1.2);
        Assert.False(e.IsPlaying);
        e.Emit(4);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        // Emit was called three times but Play once, so emitting by hand doesn't count as playing.
        Assert.Equal(1, e.PlayCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndTheSameSeedGivesTheSameFlight()
    {
        // Each call boots and disposes its own host with seed 7, so the second flight starts from
        // the same random state as the first. An empty result means that no particle got below the
        // start.
        float[] Flight()
        {
            using var host = GameHost.Boot(seed: 7);
            var e = Make(p =>
            {
                p.PlayOnEnable = false;
                p.StartSpeed = new FloatRange(1f, 3f);
                p.Lifetime = 5f;
                p.GravityScale = 1f;
                p.SpreadAngle = 0f;
            });
            e.Emit(3);
            host.Advance(1.0);
            return e.Bounds.Min.Y < 0 ? new[] { e.Bounds.Min.Y, e.Bounds.Max.Y } : Array.Empty<float>();
        }
        var a = Flight();
        Assert.NotEmpty(a); // fell below the start
        Assert.Equal(a, Flight());
    }

    // Odd settings from scene data: each must settle within a frame or two, never spin or keep particles forever.
    [Theory]
    [InlineData("a rate beyond counting fills the emitter", 40, 40)]
    [InlineData("a burst beyond room fills the emitter", 40, 40)]
    [InlineData("emitting beyond room fills the emitter", 40, 40)]
    [InlineData("a lifetime that is not a number ends at once", 0, 0)]
    [InlineData("a cycle of no length still emits at its rate", 1, 40)]
    public void OddSettingsStayBounded(string setting, int least, int most)
    {
        using var host = GameHost.Boot();
        var e = Make(p =>
        {
            p.PlayOnEnable = false;
            p.MaxParticles = 40;
            p.Rate = 0f;
            p.Lifetime = 5f;
        });
        // The first six characters of the row's description choose the case, so they must stay
        // distinct and match the labels; the row about the cycle falls to default.
        switch (setting[..6])
        {
            case "a rate": e.Rate = float.MaxValue; e.Play(); break;
            case "a burs": e.Bursts.Add(new ParticleBurst(0f, int.MaxValue)); e.Play(); break;
            case "emitti": e.Emit(int.MaxValue); break;
            // Comparisons with NaN are false, so a plain check of age against lifetime might never
            // let these particles go.
            case "a life": e.Lifetime = float.NaN; e.Emit(5); break;
            default:
                e.Duration = 0f;
                e.Rate = 100f;
                // 100 per second living 0.1 s makes about 10 at a time, inside the row's range of
                // 1 to 40.
                e.Lifetime = 0.1f;
                e.Play();
                break;
        }
        // 0.1 s at 20 frames per second is just two frames, so the limits must hold almost at
        // once.
        host.Advance(0.1, fps: 20);
        Assert.InRange(e.ParticleCount, least, most);
        Assert.True(e.Duration >= ParticleEmitter.MinDuration);
    }
}
