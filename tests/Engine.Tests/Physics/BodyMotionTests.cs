/*
 * Checks how rigid bodies move in a World stepped 60 times a second: riders on a moving kinematic
 * plate, a fast ball against a plate, a rolling ball, and values written by code. Mover and
 * PositionAccessor are two ways of writing the plate's Transform.Position, one in the frame update
 * and one through a tween. The riding tests share an order: step until the rider has settled,
 * measure its place, start the motion, then step past its end and compare. Expected values come
 * from plain mechanics, with tolerances where contacts are involved.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>Moves its object along an eased path in the frame update, as a tween would.</summary>
sealed class Mover : Behaviour
{
    public Vector3 travel;
    public float duration = 2f;
    public bool running;
    float time;
    Vector3 start;

    protected override void Update()
    {
        // The clock is not reset, so a Mover makes its trip once and then leaves the position
        // alone.
        if (!running || time >= duration) return;
        // The start is read on the first running frame rather than at creation, so the path begins
        // wherever the object is by then.
        if (time == 0f) start = Transform.Position;
        // Capping the time makes u exactly 1 on the last frame, where the easing is exactly 1 too.
        // That lets the tests compare the end position without a tolerance.
        time = MathF.Min(duration, time + World.Time.DeltaTime);
        float u = time / duration;
        // The easing has zero speed at both ends and is halfway at half time: u = 0.5 gives 0.25 *
        // 2 = 0.5.
        Transform.Position = start + travel * (u * u * (3f - 2f * u));
    }
}

/// <summary>The world position of a transform, for tweening it.</summary>
sealed class PositionAccessor : TweenAccessor
{
    /// <summary>
    /// One instance can serve many tweens because it keeps no state: the transform is passed in
    /// with each call.
    /// </summary>
    public static readonly PositionAccessor Instance = new();
    public override Vector4 Get(object target) => new(((Transform)target).Position, 0);
    public override void Set(object target, Vector4 value) => ((Transform)target).Position = new Vector3(value.X, value.Y, value.Z);
}

public class BodyMotionTests
{
    [Fact]
    public void ACubeOnAKinematicPlateMovedByATweenRidesAlong()
    {
        var world = new World();
        GameObject plate = null!, rider = null!;
        world.Build(() =>
        {
            plate = Box("Plate", Vector3.Zero, new Vector3(3, 0.5f, 3));
            plate.AddComponent<Rigidbody>().IsKinematic = true;
            rider = Box("Rider", new Vector3(0, 0.8f, 0), new Vector3(1, 1, 1));
            rider.AddComponent<Rigidbody>();
        });
        // The rider starts at 0.8 and rests at 0.25 + 0.5 = 0.75, so it needs these frames to land
        // before its offset means anything.
        world.Step(30);
        var offset = rider.Transform.Position - plate.Transform.Position;
        var travel = new Vector3(2f, 1f, 0f);
        world.Tweens.CreateSequence().Append(world.Tweens.To(plate.Transform, PositionAccessor.Instance, new Vector4(travel, 0), 2f).SetEase(Ease.InOutSine));
        // 150 steps are 2.5 seconds: the tween's 2 and half a second for the rider to come to
        // rest.
        world.Step(150);

        Assert.Equal(travel, plate.Transform.Position);
        Assert.InRange(Vector3.Distance(plate.Transform.Position + offset, rider.Transform.Position), 0f, 0.05f);
    }

    public enum Load { Cube, Ball }

    [Theory]
    [InlineData(Load.Cube, 1f, 0f, 0f)]
    [InlineData(Load.Cube, 0f, 0f, 1f)]
    [InlineData(Load.Ball, 1f, 0f, 0f)]
    [InlineData(Load.Cube, 0f, 1f, 0f)]
    [InlineData(Load.Ball, 0f, 1f, 0f)]
    public void WhatRestsOnAKinematicPlateMovedByCodeIsCarriedAlong(Load load, float x, float y, float z)
    {
        var world = new World();
        GameObject plate = null!, rider = null!;
        var travel = new Vector3(x, y, z) * 2f;
        world.Build(() =>
        {
            plate = Box("Plate", Vector3.Zero, new Vector3(3, 0.5f, 3));
            plate.AddComponent<Rigidbody>().IsKinematic = true;
            plate.AddComponent<Mover>().travel = travel;
            if (load == Load.Ball) rider = Ball("Rider", new Vector3(0, 0.8f, 0));
            else
            {
                rider = Box("Rider", new Vector3(0, 0.8f, 0), new Vector3(1, 1, 1));
                rider.AddComponent<Rigidbody>();
            }
        });
        world.Step(30);
        // The plate is still at the origin here, so this is the rider's settled position, and the
        // later difference from it is how far the rider was carried.
        var before = rider.Transform.Position - plate.Transform.Position;
        plate.GetComponent<Mover>()!.running = true;
        world.Step(150);

        // Reads of a kinematic object return its transform: it ends exactly where the code put it.
        Assert.Equal(travel, plate.Transform.Position);
        var moved = rider.Transform.Position - before;
        var lag = travel - moved;
        // A lift carries a ball as fully as a cube. Sideways, only the cube is held by friction
        // without rolling.
        if (y > 0 || load == Load.Cube)
            Assert.InRange(lag.Length(), 0f, 0.05f);
        else
        {
            // A ball rolls: friction at its foot moves its centre 2/7 of the way the plate goes.
            Assert.InRange(Vector3.Dot(moved, travel) / travel.LengthSquared(), 0.22f, 0.35f);
            // The ball falls back about 5/7 of 2 = 1.43 units on a plate reaching 1.5 from its
            // middle, so it should still rest near 0.75.
            Assert.InRange(rider.Transform.Position.Y, 0.7f, 0.8f);
        }
    }

    [Fact]
    public void FastBallWithContinuousCollisionNeverPassesThroughATwoUnitPlate()
    {
        int passed = 0;
        for (int i = 0; i < 20; i++)
        {
            var world = new World();
            GameObject ball = null!;
            // Each round shifts the start height and the sideways speed, so that the steps meet
            // the plate at different depths.
            float offset = i * 0.173f;
            world.Build(() =>
            {
                Box("Plate", Vector3.Zero, new Vector3(20, 2, 20));
                ball = Ball("Ball", new Vector3(offset - 2f, 6f + offset, 0.31f * i - 3f));
                var rb = ball.GetComponent<Rigidbody>()!;
                rb.ContinuousCollision = true;
                // 150 units a second is 2.5 a step, more than the plate's thickness of 2, so
                // checks at the step positions alone could miss it.
                rb.Velocity = new Vector3(offset * 5f, -150f, 0f);
            });
            world.Step(40);
            // The plate's top is at y = 1, so a centre lower than that has gone into the plate or
            // past it.
            if (ball.Transform.Position.Y < 1f) passed++;
        }
        Assert.Equal(0, passed);
    }

    [Fact]
    public void BallRollsDownA40DegreeSlopeAndKeepsSpeedingUpWithNoDrag()
    {
        var world = new World();
        float angle = 40f * MathF.PI / 180f;
        var down = new Vector3(MathF.Cos(angle), -MathF.Sin(angle), 0);
        var normal = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0);
        Rigidbody rb = null!;
        world.Build(() =>
        {
            var slope = Box("Slope", Vector3.Zero, new Vector3(400, 1, 8));
            slope.Transform.EulerAngles = new Vector3(0, 0, -40);
            // The ball starts touching the surface, half the slope's thickness plus its radius
            // away from the middle plane, and 20 units from the upper end. It rolls about 144
            // units in 8 seconds, well within the 400 long slope.
            var ball = Ball("Ball", down * -180f + normal * 1.0f);
            rb = ball.GetComponent<Rigidbody>()!;
            rb.Drag = 0f;
        });

        var speeds = new List<float>();
        for (int second = 0; second < 8; second++)
        {
            world.Step(60);
            speeds.Add(rb.Velocity.Length());
        }
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] > speeds[i - 1] + 3f, $"second {i}: {speeds[i - 1]} -> {speeds[i]}");
        // A rolling sphere gains 5/7 g sin(40 degrees) = 4.5 u/s each second; slipping would gain 6.3.
        Assert.InRange(speeds[^1], 33f, 37.5f);
        // Spin times the radius of 0.5 equals the speed when a ball rolls without slipping, so the
        // ratio should be 1.
        Assert.InRange(rb.AngularVelocity.Length() * 0.5f / speeds[^1], 0.95f, 1.05f);
    }

    [Fact]
    public void PositionAndVelocityWrittenByCodeTakeEffectAtTheNextStep()
    {
        var world = new World();
        GameObject ball = null!;
        world.Build(() => ball = Ball("Ball", Vector3.Zero));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        world.Step(2);

        ball.Transform.Position = new Vector3(10, 20, 30);
        rb.Velocity = new Vector3(6, 0, 0);
        world.Step();
        // The written velocity already acts in this step: 10 + 6 / 60 = 10.1. With gravity off, y
        // stays at 20.
        Assert.Equal(10.1f, ball.Transform.Position.X, 4);
        Assert.Equal(20f, ball.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(6, 0, 0), rb.Velocity);

        rb.Drag = 6f; // per second: a tenth of the speed goes each step
        world.Step();
        Assert.Equal(5.4f, rb.Velocity.X, 4);
    }
}
