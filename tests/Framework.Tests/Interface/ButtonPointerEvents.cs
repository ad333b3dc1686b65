/*
 * Tests which events a button fires over a press, from pointer down through held steps to release.
 * Input goes through ButtonScene, whose counters record downs, ups, clicks and moves. The button's
 * active flag follows the press itself and is kept apart from whether events may fire.
 */
using Vexa.Entities;

namespace Framework.Tests.Interface;

public class ButtonPointerEvents
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClickOnlyWhenReleasedOnTheButtonWhileReleaseAlwaysReachesIt(bool releaseOnButton, int clicks)
    {
        var scene = new ButtonScene();
        scene.Press();
        Assert.Equal(1, scene.downs);
        // Moves the pointer off the button while it is held; the release still reaches the button
        // but makes no click.
        if (!releaseOnButton) scene.host.Drag(ButtonScene.Outside, 2);
        scene.Release();
        Assert.Equal(clicks, scene.clicks);
        Assert.Equal(1, scene.ups);
        Assert.False(scene.button.active);
    }

    [Fact]
    public void AHeldButtonFiresItsMoveEventEveryPhysicsStepUntilReleased()
    {
        var scene = new ButtonScene();
        scene.Press();
        Assert.True(scene.button.active);
        // The press fires one move itself, and the four steps below add one each, giving 5.
        Assert.Equal(1, scene.moves);
        scene.Step(4);
        Assert.Equal(5, scene.moves);
        scene.Release();
        scene.Step(3);
        Assert.Equal(5, scene.moves);

        // OnMove called directly fires the event even when the button is not held.
        scene.button.OnMove();
        Assert.Equal(6, scene.moves);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresPressesButTracksThem()
    {
        var scene = new ButtonScene(b => b.interactable = false);
        scene.Press();
        Assert.True(scene.button.active);
        scene.Step(3);
        scene.button.OnMove();
        scene.Release();
        Assert.False(scene.button.active);
        Assert.Equal((0, 0, 0, 0), (scene.downs, scene.moves, scene.ups, scene.clicks));
    }

    [Fact]
    public void ReEnablingWhileHeldFiresMoveFromTheNextPhysicsStep()
    {
        var scene = new ButtonScene(b => b.interactable = false);
        scene.Press();
        scene.Step(2);
        scene.button.EnableInteractions();
        // Enabling fires nothing by itself; the held press is picked up on the next step, then
        // once per step, giving 1 and then 3.
        Assert.Equal(0, scene.moves);
        scene.Step();
        Assert.Equal(1, scene.moves);
        scene.Step(2);
        Assert.Equal(3, scene.moves);
    }

    [Fact]
    public void CreatingTheButtonAgainForgetsAPressThatNeverEnded()
    {
        var scene = new ButtonScene();
        scene.Press();
        scene.button.Destroy(true);
        scene.Release();
        // The destroyed button did not hear the release, so its flag is still set.
        Assert.True(scene.button.active);
        scene.button.Create(true);
        scene.Step();
        // Creating it again cleared the flag, and the step added no move to the one from the
        // press.
        Assert.False(scene.button.active);
        Assert.Equal(1, scene.moves);
    }
}
