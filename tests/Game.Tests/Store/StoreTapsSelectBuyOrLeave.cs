/*
 * Taps store cells and buttons and checks the item states, gems, stored preferences, sounds and
 * shakes that follow. The tests share a pattern: open a scene, set the gems, find a cell by type
 * and index, tap it, then assert at once or after advancing the clock. Gems are set after the
 * store has opened and before the tap, so the tap meets a known balance. Refused taps are judged
 * by what stays unchanged as well as by what moves.
 */
using Engine;
using Vexa;
using Vexa.Application.Misc;
using static Vexa.Node_Position;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Store;

/// <summary>A tap on a cell selects an owned skin, buys a locked one the gems pay for, and on the skin in use leaves.</summary>
public sealed class StoreTapsSelectBuyOrLeave
{
    /// <summary>Every sound the store's cells and the unlock popup could play.</summary>
    static List<AudioSource> Sounds(StoreScene scene)
    {
        var sources = new List<AudioSource> { scene.controller.popups.unlock.index.audio.action };
        foreach (var node in scene.Screen.elements.elements)
        {
            // The cast makes the list depend on the screen's elements being store cells; a node of
            // another type would throw here.
            var cell = (DisplayStoreElement)node;
            sources.AddRange([cell.audio.cancel, cell.audio.error, cell.audio.selected, cell.buttonAudio.onPointerClick!]);
        }
        return sources;
    }

    [Fact]
    public void TappingTheSkinInUseLeavesTheStoreForTheScreenItCameFrom()
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(Item.Type.BALL, 1005);
        scene.Tap(cell);
        scene.host.AdvanceSeconds(0.5);

