/*
 * Exercises visual effects through small worlds: a bolt drawn with a line renderer, an orbiting
 * camera, particle scaling and the cones behind the ball. The first tests create their objects
 * inside World.Build, then call the component or step the world, and read the result back from
 * public fields. The bolt tests share the Bolt helper, which returns the world with the objects
 * the assertions need. The last class takes a whole game from GameFixture instead and calls
 * UpdateContent itself, with no world step.
 */
using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Game.Tests.Gameplay.Effects;

public class LightningTests
{
    static (World world, VexaChainLightning bolt, LineRenderer line, Transform anchor) Bolt()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        VexaChainLightning bolt = null!;
        LineRenderer line = null!;
        Transform anchor = null!;
        world.Build(() =>
        {
            anchor = new GameObject(world, "Anchor").Transform;
            anchor.Position = new Vector3(7, 40, 300);
            var go = new GameObject(world, "Bolt");
            line = go.AddComponent<LineRenderer>();
            bolt = go.AddComponent<VexaChainLightning>();
            bolt.start = anchor;
            // The object is left inactive, so a test that later finds it active also shows that
            // StartLight switches it on.
            go.SetActive(false);
        });
        return (world, bolt, line, anchor);
    }

    [Fact]
    public void ABoltStartsAtItsAnchorAndEachFrameGrowsFromTheLastEnd()
    {
        var (world, bolt, line, anchor) = Bolt();
        bolt.StartLight(null);

        world.Step();
        // 17 points make 16 segments, so index 16 read below is the tip of the bolt.
        Assert.Equal(17, line.PositionCount);
        Assert.Equal(anchor.Position, line.GetPosition(0));
        var end = line.GetPosition(16);
        Assert.Equal(bolt.endPos, end);
        var offset = end - anchor.Position;
        // InRange includes both bounds. From the anchor at (7, 40, 300) the tip may lie at X -23
        // to 36, Y -60 to 39 and Z 300 to 349.
        Assert.InRange(offset.X, -30, 29);
        Assert.InRange(offset.Y, -100, -1);
        Assert.InRange(offset.Z, 0, 49);

        world.Step();
        // The second frame begins at the first frame's tip and no longer at the anchor, so the
        // bolt travels while it shows.
        Assert.Equal(end, line.GetPosition(0));
    }

    [Fact]
    public void ABoltShowsFor41FramesAndANewStartWhileShowingRestartsTheCount()
    {
        var (world, bolt, _, _) = Bolt();
        bolt.StartLight(null);
        // The bolt is still active after 40 steps and goes out on the 41st, which pins the limit
        // from both sides.
        world.Step(40);
        Assert.True(bolt.GameObject.ActiveSelf);
        world.Step();
        Assert.False(bolt.GameObject.ActiveSelf);

        bolt.StartLight(null);
        world.Step(30);
        bolt.StartLight(null);
        // 30 + 40 = 70 steps have passed since the first of these two starts. Without a restart of
        // the count the bolt would have gone out at 41.
        world.Step(40);
        Assert.True(bolt.GameObject.ActiveSelf);
        world.Step();
        Assert.False(bolt.GameObject.ActiveSelf);
        Assert.Equal(41, bolt.count);
    }
}

public class OrbitAndParticleTests
{
    /// <summary>
    /// The rows trace both steps: -370 + 360 = -10 and 370 - 360 = 10 land inside the limits, while
    /// 100 and -30 need no wrap and are clamped to 80 and -20.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    public void AnglesWrapOnceAndThenClamp(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraHolder.ClampAngle(angle, min, max), 4);

    [Fact]
    public void AnOrbitCloserThan2IsPushedOutTo2OnTheFirstFrame()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        CameraHolder holder = null!;
        world.Build(() =>
        {
            var target = new GameObject(world, "Target").Transform;
            target.Position = new Vector3(0, 1, 0);
            holder = new GameObject(world, "Orbit").AddComponent<CameraHolder>();
            holder.Holder = target;
            holder.currDistance = 0.5f;
        });
        world.Step();
        Assert.Equal(2f, holder.currDistance);
        // The distance is measured from the target's position, so the camera itself must have
        // moved out and not just the stored number.
        Assert.Equal(2f, Vector3.Distance(holder.Transform.Position, new Vector3(0, 1, 0)), 4);
    }

    [Fact]
    public void ParticleScalingMovesBothEndsOfStartSizeAndSpeed()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        ParticleSystem system = null!;
        ParticleScale scale = null!;
        world.Build(() =>
        {
            var go = new GameObject(world, "Sparks");
            system = go.AddComponent<ParticleSystem>();
            system.MinSize = 0.2f; system.MaxSize = 0.4f; system.MinSpeed = 1f; system.MaxSpeed = 2f;
            scale = go.AddComponent<ParticleScale>();
        });

        // A step of 0.5 multiplies by 1.5: sizes 0.2 and 0.4 become 0.3 and 0.6, speeds 1 and 2
        // become 1.5 and 3.
        scale.UpdateScale(0.5f);
        Assert.Equal((0.3f, 0.6f, 1.5f, 3f), (system.MinSize, system.MaxSize, system.MinSpeed, system.MaxSpeed));
        // Reducing works on the grown values, 0.3 to 0.15 and 3 to 1.5, so it does not undo the
        // call above.
        scale.ReduceScale(0.5f);
        Assert.Equal(0.15f, system.MinSize, 5);
        Assert.Equal(1.5f, system.MaxSpeed, 5);
    }
}

public class FlightEffectDirectionTests
{
    /// <summary>The flight cones point straight back along the ball's path, whichever way it flies; a ball at rest trails back down the track.</summary>
    [Theory]
    [InlineData(0f, 60f, 80f)]
    [InlineData(0f, 0f, 40f)]
    [InlineData(0f, -90f, 20f)]
    [InlineData(8f, -30f, 30f)]
    [InlineData(0f, 50f, 0f)]
    [InlineData(0f, -50f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void TheFlightEffectsPointBackAlongTheBallsVelocity(float x, float y, float z)
    {
        var game = new Game.Tests.Flow.GameFixture();
        var ball = game.character;
        var velocity = new Vector3(x, y, z);
        ball.components.rigidBody!.Velocity = velocity;
        ball.UpdateContent();

        // A zero vector cannot be normalised without giving NaN, so rest has its own direction.
        // For a velocity of (0, 60, 80), whose length is 100, the expected direction is (0, -0.6,
        // -0.8).
        var expected = velocity == Vector3.Zero ? Vector3.Normalize(new Vector3(0, -0.25f, -1f)) : -Vector3.Normalize(velocity);
        // The cones' direction is their local Y axis, so turning UnitY by their rotation gives the
        // way they point.
        var up = Vector3.Transform(Vector3.UnitY, ball.fireParticles!.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, up) < 1e-3f, $"cones point {up}, not {expected}");
    }
}
