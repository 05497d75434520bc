/*
 * Checks the life of particle effects: emission rates, bursts, stopping, replay, allocation,
 * simulation space and curves over lifetime. The tests run at a fixed frame time of 0.05 seconds,
 * so 20 steps make one second and the expected counts can be worked out by hand. Effects are
 * mostly built through Make, which activates them only once they are configured, and the host is
 * then stepped. Lifetimes are often chosen longer than the test, so that the live count equals the
 * number emitted.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class ParticleTests
{
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false); // fill the settings before it starts playing
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Streams_emit_at_their_rate_and_bursts_fire_once_per_cycle()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        // A rate of 20 over one second gives 20 particles, or 19 if rounding leaves the last one
        // for the next frame. None dies within the two seconds tested.
        var stream = Make(p => { p.rateOverTime = 20; p.startLifetime = 10; p.duration = 1; p.loop = true; });
        // The burst at 0.5 fires once in each one-second cycle, hence 7 after the first second and
        // 14 after the next.
        var burst = Make(p => { p.rateOverTime = 0; p.startLifetime = 10; p.duration = 1; p.loop = true; p.bursts.Add(new ParticleBurst(0.5f, 7)); });
        e.Host.Step(20); // one second
        Assert.InRange(stream.particleCount, 19, 20);
        Assert.Equal(7, burst.particleCount);
        e.Host.Step(20);
        Assert.Equal(14, burst.particleCount);
        Assert.True(burst.isPlaying && burst.isEmitting);
    }

    [Fact]
    public void A_one_shot_stops_by_itself_when_its_last_particle_dies_and_its_stop_action_runs()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var ps = Make(p =>
        {
            // The duration is 4 frames and the lifetime 10. After 7 frames emission is over but
            // the particles live, and after 13 they are dead and the stop action has run.
            p.loop = false; p.duration = 0.2f; p.rateOverTime = 0; p.startLifetime = 0.5f;
            p.bursts.Add(new ParticleBurst(0, 12)); p.stopAction = ParticleStopAction.Destroy;
        });
        // Kept in a local because the object is about to be destroyed. The variable still holds
        // its reference afterwards, so the comparison with null below is true only because a
        // destroyed object compares equal to null.
        var go = ps.gameObject;
        e.Host.Step(1);
        Assert.Equal(12, ps.particleCount);
        e.Host.Step(6); // past the duration, particles still alive
        Assert.False(ps.isEmitting);
        // An effect counts as playing while it still has live particles, even when it no longer
        // emits.
        Assert.True(ps.isPlaying);
        e.Host.Step(6);
        Assert.True(go == null, "a finished one-shot with the Destroy stop action removes its object");
    }

    [Fact]
    public void Playing_effects_allocate_nothing_as_they_emit_nor_when_switched_off_and_on_again()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        // A looping burst whose particles outlive several cycles, and a stream.
        var bursts = Make(p => { p.rateOverTime = 0; p.startLifetime = 0.8f; p.duration = 0.3f; p.loop = true; p.bursts.Add(new ParticleBurst(0, 19)); });
        var stream = Make(p => { p.rateOverTime = 45; p.startLifetime = 1.4f; p.duration = 1; p.loop = true; });
        e.Host.Step(1);
        Assert.Equal(0, Allocations.Steady(() => e.Host.Step(60)));
        // With 0.8 of lifetime and a burst every 0.3, two or three bursts are alive at once: 2 *
        // 19 = 38 or 3 * 19 = 57.
        Assert.InRange(bursts.particleCount, 38, 57);
        // The stream levels off near 45 * 1.4 = 63 live particles; the range leaves room for where
        // the frame falls.
        Assert.InRange(stream.particleCount, 55, 64);

        // Pooled effects are parked switched off and brought back.
        e.Host.Step(1);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                bursts.gameObject.SetActive(false);
                bursts.gameObject.SetActive(true);
                e.Host.Step(1);
            }
        }));
        Assert.True(bursts.isPlaying);
    }

    [Fact]
    public void An_effect_copied_in_switched_off_allocates_nothing_when_it_first_plays()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        // A pond-like template: the splash waits switched off under its parent until something falls in.
        var template = GameObject.CreateTemplate("pond");
        var splash = GameObject.CreateTemplate("splash");
        splash.transform.SetParent(template.transform, false);
        // Switched off before the particle system is added, so neither the template nor the copies
        // made from it start playing by themselves.
        splash.SetActive(false);
        var fx = splash.AddComponent<ParticleSystem>();
        fx.loop = false; fx.duration = 0.3f; fx.rateOverTime = 0; fx.startLifetime = 0.9f;
        fx.bursts.Add(new ParticleBurst(0, new MinMax(22, 30)));
        var first = EngineObject.Instantiate(template);
        var copies = new Queue<ParticleSystem>();
        // Each run of the measured lambda uses up one copy, and Dequeue throws on an empty queue.
        // There must be at least as many copies as Steady makes runs.
        for (int i = 0; i < 3; i++) copies.Enqueue(EngineObject.Instantiate(template).transform.GetChild(0).GetComponent<ParticleSystem>());
        first.transform.GetChild(0).gameObject.SetActive(true); // the first play of the kind warms the code
        e.Host.Step(1);

        // Each run plays a copy that has never played.
        ParticleSystem played = null;
        Assert.Equal(0, Allocations.Steady(() =>
        {
            played = copies.Dequeue();
            played.gameObject.SetActive(true);
            e.Host.Step(1);
        }));
        // The burst size is drawn from 22 to 30, so room for the largest one must already be there
        // when the copy first plays.
        Assert.InRange(played.particleCount, 22, 30);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_local_particles_follow_their_emitter()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        Particle First(ParticleSystem ps) => ps.Particles[0];
        var local = Make(p => { p.rateOverTime = 0; p.startSpeed = 0; p.startLifetime = 5; p.gravityModifier = 1; p.simulationSpace = ParticleSimulationSpace.Local; });
        var world = Make(p => { p.rateOverTime = 0; p.startSpeed = 0; p.startLifetime = 5; p.simulationSpace = ParticleSimulationSpace.World; });
        // With no rate and no bursts set, this single particle is the only one, so index 0 is sure
        // to be it.
        local.Emit(1);
        world.Emit(1);
        e.Host.Step(10); // half a second of falling
        // Half a second under a gravity of 9.81 gives a fall of about 1.2 and a speed of about
        // 4.9. The wide range allows for the way the steps are integrated and for where the
        // particle was emitted.
        Assert.InRange(First(local).position.Y, -2.6f, -0.9f);
        Assert.True(First(local).velocity.Y < -4f);
        Vector3 worldBefore = world.WorldPosition(First(world));
        Vector3 localBefore = local.WorldPosition(First(local));
        // No step runs between the move and the checks, so any change in world position comes from
        // the emitter's transform and not from the simulation.
        local.transform.position += new Vector3(5, 0, 0);
        world.transform.position += new Vector3(5, 0, 0);
        Assert.Equal(worldBefore, world.WorldPosition(First(world))); // world particles stay where they were emitted
        Assert.Equal(localBefore.X + 5, local.WorldPosition(First(local)).X, 4); // local ones are carried along
    }

    [Fact]
    public void Stop_keeps_live_particles_clear_removes_them_the_cap_holds_and_reactivation_replays()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var ps = Make(p => { p.rateOverTime = 0; p.startLifetime = 5; p.maxParticles = 10; p.bursts.Add(new ParticleBurst(0, 50)); });
        e.Host.Step(1);
        // The burst asks for 50 but the cap of 10 holds, and the surplus is not made up in later
        // frames, as the count after Stop shows.
        Assert.Equal(10, ps.particleCount);
        ps.Stop();
        // After an explicit Stop the effect is no longer playing, even though its ten particles
        // live on until they expire or are cleared.
        Assert.False(ps.isPlaying);
        e.Host.Step(2);
        Assert.Equal(10, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true); // pooled effects play again on activation
        e.Host.Step(1);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_particles_life()
    {
        using var e = new EngineFixture(frameTime: 0.05f);
        var ps = Make(p =>
        {
            p.rateOverTime = 0; p.startLifetime = 1; p.startSize = 2; p.startColor = Color.white;
            p.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.colorOverLifetime = Gradient.Of(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0));
        });
        ps.Emit(1);
        e.Host.Step(10);
        ps.Appearance(ps.Particles[0], out float size, out var c);
        // Ten frames are half the one-second life. The size curve is then at 0.5, and times the
        // start size of 2 that gives 1. The gradient is halfway from opaque red to clear blue, so
        // red, blue and alpha are each 0.5; the white start colour leaves them unchanged.
        Assert.Equal(1f, size, 2);
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0.5f, c.b, 2);
        Assert.Equal(0.5f, c.a, 2);
    }
}
