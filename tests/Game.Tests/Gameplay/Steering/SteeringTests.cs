/*
 * Drives a track's steering control by hand and checks where the ball and the camera rig end up.
 * Run builds a world with fixed tuning and starts the run, Drag plays a press followed by a move,
 * and one UpdateGame call stands for one frame. The pointer must be set before OnPointerDown or
 * OnPointerMove, because neither takes a position. With a scale of 100, a drag of 100 pixels asks
 * for one unit of x.
 */
using System.Numerics;
using Vexa;
using Vexa.Application;
using Game.Tests.Gameplay.Track;

namespace Game.Tests.Gameplay.Steering;

public class SteeringTests
{
    const float Centre = 540f;

    /// <summary>
    /// The factor is the number of frames a drag takes to play out, and range is the largest x the
    /// ball may reach. The camera factor of 0.5 puts the rig at half the x it follows.
    /// </summary>
    static TrackWorld Run(float factor, float range = 4f)
    {
        var t = new TrackWorld();
        t.control.scale = 100f;
        t.control.factor = factor;
        t.control.elementPositionRange = range;
        t.control.cameraPositionRange = 10f;
        t.control.cameraPositionFactor = 0.5f;
        t.StartRun();
        return t;
    }

    static void Touch(TrackWorld t, float px) => t.world.Input.SetPointer(new Vector2(px, 900), true);

    static void Drag(TrackWorld t, float from, float to)
    {
        Touch(t, from);
        t.control.OnPointerDown();
        Touch(t, to);
        t.control.OnPointerMove();
    }

    [Theory]
    [InlineData(1f, 150f)]
    [InlineData(3f, 100f)]
    [InlineData(5f, -200f)]
    [InlineData(7f, 130f)]
    public void ADragMovesTheBallToItsTargetInExactlyFactorFrames(float factor, float pixels)
    {
        var t = Run(factor);
        Drag(t, Centre, Centre + pixels);
        float target = pixels / 100f;

        // With factor 3 and 100 pixels the ball passes 1/3 and 2/3 here and lands on 1 in the call
        // after the loop. With factor 1 the loop does not run at all.
        for (int frame = 1; frame < factor; frame++)
        {
            t.control.UpdateGame();
            Assert.True(t.control.state);
            Assert.Equal(target * frame / factor, Node_Position.GetPositionX(t.ball), 4);
        }
        t.control.UpdateGame();
        Assert.False(t.control.state);
        Assert.Equal(target, Node_Position.GetPositionX(t.ball), 4);

        // One more frame after arrival must add nothing, or the ball would creep past its target.
        t.control.UpdateGame();
        Assert.Equal(target, Node_Position.GetPositionX(t.ball), 4);
    }

    [Fact]
    public void TheBallStopsAtTheTrackEdgeWhileTheCameraFollowsTheUnclampedX()
    {
        var t = Run(factor: 2, range: 2);
        Drag(t, Centre, Centre + 600);

        // The drag asks for 6 units in 2 frames, so each step is 3. Frame one reaches 3: the ball
        // is held at 2 and the rig goes to 1.5. Frame two adds 3 to the held 2, giving 5, so the
        // rig goes to 2.5.
        t.control.UpdateGame();
        Assert.Equal(2f, Node_Position.GetPositionX(t.ball), 4);
        Assert.Equal(1.5f, Node_Position.GetPositionX(t.rig), 4);

        t.control.UpdateGame();
        Assert.Equal(2f, Node_Position.GetPositionX(t.ball), 4);
        Assert.Equal(2.5f, Node_Position.GetPositionX(t.rig), 4);
        Assert.Equal(Node_Position.GetPositionZ(t.ball), Node_Position.GetPositionZ(t.rig));
    }

    [Fact]
    public void ATouchThatBeganInTheMenuNeverSteers()
    {
        var t = Run(factor: 2);
        // The press happens in MENU and the move in GAME, so bind stays false and the move has no
        // drag to continue.
        t.controller.state = Controller.State.MENU;
        Touch(t, Centre);
        t.control.OnPointerDown();
        t.controller.state = Controller.State.GAME;
        Touch(t, Centre + 300);
        t.control.OnPointerMove();
        t.control.UpdateGame();

        Assert.False(t.control.bind || t.control.state);
        Assert.Equal(0f, Node_Position.GetPositionX(t.ball));
    }

    [Fact]
    public void ATouchInReadyStartsTheGameAndSteersAtOnce()
    {
        var t = Run(factor: 1);
        t.controller.state = Controller.State.READY;
        Touch(t, Centre + 100);
        t.control.OnPointerDown();

        Assert.Equal(Controller.State.GAME, t.controller.state);
        Assert.True(t.control.bind);
        // The drag is measured from the press at Centre + 100, so this move is 100 pixels, one
        // unit, covered in a single frame.
        Touch(t, Centre + 200);
        t.control.OnPointerMove();
        t.control.UpdateGame();
        Assert.Equal(1f, Node_Position.GetPositionX(t.ball), 4);
    }

    [Fact]
    public void ReleasingStopsTheBallWhereItIs()
    {
        var t = Run(factor: 4);
        Drag(t, Centre, Centre + 400);
        // 400 pixels over 4 frames is one unit a frame, so the ball is at 1 when the touch ends
        // and the later frames must leave it there.
        t.control.UpdateGame();
        t.control.OnPointerUp();
        t.control.UpdateGame();
        t.control.UpdateGame();

        Assert.Equal(1f, Node_Position.GetPositionX(t.ball), 4);
        Assert.False(t.control.state);
    }

    [Fact]
    public void WithTheBallGoneSteeringDoesNothing()
    {
        var t = Run(factor: 2);
        Touch(t, Centre);
        t.control.OnPointerDown();
        t.ball.Destroy(true);
        // Placing the destroyed ball at x 1 gives it a known position, so a steering write would
        // show up as a different x.
        t.Place(t.ball, 1, 2, 3);
        Touch(t, Centre + 300);
        t.control.OnPointerMove();
        t.control.UpdateGame();

        Assert.False(t.control.state);
        Assert.Equal(1f, Node_Position.GetPositionX(t.ball));
        Assert.Equal(Vector3.Zero, Node_Position.GetPosition(t.rig));
    }
}
