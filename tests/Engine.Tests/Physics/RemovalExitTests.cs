/*
 * Checks that a contact ends properly when one side is taken away instead of moving off. Scene
 * gives a ball and a box already in lasting contact, solid or trigger, with a log on each. The
 * tests then disable, deactivate, shift or destroy one side, step the world and read the logs,
 * clearing them first where old messages would get in the way.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public class RemovalExitTests
{
    public enum Removal { DisableOtherCollider, DeactivateOther, DisableBallCollider, DeactivateBall, MoveOtherCentreAway }

    /// <summary>A ball resting on a ground (solid) or floating inside a zone (trigger), each with a log.</summary>
    static (World world, GameObject ball, GameObject other, ContactLog ballLog, ContactLog otherLog) Scene(bool trigger)
    {
        var world = new World();
        GameObject ball = null!, other = null!;
        world.Build(() =>
        {
            other = Box("Other", Vector3.Zero, new Vector3(4, 1, 4), trigger);
            other.AddComponent<ContactLog>();
            // The solid ball starts at its resting height, 0.5 + 0.5 = 1. The trigger ball starts
            // in the middle of the zone and, without gravity, stays there.
            ball = Ball("Ball", new Vector3(0, trigger ? 0 : 1f, 0));
            ball.GetComponent<Rigidbody>()!.UseGravity = !trigger;
            ball.AddComponent<ContactLog>();
        });
        // Enough steps for the enter to be past, so that a stay is the last message in both logs.
        world.Step(20);
        return (world, ball, other, ball.GetComponent<ContactLog>()!, other.GetComponent<ContactLog>()!);
    }

    [Theory]
    [InlineData(false, Removal.DisableOtherCollider)]
    [InlineData(false, Removal.DeactivateOther)]
    [InlineData(false, Removal.DisableBallCollider)]
    [InlineData(false, Removal.DeactivateBall)]
    [InlineData(false, Removal.MoveOtherCentreAway)]
    [InlineData(true, Removal.DisableOtherCollider)]
    [InlineData(true, Removal.DeactivateOther)]
    [InlineData(true, Removal.DisableBallCollider)]
    [InlineData(true, Removal.DeactivateBall)]
    [InlineData(true, Removal.MoveOtherCentreAway)]
    public void RemovingATouchingColliderSendsTheExitsToEveryRunningSide(bool trigger, Removal removal)
    {
        var (world, ball, other, ballLog, otherLog) = Scene(trigger);
        string kind = trigger ? "Trigger" : "Collision";
        // Makes sure the contact is really in progress; without it a missing exit could simply
        // mean there was no touch.
        Assert.Equal($"Ball.{kind}Stay:Other", ballLog.log[^1]);
        Assert.Equal($"Other.{kind}Stay:Ball", otherLog.log[^1]);
        ballLog.log.Clear();
        otherLog.log.Clear();

        switch (removal)
        {
            case Removal.DisableOtherCollider: other.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateOther: other.SetActive(false); break;
            case Removal.DisableBallCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DeactivateBall: ball.SetActive(false); break;
            // The object stays where it is and only its shape moves. Shifted by 10 with a half
            // width of 2, it is far out of the ball's reach.
            case Removal.MoveOtherCentreAway: other.GetComponent<BoxCollider>()!.Center = new Vector3(10, 0, 0); break;
        }
        world.Step(5);

        // An inactive object runs no behaviours, so only the side still running hears of it.
        bool ballRuns = removal != Removal.DeactivateBall, otherRuns = removal != Removal.DeactivateOther;
        // The whole log is compared, so over the five steps a running side gets exactly one exit
        // and no further stay. Disabling a collider does not silence its own object, which still
        // hears the exit.
        Assert.Equal(ballRuns ? new[] { $"Ball.{kind}Exit:Other" } : Array.Empty<string>(), ballLog.log);
        Assert.Equal(otherRuns ? new[] { $"Other.{kind}Exit:Ball" } : Array.Empty<string>(), otherLog.log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReEnabledColliderIsFoundAgain(bool trigger)
    {
        var (world, ball, other, ballLog, _) = Scene(trigger);
        var box = other.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        // One step with the collider off is enough to end the contact. In the solid scene the ball
        // sinks only about 0.003 units meanwhile, so it touches again at once.
        world.Step(1);
        // The ball must not have been set moving, or it might have left the zone by the time the
        // collider returns.
        if (trigger) Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
        box.Enabled = true;
        // Cleared after the collider is back on, so the exit from switching it off is gone and the
        // first entry must come from the new contact.
        ballLog.log.Clear();
        world.Step(3);
        string kind = trigger ? "Trigger" : "Collision";
        // An enter, not a stay: the old contact must not be taken up again as if it had lasted.
        Assert.Equal($"Ball.{kind}Enter:Other", ballLog.log[0]);
    }

    [Fact]
    public void DestroyedObjectLeavesTheSimulation()
    {
        var (world, ball, other, ballLog, _) = Scene(trigger: false);
        // Counted before the removal, so the check is on the difference and not on how many bodies
        // the scene holds.
        int bodies = world.Physics.BodyCount;
        other.Destroy();
        world.Step(60);
        Assert.Equal(bodies - 1, world.Physics.BodyCount);
        Assert.Contains("Ball.CollisionExit:Other", ballLog.log);
        // A second of free fall is nearly 5 units, so from y = 1 the ball ends far below where the
        // ground was.
        Assert.True(ball.Transform.Position.Y < -1f, "the ball falls once the ground is gone");
    }
}
