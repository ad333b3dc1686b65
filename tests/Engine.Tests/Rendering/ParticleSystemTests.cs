/*
 * Checks when a particle system starts playing, how far live particles follow a moving emitter,
 * and where a cone places new ones. Each test builds its own seeded world, sets the system up
 * inside the Build callback, then drives it with Step, Play or Emit and reads the public particle
 * list. Setting properties right after AddComponent works because the component's creation waits
 * until the callback has ended. Most tests set speed and emission rate to zero, so the position
 * they measure has a single cause.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A builder adds a system and turns its awake play off at once: it must not play, and must not emit.</summary>
    [Theory]
    [InlineData(false, false)] // off before its first frame: still
    [InlineData(true, true)]   // left on: plays
    public void PlayOnAwakeSetRightAfterAddingDecides(bool playOnAwake, bool plays)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleSystem system = null!;
        world.Build(() =>
        {
            system = new GameObject(world, "Emitter").AddComponent<ParticleSystem>();
            // Set after AddComponent but still inside the callback, so the awake play has to read
            // the value left here and not the one present when the component was added.
            system.PlayOnAwake = playOnAwake;
            system.EmissionRate = 100f;
        });
        // At 100 particles a second, ten frames leave time for a playing system to emit, which
        // gives the count below a meaning beside the flag.
        world.Step(10);

        Assert.Equal(plays, system.IsPlaying);
        Assert.Equal(plays, system.ParticleCount > 0);
    }

    [Fact]
    public void OnceASystemWasStartedTheAwakeSettingNoLongerStopsIt()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleSystem system = null!;
        world.Build(() => system = new GameObject(world, "Emitter").AddComponent<ParticleSystem>());
        system.Play();
        // The explicit Play came first, so clearing the awake setting before the first frame must
        // not undo it.
        system.PlayOnAwake = false;
        world.Step();

        Assert.True(system.IsPlaying);
    }

    /// <summary>Still particles from an emitter that moves 1 along z each frame: where they end up relative to it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void LiveParticlesAreCarriedByTheInheritedShareOfTheEmittersMovement(float inherit)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleSystem system = null!;
        world.Build(() =>
        {
            system = new GameObject(world, "Emitter").AddComponent<ParticleSystem>();
            system.Shape = EmitterShape.Cone;
            system.MinSpeed = system.MaxSpeed = 0f;
            // The particle has to outlive the eleven steps, or the count and the index below would
            // fail for a reason unrelated to motion.
            system.MinLifetime = system.MaxLifetime = 100f;
            system.EmissionRate = 0f;
            system.InheritMotion = inherit;
        });
        // One step at the origin comes before the particle is emitted, so the emitter's movement
        // is counted from a position it has already held.
        world.Step();
        system.Emit(1);
        for (int i = 1; i <= 10; i++)
        {
            system.Transform.Position = new Vector3(0, 0, i);
            world.Step();
        }

        Assert.Equal(1, system.ParticleCount);
        // Ten moves of 1 give an emitter at z = 10; a share of 0.5 carries the particle to 5, 0
        // leaves it at 0 and 1 keeps it on the emitter.
        Assert.Equal(10f * inherit, system.Particles[0].Position.Z, 3);
    }

    [Fact]
    public void AnEmitterFirstSeenFarAwayDoesNotThrowItsParticlesAfterIt()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleSystem system = null!;
        world.Build(() =>
        {
            system = new GameObject(world, "Emitter").AddComponent<ParticleSystem>();
            system.Transform.Position = new Vector3(0, 0, 500f);
            system.MinSpeed = system.MaxSpeed = 0f;
            system.ShapeRadius = 0f;
            system.EmissionRate = 0f;
            system.InheritMotion = 1f;
        });
        // Emitted before any step, with full inheritance: if the jump from the origin to 500
        // counted as movement, the particle would end near 1000.
        system.Emit(1);
        world.Step();

        Assert.Equal(1, system.ParticleCount);
        Assert.Equal(500f, system.Particles[0].Position.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void AConeEmitsFromItsBaseDiscAcrossItsAxis(float radius)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleSystem system = null!;
        world.Build(() =>
        {
            var go = new GameObject(world, "Emitter");
            // Its up turned onto -z: the disc lies in the x-y plane.
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            system = go.AddComponent<ParticleSystem>();
            system.Shape = EmitterShape.Cone;
            system.ConeRadius = radius;
            system.MinSpeed = system.MaxSpeed = 0f;
            system.EmissionRate = 0f;
        });
        system.Emit(100);

        float widest = 0f;
        foreach (var p in system.Particles)
        {
            Assert.Equal(0f, p.Position.Z, 4);
            widest = MathF.Max(widest, p.Position.Length());
        }
        // Checks both ends of the spread: with radius 0.6 the farthest of the 100 particles lies
        // between 0.54 and 0.6001, so the disc is filled nearly to its rim. With radius 0 they
        // must sit on the centre.
        Assert.InRange(widest, radius * 0.9f, radius + 1e-4f);
    }
}
