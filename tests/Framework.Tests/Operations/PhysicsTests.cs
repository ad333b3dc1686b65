/*
 * Checks velocity, force and simulation operations on nodes with a 3D body, a 2D body, both or
 * neither, and then that Pause freezes a node and Resume puts back what it had. Writes go to both
 * bodies, while reads prefer the 3D one. Pause saves velocities and simulation flags on the node,
 * so a second Pause before Resume must not save again. Tests that step the world need the node to
 * stay active, which is why they set autocreate.
 */
using System.Numerics;
using Engine;
using Vexa;
using static Framework.Tests.Operations.Scenes;

namespace Framework.Tests.Operations;

public class PhysicsOperationsPreferTheThreeDimensionalBody
{
    [Fact]
    public void TwoDimensionalBodiesReadWithZeroZAndRepeatedSpin()
    {
        var node = NodeWith(typeof(Rigidbody2D));
        var body = node.components.rigidBody2d!;
        // A 2D body has no z, so the 3 is lost and reads back as 0.
        Node_Physics.SetVelocity(node, 1, 2, 3);
        Node_Physics.SetAngularVelocity(node, 4.0);
        Assert.Equal(new Vector2(1, 2), body.Velocity);
        Assert.Equal(new Vector3(1, 2, 0), Node_Physics.GetVelocity(node));
        // The single 2D spin of 4 is repeated on x, y and z.
        Assert.Equal(new Vector3(4), Node_Physics.GetAngularVelocity(node));
    }

    [Fact]
    public void VelocityGoesToBothBodiesAndIsReadFromTheThreeDimensionalOne()
    {
        var node = NodeWith(typeof(Rigidbody), typeof(Rigidbody2D));
        Node_Physics.SetVelocity(node, 1, 2, 3);
        // Replaces only x; y and z keep the values of the call above on both bodies.
        Node_Physics.SetVelocityX(node, 9);
        Assert.Equal(new Vector3(9, 2, 3), node.components.rigidBody!.Velocity);
        Assert.Equal(new Vector2(9, 2), node.components.rigidBody2d!.Velocity);

        Node_Physics.SetSimulate(node, false);
        // Switching simulation off means kinematic for the 3D body but Simulated false for the 2D
        // one, so the two flags move in opposite directions.
        Assert.True(node.components.rigidBody.IsKinematic);
        Assert.False(node.components.rigidBody2d.Simulated);
        Assert.False(Node_Physics.GetSimulate(node));
    }

    /// <summary>
    /// With no body at all, writes do nothing and reads give zero or false, so callers need not
    /// test for a body first.
    /// </summary>
    [Fact]
    public void AMissingBodyReadsZeroAndIgnoresWrites()
    {
        var node = NodeWith();
        Node_Physics.SetVelocity(node, 1, 2, 3);
        Node_Physics.SetForce(node, 1, 0, 0);
        Assert.Equal(Vector3.Zero, Node_Physics.GetVelocity(node));
        Assert.False(Node_Physics.GetSimulate(node));
        Assert.False(Node_Physics.GetGravity(node));
    }

    [Fact]
    public void AnExplosionPushesTheBodyAwayAsAForceOverTheNextStep()
    {
        var node = NodeWith(typeof(Rigidbody));
        // Gravity would add its own velocity during the step and spoil the expected value.
        node.components.rigidBody!.UseGravity = false;
        // One unit from the centre of an explosion with radius 2 and power 10, hence the factor of
        // one half below.
        node.Transform.LocalPosition = new Vector3(1, 0, 0);
        Node_Physics.SetExplosionForce(node, Vector3.Zero, 2, 10);
        // The push acts as a force, so the velocity is only there after a step.
        node.World.Step();
        // Half the power at half the radius, for one 1/60 s step on a unit mass.
        Assert.Equal(10f * 0.5f / 60f, node.components.rigidBody.Velocity.X, 4);
    }
}

public class PauseSavesVelocitiesAndFreezesTheNode
{
    [Fact]
    public void ASecondPauseDoesNotOverwriteTheSavedVelocities()
    {
        var node = NodeWith(typeof(Rigidbody));
        Node_Physics.SetVelocity(node, 1, 2, 3);
        Node_Physics.SetAngularVelocity(node, 0, 5, 0);
        Node_Pause.Pause(node);
        // Clears the velocities of the paused body. If the next Pause saved again, it would store
        // these zeros and Resume would bring back a body at rest.
        Node_Physics.ResetVelocity(node);
        Node_Pause.Pause(node);
        Node_Pause.Resume(node);

        Assert.Equal(new Vector3(1, 2, 3), Node_Physics.GetVelocity(node));
        Assert.Equal(new Vector3(0, 5, 0), Node_Physics.GetAngularVelocity(node));
        Assert.True(Node_Physics.GetSimulate(node));
        Assert.False(node.pause.state);
    }

    [Fact]
    public void PausedSequencesWaitUntilResumed()
    {
        var node = NodeWith(out var world, typeof(Rigidbody));
        node.autocreate = true;
        int calls = 0;
        // 0.05 s is three steps of 1/60 s, so ten steps would be enough for the callback if the
        // pause did not hold the sequence.
        node.CreateSequence().AppendInterval(0.05f).AppendCallback(() => calls++);
        Node_Pause.Pause(node);
        Assert.True(node.components.rigidBody!.IsKinematic);
        world.Step(10);
        Assert.Equal(0, calls);
        // The sequence goes on after the pause and its callback runs once, not once for each
        // stretch of steps.
        Node_Pause.Resume(node);
        world.Step(10);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ResumeGivesEachBodyTheSimulatedStateItHadBeforeThePause(bool kinematic, bool simulated2d)
    {
        var node = NodeWith(out var world, typeof(Rigidbody), typeof(Rigidbody2D));
        node.autocreate = true;
        // The node's first frame passes before the flags are set, so its start cannot disturb
        // them.
        world.Step();
        var body = node.components.rigidBody!;
        body.IsKinematic = kinematic;
        node.components.rigidBody2d!.Simulated = simulated2d;

        Node_Pause.Pause(node);
        Assert.True(body.IsKinematic);
        Assert.False(node.components.rigidBody2d.Simulated);
        Node_Pause.Resume(node);
        // Each flag must return to its own earlier value. A body that was kinematic before the
        // pause stays kinematic, and a 2D body that was not simulated is not switched on.
        Assert.Equal(kinematic, body.IsKinematic);
        Assert.Equal(simulated2d, node.components.rigidBody2d.Simulated);

        // A kinematic plate stays where it is; a dynamic body falls again.
        world.Step(60);
        if (kinematic) Assert.Equal(0f, node.Transform.Position.Y, 4);
        else Assert.True(node.Transform.Position.Y < -1f);
    }
}
