using System.Numerics;
using Engine;
using Game.Tests.Platform;
using Vexa.Application;

namespace Game.Tests.Flow;

public class SteeringIsGluedToTheFinger
{
    const int Width = 540, Height = 960;

    [Theory]
    [InlineData(3f)]
    [InlineData(-4.5f)]
    public void ADragMovesTheBallOnTheNextFrameAndReachesItsTargetWithinFactorFrames(float units)
    {
        var world = new World(new WorldOptions { Seed = 3, ContentRoot = RepositoryContent.Root, ClockStart = 1_798_804_800 });
        world.Input.SetScreen(Width, Height);
        var controller = GameScene.Build(world);
        world.Step(60);
        Assert.Equal(Controller.State.MENU, controller.state);

        // Touch the play area, as a player starts a run, and wait for the ball to roll on the first plate.
        var centre = new Vector2(Width / 2f, Height * 0.4f);
        world.Input.SetPointer(centre, true);
        world.Step();
        world.Input.SetPointer(centre, false);
        var ball = controller.character;
        for (int i = 0; i < 600 && !(controller.state == Controller.State.GAME && ball.ground); i++) world.Step();
        Assert.True(ball.ground, "the ball never landed");

        world.Input.SetPointer(centre, true);
        world.Step();
        float start = ball.Transform.Position.X;
        var control = controller.control;
        world.Input.SetPointer(centre + new Vector2(units * control.scale, 0), true);

        world.Step();
        Assert.NotEqual(start, ball.Transform.Position.X);
        for (int frame = 1; frame < control.factor; frame++) world.Step();
        // The target is where the ball stood when the finger touched down, moved by the finger's way; the ball's own
        // sideways roll during those frames is all that may part them.
        Assert.InRange(ball.Transform.Position.X - (control.position + units), -0.05f, 0.05f);
        Assert.False(control.state);
    }
}
