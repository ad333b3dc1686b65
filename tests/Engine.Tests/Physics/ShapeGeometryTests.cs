/*
 * Checks that the simulated shapes follow the colliders' size, centre, scale, parent and trigger
 * flag, both when built and when changed later. Most tests use a ball as the probe: once it has
 * settled, its height tells where the top of the box is. Two tests also read the thread's
 * allocation counter around steps that change shapes. They run the same kind of change once
 * beforehand, so that the cost of a first use falls outside the measurement.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public class ShapeGeometryTests
{
    /// <summary>
    /// The height is (centre + half size) * scale + ball radius * ball scale, taken along y. In the
    /// third row that is (0.5 + 0.5) * 2 + 0.5 = 2.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, float, float> Supports => new()
    {
        // support box: size, centre, scale; ball radius, ball scale; expected resting height of the ball's centre
        { new Vector3(4, 1, 4), Vector3.Zero, Vector3.One, 0.5f, 1f, 1.0f },
        { new Vector3(4, 1, 4), Vector3.Zero, new Vector3(1, 3, 1), 0.5f, 1f, 2.0f },
        { new Vector3(4, 1, 4), new Vector3(0, 0.5f, 0), new Vector3(1, 2, 1), 0.5f, 1f, 2.5f },
        { new Vector3(4, 1, 4), Vector3.Zero, Vector3.One, 0.5f, 3f, 2.0f },
        { new Vector3(4, 1, 4), Vector3.Zero, Vector3.One, 1f, 0.5f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Supports))]
    public void BallRestsOnTheBoxItsSizeCentreAndScaleDescribe(Vector3 size, Vector3 centre, Vector3 scale, float radius, float ballScale, float expectedHeight)
    {
        var world = new World();
        GameObject ball = null!;
        world.Build(() =>
        {
            var support = Box("Support", Vector3.Zero, size);
            support.GetComponent<BoxCollider>()!.Center = centre;
            support.Transform.LocalScale = scale;
            ball = Ball("Ball", new Vector3(0, expectedHeight + 0.3f, 0), radius);
            // The y scale is half the others, yet the expected heights use the full ballScale: a
            // sphere stays round and goes by its largest axis.
            ball.Transform.LocalScale = new Vector3(ballScale, ballScale * 0.5f, ballScale);
        });
        world.Step(90);
        Assert.Equal(expectedHeight, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void AResizedColliderKeepsItsShapeMakesNoGarbageAndStillHoldsTheBall()
    {
        var world = new World();
        GameObject ball = null!;
        BoxCollider box = null!, offsetBox = null!;
        world.Build(() =>
        {
            box = Box("Plate", Vector3.Zero, new Vector3(4, 1, 4)).GetComponent<BoxCollider>()!;
            offsetBox = Box("Shifted", new Vector3(10, 0, 0), new Vector3(2, 1, 2)).GetComponent<BoxCollider>()!;
            offsetBox.Center = new Vector3(0, 0, 1);
            ball = Ball("Ball", new Vector3(0, 1.3f, 0), 0.5f);
        });
        world.Step(30);
        // One resize and one shift before counting, to get first-time work out of the way.
        box.Size = new Vector3(4, 1, 5);
        offsetBox.Center = new Vector3(0, 0, 2);
        world.Step();
        // A pooled plate is resized for every group it starts, to lengths it has never had.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++)
        {
            // The lengths run from 6 to 12.85 without repeating, so a shape kept from an earlier
            // round cannot serve again.
            box.Size = new Vector3(4, 1, 6 + i * 1.37f);
            offsetBox.Center = new Vector3(0, 0, 3 + i);
            world.Step();
        }
        // Exactly zero: even one small object made on this thread during the six rounds fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The top rises from 0.5 to 1.5 around the resting ball, which has to be pushed out and
        // settle at 1.5 + 0.5 = 2.
        box.Size = new Vector3(4, 3, 4);
        world.Step(60);
        Assert.Equal(2.0f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void APreparedInactivePadComesIntoPlayWithoutMakingAnythingAndHoldsTheBall()
    {
        var world = new World();
        GameObject plate = null!, warmPad = null!, pad = null!, ball = null!;
        world.Build(() =>
        {
            plate = Box("Plate", Vector3.Zero, new Vector3(4, 1, 4));
            warmPad = Box("WarmPad", new Vector3(-10, 1, 0), new Vector3(2, 1, 2));
            pad = Box("Pad", new Vector3(10, 1, 0), new Vector3(2, 1, 2));
            foreach (var p in new[] { warmPad, pad })
            {
                // The pads keep their world positions under the plate and are switched off before
                // the first step, so they have not been in play when Prepare runs.
                p.Transform.SetParent(plate.Transform, true);
                p.SetActive(false);
            }
            ball = Ball("Ball", new Vector3(10, 5, 0), 0.5f);
        });
        world.Step(2);
        // A pool's reserve copy: its pads are inactive until the track wants them.
        world.Physics.Prepare(plate);
        // This pad takes the cost of the first activation, so the other one can be measured alone.
        warmPad.SetActive(true);
        world.Step(2);

        pad.SetActive(true);
        // Read after SetActive, so the count covers the step that brings the pad into play and not
        // the call that switches it on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.Step(90);
        // The pad's centre is at 1, so its top is at 1.5 and the ball rests at 2. Had the pad not
        // come into play, the ball would have fallen past it.
        Assert.Equal(2.0f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void ColliderOnAChildIsAShapeOfTheParentsRigidBody()
    {
        var world = new World();
        GameObject parent = null!;
        ContactLog parentLog = null!, childLog = null!;
        world.Build(() =>
        {
            Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
            parent = new GameObject("Body") { Tag = "Body" };
            parent.Transform.Position = new Vector3(0, 2.5f, 0);
            parent.AddComponent<Rigidbody>();
            parentLog = parent.AddComponent<ContactLog>();
            var foot = Box("Foot", new Vector3(0, 1.5f, 0), new Vector3(2, 1, 2));
            // The foot keeps its world position at 1.5. Its underside is then at 1, so the body
            // has half a unit to fall.
            foot.Transform.SetParent(parent.Transform, true);
            childLog = foot.AddComponent<ContactLog>();
        });
        world.Step(60);
        // The foot (one unit below the body's origin) stands on the ground's top at 0.5.
        Assert.Equal(2.0f, parent.Transform.Position.Y, 1);
        Assert.Equal(2, world.Physics.BodyCount); // the ground and the one compound body
        // Both objects hear of the one contact: the child that holds the collider and the parent
        // that holds the Rigidbody.
        Assert.Contains("Foot.CollisionEnter:Ground", childLog.log);
        Assert.Contains("Body.CollisionEnter:Ground", parentLog.log);
    }

    [Fact]
    public void ColliderTurnedTriggerStopsHoldingTheBallUp()
    {
        var world = new World();
        GameObject ball = null!, ground = null!;
        ContactLog ballLog = null!;
        world.Build(() =>
        {
            ground = Box("Ground", Vector3.Zero, new Vector3(10, 1, 10));
            ball = Ball("Ball", new Vector3(0, 1, 0));
            ballLog = ball.AddComponent<ContactLog>();
        });
        world.Step(20);
        // The flag is changed while the ball rests on the ground, so the solid contact has to end
        // and a trigger contact begin in the same step.
        ground.GetComponent<BoxCollider>()!.IsTrigger = true;
        ballLog.log.Clear();
        world.Step();
        // Within one step the trigger messages go first.
        Assert.Equal(new[] { "Ball.TriggerEnter:Ground", "Ball.CollisionExit:Ground" }, ballLog.log);
        world.Step(20);
        // In these 21 steps the ball drops about 0.6 from y = 1. It is then below the ground's top
        // at 0.5 but still inside, which is why the last message is a stay.
        Assert.True(ball.Transform.Position.Y < 0.5f);
        Assert.Equal("Ball.TriggerStay:Ground", ballLog.log[^1]);
    }
}
