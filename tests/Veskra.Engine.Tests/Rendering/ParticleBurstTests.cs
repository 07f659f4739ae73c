/*
 * Runs ParticleBurst in a headless host to check how many particles live, how they move and where
 * their random numbers come from. Burst loads a scene with one emitter set up by the test; the
 * test then calls Emit and steps the host to let time pass.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    static (HeadlessHost host, ParticleBurst burst) Burst(Action<ParticleBurst> setup, int seed = 1)
    {
        ParticleBurst burst = null!;
        var host = new HeadlessHost(seed: seed);
        host.Load(scene =>
        {
            var obj = scene.CreateObject("Muzzle", new Vector3(0, 1, 0));
            burst = obj.AddComponent<ParticleBurst>();
            // Switched off ahead of setup, so the counts in the tests come from their own Emit
            // calls.
            burst.PlayOnEnable = false;
            setup(burst);
        });
        return (host, burst);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_falls_with_gravity_and_stays_in_its_cone()
    {
        var (host, burst) = Burst(b =>
        {
            // Equal limits take chance out of the lifetime, so the whole burst is alive at 0.25 s
            // and gone at 0.55 s.
            b.LifetimeMin = b.LifetimeMax = 0.5f;
            b.Gravity = 1f;
            b.SpreadAngle = 20f;
            b.SpeedMin = b.SpeedMax = 4f;
        });
        burst.Emit(30);
        Assert.Equal(30, burst.AliveCount);
        // The emitter is not turned, so its cone opens along +Z; the extra 0.01 degrees covers
        // rounding.
        foreach (var p in burst.Particles.ToArray())
            Assert.True(Mathx.Angle(Vector3.UnitZ, p.Velocity) <= 20.01f);
        host.RunSeconds(0.25f);
        Assert.Equal(30, burst.AliveCount);
        Assert.All(burst.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f || p.Position.Z > 0.5f));
        float meanFall = burst.Particles.ToArray().Average(p => p.Velocity.Y);
        // Gravity is a multiple, not metres per second squared: an acceleration of 1 would give
        // only −0.25 m/s after a quarter of a second.
        Assert.True(meanFall < -2f, $"Gravity should pull the particles down (mean vertical speed {meanFall}).");
        host.RunSeconds(0.3f);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void The_pool_caps_a_burst_and_a_copy_plays_when_switched_on()
    {
        var (host, burst) = Burst(b => b.MaxParticles = 10);
        burst.Emit(25);
        Assert.Equal(10, burst.AliveCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => burst.Emit(-1));

        var template = SceneObject.CreateTemplate("Blood");
        var blood = template.AddComponent<ParticleBurst>();
        blood.BurstCount = 12;
        // The template keeps PlayOnEnable at its default, and no frame runs before the count, so
        // the copy must burst within Instantiate.
        var copy = host.Scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<ParticleBurst>()!;
        Assert.Equal(12, copy.AliveCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(new Vector3(3, 0, 0), p.Position));
    }

    [Fact]
    public void Particles_repeat_for_a_seed_and_leave_the_games_random_numbers_alone()
    {
        Vector3[] Run(int seed, out float nextGameDraw)
        {
            var (host, burst) = Burst(_ => { }, seed);
            burst.Emit(5);
            host.RunFrames(3);
            nextGameDraw = host.Loop.Random.Value;
            return burst.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var first = Run(7, out float drawWith);
        var again = Run(7, out _);
        Assert.Equal(first, again);
        Assert.NotEqual(first, Run(8, out _));
        // A fresh generator's first draw must equal the loop's first draw after the burst; had the
        // particles used the loop's generator, it would be further along.
        Assert.Equal(new GameRandom(7).Value, drawWith);
    }
}
