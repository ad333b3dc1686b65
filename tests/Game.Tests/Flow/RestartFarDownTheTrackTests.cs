using Vexa;
using Vexa.Application.Entities;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Flow;

/// <summary>
/// A run that ended far down the track leaves the camera rig there. The next run's track starts at the origin, so
/// its first frame must lay out only the look-ahead in front of the camera at its resting place, not every piece
/// between the origin and where the last run ended (thousands in a long endless run, all in one frame).
/// </summary>
public sealed class ARunThatEndedFarDownTheTrackRestartsWithOnlyTheLookAhead
{
    [Theory]
    [InlineData(State.FINISH)] // restart from game over
    [InlineData(State.REVIVE)] // a revive after a rewarded video
    public void TheFirstFrameBuildsNoMoreThanTheLookAhead(State from)
    {
        var game = new GameFixture();
        game.controller.ChangeState(State.MENU);
        game.Settle(60);
        game.controller.ChangeState(State.GAME);
        game.Settle(30);
        // Where the rig follows the ball to after a long run.
        Node_Position.SetPosition(game.controller.cameras.parent, 0, -6000, 4000);
        game.SetStates(from, State.LOSE);

        game.controller.ChangeState(State.GAME);
        game.world.Step();

        var plates = GameFixture.Live<Plate>(game.elements.plate);
        float farthest = plates.Max(p => p.Transform.Position.Z);
        Assert.InRange(farthest, 0, game.generator.distance + 50);
        Assert.InRange(game.elements.plate.parameters.capacity, 1, 60);
    }
}
