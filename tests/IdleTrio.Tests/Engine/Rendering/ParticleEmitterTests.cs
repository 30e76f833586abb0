/*
 * Drives particle emitters by hand and checks their counts, motion, colours and random source. The
 * Emitter helper builds a scene with one configured emitter and shows it, after which the tests
 * call Simulate with chosen frame times instead of stepping the game. Showing releases the burst,
 * so settings have to be in place before that. The remaining tests cover repeatability by seed and
 * what hiding does.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Rendering;

public sealed class ParticleEmitterTests
{
    private static (TestGame Game, ParticleEmitter Emitter) Emitter(Action<ParticleEmitter> setUp, int seed = 1)
    {
        ParticleEmitter? e = null;
        var game = TestGame.Create(
            s =>
            {
                var o = s.CreateObject("fx");
                // Kept hidden while setUp runs, because the burst goes out on showing and would
                // otherwise use the default settings.
                o.SetActive(false);
                e = o.AddComponent(new ParticleEmitter());
                setUp(e);
            },
            seed);
        e!.Owner.SetActive(true);
        return (game, e);
    }

    [Fact]
    public void Showing_releases_the_burst_and_the_rate_then_adds_particles_until_the_array_is_full()
    {
        var (_, e) = Emitter(e =>
        {
            e.Capacity = 20;
            e.Burst = 5;
            e.RatePerSecond = 50f;
            e.Lifetime = 10f;
        });
        Assert.Equal(5, e.ParticleCount);

        // 50 per second times 0.02 seconds is one particle per call, so ten calls take the burst
        // of 5 to 15. The 100 calls after that would reach 115 but stop at the capacity of 20. The
        // 10 second lifetime keeps expiry out of the count.
        for (var i = 0; i < 10; i++)
        {
            e.Simulate(0.02f);
        }

        Assert.Equal(15, e.ParticleCount);
        for (var i = 0; i < 100; i++)
        {
            e.Simulate(0.02f);
        }

        Assert.Equal(20, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_straight_fade_and_expire_and_a_timed_emission_ends()
    {
        var (_, e) = Emitter(e =>
        {
            e.Burst = 1;
            e.Lifetime = 0.5f;
            e.Speed = 2f;
            e.Direction = 90f;
            e.Spread = 0f;
            e.Duration = 0.1f;
            e.StartColor = new Rgba(1f, 0.5f, 0f, 0.8f);
            e.StartSize = 0.4f;
            e.EndSize = 0f;
        });

        e.Simulate(0.25f);

        // A long frame advances at most the frame cap.
        var p = e.Particles[0];
        // The call asked for 0.25 seconds, yet age and height both follow the cap. Direction 90 is
        // straight up, so x stays at 0.
        Assert.Equal(ParticleEmitter.MaxFrameSeconds, p.Age, 5);
        Assert.Equal(0f, p.Position.X, 4);
        Assert.Equal(2f * ParticleEmitter.MaxFrameSeconds, p.Position.Y, 4);
        Assert.False(e.IsEmitting);

        // Age is now half of the 0.5 second lifetime, so alpha has gone from 0.8 to 0.4 and size
        // from 0.4 to 0.2, while green keeps its value.
        e.Simulate(0.1f);
        e.Simulate(0.05f);
        p = e.Particles[0];
        Assert.Equal(0.4f, e.ColorOf(p).A, 4);
        Assert.Equal(0.5f, e.ColorOf(p).G, 4);
        Assert.Equal(0.2f, e.SizeOf(p), 4);

        // One more second exceeds the remaining lifetime, and the emission has already ended, so
        // nothing replaces the last particle.
        for (var i = 0; i < 10; i++)
        {
            e.Simulate(0.1f);
        }

        Assert.False(e.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_rules_random_is_not_touched()
    {
        // A static local function cannot capture state, so the two runs share nothing through it
        // but the seed.
        static Vector2[] Run(int seed, out int ruleDraw)
        {
            var (game, e) = Emitter(e =>
            {
                e.RatePerSecond = 200f;
                e.Lifetime = 1f;
                e.EmitRadius = 0.5f;
                e.SpeedVariation = 0.5f;
            }, seed);
            for (var i = 0; i < 30; i++)
            {
                e.Simulate(1f / 60f);
            }

            // Drawn after the emitter has run. A fresh generator with the same seed must give this
            // number as its first draw, which fails if particles had taken values from the scene's
            // random.
            ruleDraw = game.Scene.Random.Range(0, 1_000_000);
            var positions = new Vector2[e.ParticleCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = e.WorldPositionOf(e.Particles[i]);
            }

            return positions;
        }

        var first = Run(7, out var ruleDraw);
        var second = Run(7, out _);

        Assert.Equal(first, second);
        Assert.Equal(new IdleTrio.Engine.Randomness.SeededRandom(7).Range(0, 1_000_000), ruleDraw);
    }

    [Fact]
    public void Hiding_clears_the_effect_and_local_particles_follow_their_emitter()
    {
        var (_, e) = Emitter(e =>
        {
            e.Burst = 4;
            e.Speed = 0f;
            e.Lifetime = 5f;
        });
        // Moved after the burst was released. With speed 0 the particles sit at the emitter's
        // origin, so their world position equals the new position.
        e.Owner.LocalPosition = new Vector3(3f, 4f, 0f);

        Assert.Equal(new Vector2(3f, 4f), e.WorldPositionOf(e.Particles[0]));

        e.Owner.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsEmitting);
    }
}