        Assert.Equal(State.MENU, scene.controller.state);
        Assert.False(scene.Screen.states.create);
        // Leaving by this tap must not deselect the skin, so the state is read again after the
        // screen has gone.
        Assert.Equal(Item.State.SELECTED, cell.item!.state);
    }

    [Fact]
    public void ACloseAsksForTheWayBackOncePerShowing()
    {
        var scene = new StoreScene().Open();
        scene.Screen.OnClose();
        scene.host.AdvanceSeconds(0.5);
        Assert.Equal(State.MENU, scene.controller.state);

        // A close that comes after the store has gone (a second key press, a late tap) must not step back again.
        scene.Screen.OnClose();
        scene.host.AdvanceSeconds(0.5);

        Assert.Equal(State.MENU, scene.controller.state);
        Assert.False(scene.Screen.states.create);
    }

    [Fact]
    public void TappingAnOwnedSkinSelectsItAndPutsItOnThePlatesBehindAtOnce()
    {
        // Past the first launch, whose snowy track wears snow plates whatever the skin.
        var scene = new StoreScene(before: world => world.Preferences.SetInt(Vexa.Application.ControllerStore.VersionKey, 1));
        // The plate check below holds only outside these two modes, so the test stops here if the
        // scene starts in one of them.
        Assert.False(scene.controller.isChr || scene.controller.isSlopeMode);
        // Owned before the store opens, so that the tap selects the plate instead of trying to buy
        // it.
        scene.Item(Item.Type.PLATE, 2005).ChangeState(scene.controller, Item.State.NORMAL, false);
        scene.Open();
        scene.Screen.OnSection2();
        scene.host.AdvanceSeconds(1);
        var cell = scene.Cell(Item.Type.PLATE, 2005);

        scene.Tap(cell);

        Assert.Equal(Item.State.SELECTED, cell.item!.state);
        // Selecting 2005 must leave 2002 as merely owned, otherwise two plates would count as in
        // use.
        Assert.Equal(Item.State.NORMAL, scene.Item(Item.Type.PLATE, 2002).state);
        // No time passes between the tap and these checks, so sound, mark and plate texture have
        // to change within the tap itself.
        Assert.True(cell.audio.selected.IsPlaying);
        Assert.True(cell.states.select.states.create);
        var plates = scene.controller.elements.plate.elements.Where(p => p.states.create).ToList();
        // Without this check an empty list would let the loop below pass having compared nothing.
        Assert.NotEmpty(plates);
        foreach (var plate in plates)
            Assert.EndsWith("2005.png", plate.GameObject.GetComponent<MeshRenderer>()!.Material.MainTexture!.Path);
    }

    [Fact]
    public void ExactlyThePriceInGemsBuysTheSkinAndLeavesNone()
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(Item.Type.BALL, 1001);
        // The price is 100, so this is the smallest balance that buys the skin; 99 is refused in
        // the test of the shortage.
        scene.Gems = 100;

        scene.Tap(cell);

        Assert.Equal(0, scene.Gems);
        // The default of -1 tells a stored zero from a balance that was not written at all.
        Assert.Equal(0, scene.World.Preferences.GetInt("values.currency", -1));
        Assert.Equal(Item.State.SELECTED, cell.item!.state);
        // A missing key would give 0, so reading 2 shows that the purchase was stored as well as
        // applied in memory.
        Assert.Equal(2, scene.World.Preferences.GetInt("store.element.1.1001.state", 0));
        Assert.True(scene.controller.popups.unlock.index.states.create);
        Assert.Equal(1001, scene.controller.environment.index.ball);
        // The cell shows the skin in use once the popup has closed.
        scene.controller.popups.unlock.index.OnClose();
        scene.host.AdvanceSeconds(1);
        Assert.True(cell.states.select.states.create);
        Assert.False(cell.states.currency.states.create);
    }

    [Fact]
    public void AChallengeSkinStillWaitingForItsMissionsTakesNoGemsAndMakesNoSound()
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(Item.Type.BALL, 5001);
        // Far more than the skins cost here, so a lack of gems cannot be what stops the purchase.
        scene.Gems = 5000;
        scene.Reveal(cell);

        scene.Tap(cell);
        // A second is longer than the half second after which a refused purchase plays its other
        // sound, so a delayed sound would have started by now.
        scene.host.AdvanceSeconds(1);

        Assert.Equal(5000, scene.Gems);
        Assert.Equal(Item.State.LOCKED, cell.item!.state);
        Assert.False(scene.controller.popups.unlock.index.states.create);
        Assert.DoesNotContain(Sounds(scene), source => source.IsPlaying);
    }

    [Fact]
    public void OneGemShortShakesTheCellTheGemCounterAndTheVideoButtonWithTwoSoundsHalfASecondApart()
    {
        var scene = new StoreScene().Open();
        var cell = scene.Cell(Item.Type.BALL, 1001);
        var gems = scene.controller.counter.currency;
        var video = scene.Screen.buttons.video;
        scene.Gems = 99;
        // Resting positions are kept to prove first that the nodes move and later that they return
        // to the same place.
        float cellX = GetPositionX(cell), gemsX = GetPositionX(gems);

        scene.Tap(cell);
        Assert.True(cell.audio.error.IsPlaying);
        Assert.False(cell.audio.cancel.IsPlaying);
        scene.host.AdvanceSeconds(0.15);
        Assert.NotEqual(cellX, GetPositionX(cell));
        // The shakes are staggered: 0.15 s after the tap the cell is moving while the counter is
        // still at rest.
        Assert.Equal(gemsX, GetPositionX(gems));
        // 0.15 + 0.28 = 0.43 s after the tap, still too early for the second sound.
        scene.host.AdvanceSeconds(0.28);
        Assert.False(cell.audio.cancel.IsPlaying);
        // At 0.53 s the second sound plays and the counter shakes, which puts their start between
        // 0.43 and 0.53 s.
        scene.host.AdvanceSeconds(0.1);
        Assert.True(cell.audio.cancel.IsPlaying);
        Assert.NotEqual(gemsX, GetPositionX(gems));
        scene.host.AdvanceSeconds(0.2);
        // The difference of angles is compared because a turn slightly below zero may also read as
        // almost 360 degrees.
        Assert.NotEqual(0f, Engine.Rotations.DeltaAngle(0, Node_Rotation.GetRotationZ(video)));
        scene.host.AdvanceSeconds(0.3);
        // At 1.03 s the button is swollen above its resting scale of 1.2, which the last checks
        // expect again at 2.03 s.
        Assert.InRange(Node_Scale.GetScale(video), 1.25f, 1.3f);
        scene.host.AdvanceSeconds(1);

        Assert.Equal(99, scene.Gems);
        Assert.Equal(Item.State.LOCKED, cell.item!.state);
        Assert.Equal(cellX, GetPositionX(cell), 3);
        Assert.Equal(gemsX, GetPositionX(gems), 3);
        Assert.Equal(1.2f, Node_Scale.GetScale(video), 3);
        Assert.Equal(0f, Engine.Rotations.DeltaAngle(0, Node_Rotation.GetRotationZ(video)), 2);
    }

    [Fact]
    public void AnUnlockPopupAlreadyUpDropsThePurchaseAndTheGemsStay()
    {
        var scene = new StoreScene().Open();
        var popup = scene.controller.popups.unlock.index;
        popup.Show(1002, Item.Type.BALL, null);
        // Enough for the skin at 100, so only the open popup can be the reason that nothing is
        // bought.
        scene.Gems = 1000;
        var cell = scene.Cell(Item.Type.BALL, 1001);

        // The popup's backdrop takes the pointer; the cell is reached directly, as a press racing the popup would.
        cell.OnPointerClick();

        Assert.Equal(1000, scene.Gems);
        Assert.Equal(Item.State.LOCKED, cell.item!.state);
        // The popup must still show the skin it was opened with, not the one whose cell was
        // pressed.
        Assert.Equal(1002, popup.index);
    }

    [Fact]
    public void AWatchedVideoPaysFiftyGemsAndAFailedOneShakesTheButton()
    {
        var scene = new StoreScene().Open();
        var video = scene.Screen.buttons.video;
        float x = GetPositionX(video);
        scene.Gems = 10;

        scene.native.Answer = false;
        scene.Screen.OnVideo();
        scene.host.AdvanceSeconds(0.15);
        Assert.NotEqual(x, GetPositionX(video));
        scene.host.AdvanceSeconds(0.5);
        Assert.Equal(x, GetPositionX(video), 3);
        Assert.Equal(10, scene.Gems);

        scene.native.Answer = true;
        // Two presses followed by one message pay once: 10 + 50 = 60, where a payment for each
        // press would give 110.
        scene.Screen.OnVideo();
        scene.Screen.OnVideo();
        scene.World.SendNativeMessage(Vexa.Application.VexaMessage.ObjectName, "videoCallBack", "");
        scene.host.AdvanceSeconds(3);
        Assert.Equal(60, scene.Gems);
    }
}
