/*
 * Checks which contact messages two touching objects receive, in what order and with what data.
 * Each scene puts a ContactLog on the objects of interest, steps the world and compares the logged
 * text, often folded by Distinct because the number of stays depends on timing. The cases cover a
 * trigger on either side, two triggers, a solid landing and parting, and several contacts in one
 * frame.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public class ContactMessageTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggerSendsEnterStayExitToBothObjectsWithTheOthersTag(bool gateIsTrigger)
    {
        var world = new World();
        ContactLog ballLog = null!, gateLog = null!;
        GameObject ball = null!;
        world.Build(() =>
        {
            var gate = Box("Gate", new Vector3(0, 0, 0), new Vector3(1, 4, 4), trigger: gateIsTrigger);
            gateLog = gate.AddComponent<ContactLog>();
            ball = Ball("Ball", new Vector3(-3, 0, 0));
            // Exactly one of the two colliders is a trigger in each case, so the messages must not
            // depend on which side it is.
            ball.GetComponent<SphereCollider>()!.IsTrigger = !gateIsTrigger;
            var rb = ball.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(6, 0, 0);
            ballLog = ball.AddComponent<ContactLog>();
        });

        // At 6 units a second the ball goes from x = -3 to 3, through the gate and clear of it, so
        // the exit is in the log as well.
        world.Step(60);

        Assert.Equal(new[] { "Ball.TriggerEnter:Gate", "Ball.TriggerStay:Gate", "Ball.TriggerExit:Gate" }, Distinct(ballLog.log));
        Assert.Equal(new[] { "Gate.TriggerEnter:Ball", "Gate.TriggerStay:Ball", "Gate.TriggerExit:Ball" }, Distinct(gateLog.log));
        // Entering at x = -1 (edges touching) and leaving at x = 1 takes 2 / 6 s: about 20 frames of overlap.
        Assert.InRange(ballLog.log.Count(e => e.EndsWith("Stay:Gate")), 17, 21);
        // A trigger never pushes: the ball kept its speed.
        Assert.Equal(6f, ball.GetComponent<Rigidbody>()!.Velocity.X, 4);
        // Distinct hides the number of stays, so the raw counts are compared too: each side hears
        // of the contact equally often.
        Assert.Equal(gateLog.log.Count, ballLog.log.Count);
    }

    [Fact]
    public void TriggerAgainstTriggerSendsNothing()
    {
        var world = new World();
        ContactLog ballLog = null!;
        world.Build(() =>
        {
            Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            // The ball starts in the middle of the gate and has no gravity, so the two overlap for
            // the whole test and silence cannot come from a miss.
            var ball = Ball("Ball", new Vector3(0, 0, 0));
            ball.GetComponent<SphereCollider>()!.IsTrigger = true;
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
            ballLog = ball.AddComponent<ContactLog>();
        });
        world.Step(5);
        Assert.Empty(ballLog.log);
    }

    [Fact]
    public void LandingBallGetsCollisionEnterStayExitWithPointNormalAndImpactSpeed()
    {
        var world = new World();
        ContactLog ballLog = null!, groundLog = null!;
        Rigidbody rb = null!;
        world.Build(() =>
        {
            groundLog = Box("Ground", Vector3.Zero, new Vector3(10, 1, 10)).AddComponent<ContactLog>();
            var ball = Ball("Ball", new Vector3(0, 3, 0));
            rb = ball.GetComponent<Rigidbody>()!;
            ballLog = ball.AddComponent<ContactLog>();
        });

        // The fall takes about 0.64 of these 1.5 seconds, and the rest is time to settle and
        // gather stays.
        world.Step(90);
        Assert.Equal(new[] { "Ball.CollisionEnter:Ground", "Ball.CollisionStay:Ground" }, Distinct(ballLog.log));
        Assert.Equal(new[] { "Ground.CollisionEnter:Ball", "Ground.CollisionStay:Ball" }, Distinct(groundLog.log));
        // The normal is given from the receiver's side and points towards it: up for the ball,
        // down for the ground.
        Assert.InRange(ballLog.enterNormal.Y, 0.99f, 1.01f);
        Assert.InRange(groundLog.enterNormal.Y, -1.01f, -0.99f);
        // The contact lies on the ground's top face, at half its height of 1.
        Assert.InRange(ballLog.enterPoint.Y, 0.4f, 0.6f);
        // Falling two units: about 6.3 u/s at impact; the ground rose towards the ball at that speed.
        Assert.InRange(ballLog.enterRelativeVelocity.Y, 5.5f, 7f);
        Assert.Equal(1.0f, rb.Transform.Position.Y, 1);

        // Clearing the logs leaves the parting alone to be counted below.
        ballLog.log.Clear();
        groundLog.log.Clear();
        rb.Velocity = new Vector3(0, 8, 0);
        world.Step(5);
        // Jitter keeps a parting contact for a step while the gap is still tiny.
        Assert.Equal("Ball.CollisionExit:Ground", ballLog.log[^1]);
        Assert.Equal("Ground.CollisionExit:Ball", groundLog.log[^1]);
        Assert.InRange(ballLog.log.Count, 1, 2);
    }

    [Fact]
    public void MessagesGoOutAfterTheStepInAFixedOrder()
    {
        // Three balls land on one ground in the same frame; each frame lists them by the order the colliders were made.
        var world = new World();
        // One list replaces the log of all four objects, which makes the order between objects
        // visible and not just the order within each.
        var log = new List<string>();
        world.Build(() =>
        {
            var ground = Box("Ground", Vector3.Zero, new Vector3(20, 1, 20));
            ground.AddComponent<ContactLog>().log = log;
            // The balls are made in an order that does not follow their x, so messages sorted by
            // position would fail the test.
            foreach (var x in new[] { 4f, -4f, 0f })
            {
                var ball = Ball($"B{x}", new Vector3(x, 1.2f, 0));
                ball.AddComponent<ContactLog>().log = log;
            }
        });
        world.Step(30);
        // Within each pair the ground comes first because its collider was made before the balls.
        Assert.Equal(
            new[] { "Ground.CollisionEnter:B4", "B4.CollisionEnter:Ground", "Ground.CollisionEnter:B-4", "B-4.CollisionEnter:Ground", "Ground.CollisionEnter:B0", "B0.CollisionEnter:Ground" },
            log.Where(e => e.Contains("Enter")));
        log.Clear();
        // A single step must give one stay per side and contact, six in all, in the same order as
        // the enters.
        world.Step();
        Assert.Equal(
            new[] { "Ground.CollisionStay:B4", "B4.CollisionStay:Ground", "Ground.CollisionStay:B-4", "B-4.CollisionStay:Ground", "Ground.CollisionStay:B0", "B0.CollisionStay:Ground" },
            log);
    }
}
