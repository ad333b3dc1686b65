/*
 * Tests what a button shows and plays when it is pressed, released or switched off: a scale
 * animation, a change of sprite and a sound. Each test gets a ButtonScene whose configure callback
 * fills in the feedback before the button is created, then drives it with Press, Release and Step.
 * The animation checks count frames, as the scale moves only when the scene is stepped.
 */
using Engine;
using Vexa;
using Vexa.Entities;

namespace Framework.Tests.Interface;

public class ButtonFeedback
{
    /// <summary>
    /// Shrinks to 0.9 in 0.1 s, which is six steps of 1/60 s.
    /// </summary>
    static void ShrinkOnPress(Button b) => b.buttonScale.onPointerDown = new ButtonScaleParameter(0.9, 0.1);

    [Fact]
    public void APressShrinksTheButtonOverTheParameterTime()
    {
        var scene = new ButtonScene(ShrinkOnPress);
        scene.Press();
        scene.Step(5);
        // After five of the six steps the scale must still be short of its end; the next step has
        // to land on it.
        Assert.True(scene.Scale > 0.901f, $"scale {scene.Scale} reached its end too early");
        scene.Step();
        Assert.Equal(0.9f, scene.Scale, 4);
    }

    [Fact]
    public void ANewPressRestartsTheAnimation()
    {
        var scene = new ButtonScene(ShrinkOnPress);
        scene.Press();
        scene.Step(3);
        scene.Release();
        scene.Press();
        // A count of 1 shows that the second press ended the first animation and did not stack
        // another on top.
        Assert.Equal(1, scene.LiveSequencesNamed(Tweener.ButtonAnimation));
        // The first animation would have ended by now; the restarted one is half-way.
        scene.Step(3);
        Assert.True(scene.Scale > 0.901f, $"scale {scene.Scale}: the first animation kept running");
        scene.Step(3);
        Assert.Equal(0.9f, scene.Scale, 4);
    }

    [Fact]
    public void ThePressAnimationSurvivesTheNodesSoftTweenReset()
    {
        var scene = new ButtonScene(ShrinkOnPress);
        scene.Press();
        // Adds an ordinary sequence beside the press animation, so that the soft reset has
        // something to stop. The one left active must be the press animation, as the scale still
        // reaches 0.9.
        scene.button.Sequence(Tweener_Delay.Delay(scene.button, 1));
        scene.button.StopTweens(false);
        Assert.Single(scene.button.GetTweens(), s => s.IsActive);
        scene.Step(6);
        Assert.Equal(0.9f, scene.Scale, 4);
    }

    [Fact]
    public void PressingShowsThePressedSpriteAndReleasingRestoresTheStartSprite()
    {
        var pressed = Sprite.FromTexture(new Texture("down", 180, 90));
        var scene = new ButtonScene(b => b.buttonSprites.onPointerDown = pressed);
        // The test never set onEnabled: the button took it from its image at creation, and
        // releasing goes back to it.
        Assert.Same(scene.startSprite, scene.button.buttonSprites.onEnabled);

        scene.Press();
        Assert.Same(pressed, scene.image.Sprite);
        // The pressed sprite is 180 by 90 and the start sprite 200 by 100, so this shows that the
        // element is resized to the new sprite.
        Assert.Equal(new System.Numerics.Vector2(180, 90), scene.button.components.rectTransform!.SizeDelta);
        scene.Release();
        Assert.Same(scene.startSprite, scene.image.Sprite);
    }

    [Fact]
    public void SwitchingInteractionShowsItsSpriteAndSwitchesTheEngineButton()
    {
        var disabled = Sprite.FromTexture(new Texture("off", 200, 100));
        var scene = new ButtonScene(b => b.buttonSprites.onDisabled = disabled, engineButton: true);
        // The engine's own button sits on the same object and has to follow the interaction state
        // in both directions.
        var engineButton = scene.button.components.button!;

        scene.button.SetInteractions(false);
        Assert.False(scene.button.IsInteractable());
        Assert.False(engineButton.Interactable);
        Assert.Same(disabled, scene.image.Sprite);

        scene.button.SetInteractions(true);
        Assert.True(engineButton.Interactable);
        Assert.Same(scene.startSprite, scene.image.Sprite);
    }

    /// <summary>
    /// Counts the plays that get as far as the backend; the other calls are empty because the
    /// interface requires them.
    /// </summary>
    sealed class CountingAudio : IAudioBackend
    {
        public int plays;
        public void Play(AudioSource source) => plays++;
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void Update(AudioSource source) { }
    }

    [Theory]
    [InlineData(Vexa.Audio.Sound.State.ENABLE, 1)]
    [InlineData(Vexa.Audio.Sound.State.DISABLE, 0)]
    public void ThePressSoundPlaysOnlyWithSoundSwitchedOn(Vexa.Audio.Sound.State state, int plays)
    {
        var audio = new CountingAudio();
        var scene = new ButtonScene(b =>
        {
            var source = new GameObject(b.World, "click").AddComponent<AudioSource>();
            source.Clip = new AudioClip("click", 1, 22050, 16, 2205);
            // The state goes in as a stored preference, which the scene writes before it builds
            // the button.
            b.buttonAudio.onPointerDown = source;
        }, audio: audio, soundState: (int)state);
        scene.Press();
        Assert.Equal(plays, audio.plays);
    }
}
