using Vexa;
using Vexa.Application.Misc;
using static Vexa.Node_Position;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Store;

/// <summary>A shake, wiggle or move that a close cut short never leaves anything off its place at the next visit.</summary>
public sealed class StoreComesBackInPlace
{
    static void CloseAndReopen(StoreScene scene)
    {
        scene.Screen.OnClose();
        scene.host.AdvanceSeconds(0.6);
        Assert.Equal(State.MENU, scene.controller.state);
        scene.Open();
    }

    [Fact]
    public void ACellTheGemCounterAndTheVideoButtonShakenWhenTheStoreClosedAreBackInPlace()
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(Item.Type.BALL, 1001);
        var gems = scene.controller.counter.currency;
        var video = scene.Screen.buttons.video;
        var cellAt = GetPosition(cell);
        var gemsAt = GetPosition(gems);
        var videoAt = GetPosition(video);
        scene.Gems = 10;

        scene.Tap(cell);
        scene.host.AdvanceSeconds(0.45);
        // Whatever stops the gem counter's shake half-way (the store closing, a reward pulse) stops it off its place.
        gems.StopTweens(false);
        scene.Screen.OnClose();
        scene.host.AdvanceSeconds(0.6);
        scene.Open();

        Assert.Equal(cellAt, GetPosition(cell));
        Assert.Equal(gemsAt, GetPosition(gems));
        Assert.Equal(videoAt, GetPosition(video));
        Assert.Equal(1.2f, Node_Scale.GetScale(video), 3);
        Assert.Equal(0f, Engine.Rotations.DeltaAngle(0, Node_Rotation.GetRotationZ(video)), 3);
    }

    [Fact]
    public void AChallengePriceCutShortOnItsWayInIsInPlaceAndShownAtTheNextVisit()
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(Item.Type.BALL, 5001);
        var price = cell.states.currency;
        Assert.True(cell.states.mission.states.create);

        // The second mission is done while the store is up: the price drops in after half a second...
        scene.controller.controllers.mission.NextMission();
        scene.controller.controllers.mission.NextMission();
        scene.Screen.OnUpdateData(false);
        scene.host.AdvanceSeconds(0.7);
        Assert.NotEqual(price.rest.position, GetPosition(price));
        // ...and the store closes before it lands.
        CloseAndReopen(scene);

        Assert.True(price.states.create);
        Assert.Equal(price.rest.position, GetPosition(price));
        Assert.Equal(1f, Node_Color.GetFade(price));
        Assert.False(cell.states.mission.states.create);
    }
}
