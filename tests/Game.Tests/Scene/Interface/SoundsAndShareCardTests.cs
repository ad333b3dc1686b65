/*
 * Checks, on the headless interface, that the audio sources of the big moments hold the right
 * clips, that a banner starts its sound when shown, and that the share card writes the best score.
 * The sound tests find their source through one lookup by moment name. The share test drives the
 * game-over screen through its normal opening first, then creates the share button by hand because
 * the screen leaves it hidden.
 */
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Misc;

namespace Game.Tests.Scene.Interface;

/// <summary>The revive, reward, unlock and banner moments each play the sound made for them.</summary>
public sealed class EachMomentPlaysItsOwnSound
{
    /// <summary>
    /// Inline test data can carry only constants, so each row names its moment and this switch
    /// finds the source. An unknown name throws, so a misspelt row cannot pass.
    /// </summary>
    static AudioSource Source(Controller c, string moment) => moment switch
    {
        "revive" => c.screens.revive.audio.revive,
        "mission reward" => c.popups.currency.mission.audio.action,
        "gem reward" => c.popups.currency.promotion.audio.action,
        "unlock index" => c.popups.unlock.index.audio.action,
        "unlock random" => c.popups.unlock.random.audio.action,
        "new ball" => c.popups.unlock.newBall.audio.action,
        "best banner" => c.controllers.notifications.score.audio.show!,
        "mission banner" => c.controllers.notifications.mission.audio.show!,
        _ => throw new ArgumentException(moment),
    };

    [Theory]
    [InlineData("revive", "revive.wav")]
    [InlineData("mission reward", "payout.wav")]
    [InlineData("gem reward", "payout.wav")]
    [InlineData("unlock index", "unlock.wav")]
    [InlineData("unlock random", "unlock.wav")]
    [InlineData("new ball", "unlock.wav")]
    [InlineData("best banner", "notify.wav")]
    [InlineData("mission banner", "notify.wav")]
    public void TheMomentsSourceHoldsItsSound(string moment, string file)
    {
        var scene = new InterfaceScene();
        var clip = Source(scene.controller, moment).Clip;
        Assert.NotNull(clip);
        // Only the file name is compared, so moving the sounds to another folder does not break
        // the rows.
        Assert.Equal(file, Path.GetFileName(clip!.Path));
    }

    [Fact]
    public void ABannerPlaysItsSoundAsItDropsIn()
    {
        var scene = new InterfaceScene();
        scene.host.Step(3);
        var banner = scene.controller.controllers.notifications.score;
        // The source must be silent beforehand, or the check after Show would prove nothing.
        Assert.False(banner.audio.show!.IsPlaying);

        scene.controller.controllers.notifications.Show(ControllerNotifications.Type.SCORE);

        // No step lies between Show and this line, so the sound has to start inside the call.
        Assert.True(banner.audio.show.IsPlaying);
    }
}

/// <summary>The game-over share button carries the score the share would post: the best one.</summary>
public sealed class TheShareButtonShowsTheBestScore
{
    /// <summary>Sharing is refused on a desktop: the reward it promises could never be paid, so game over keeps it hidden.</summary>
    [Fact]
    public void GameOverKeepsBothShareButtonsHiddenAndTheCardStillReadsTheBestScore()
    {
        var scene = new InterfaceScene();
        scene.host.Step(3);
        var c = scene.controller;
        var share = c.screens.finish.buttons.share;
        var card = share.GameObject.GetComponentInChildren<DisplayScoreShare>();
        Assert.NotNull(card);
        c.counter.values.score.best = 4321;

        c.screens.finish.Show();
        scene.host.Step(120);
        // Two seconds of steps come first, so a button that appears late in the opening would
        // still be caught.
        Assert.False(share.GameObject.ActiveInHierarchy);
        Assert.False(c.screens.finish.buttons.share1.GameObject.ActiveInHierarchy);

        // The card sits below the button and becomes visible with it, so creating the button is
        // enough to make it draw 4321.
        share.Create(true);
        scene.host.Step(2);
        Assert.True(card!.GameObject.ActiveInHierarchy);
        Assert.Equal("4321", card.text.components.text!.Text);
    }
}
