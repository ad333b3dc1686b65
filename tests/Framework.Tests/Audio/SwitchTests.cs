/*
 * Tests the static music, sound and vibration switches, and what playing and fading audio sources
 * do under them. The switches act on the current world, which a new World becomes when it is
 * constructed, so the tests create a world before touching any switch. ChangeState toggles a
 * switch, stores it and returns the new state. Fades run on the world's tweens and so move on only
 * when the world is stepped.
 */
using Engine;
using Vexa;
using Vexa.Audio;

namespace Framework.Tests.Audio;

public class SwitchesAreStoredAndReadOncePerWorld
{
    [Fact]
    public void AFirstLaunchHasMusicAndSoundOnAndVibrationOff()
    {
        new World();
        Assert.Equal(Music.State.ENABLE, Music.state);
        Assert.Equal(Sound.State.ENABLE, Sound.state);
        Assert.Equal(Vexa.Vibration.State.DISABLE, Vexa.Vibration.state);
    }

    [Fact]
    public void ChangingAStateTogglesStoresAndSaves()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-switch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = new World(new WorldOptions { DataFolder = folder });
            Assert.Equal(Sound.State.DISABLE, Sound.ChangeState());
            Assert.Equal(Vexa.Vibration.State.ENABLE, Vexa.Vibration.ChangeState());
            // ChangeState has already saved, with no separate call; the second world below can
            // only see the changes because they reached the folder.
            Assert.False(world.Preferences.HasUnsavedChanges);

            // A second world on the same folder stands for the next launch: it starts with no
            // switch read yet and takes the states from the stored preferences.
            new World(new WorldOptions { DataFolder = folder });
            Assert.Equal(Sound.State.DISABLE, Sound.state);
            Assert.Equal(Vexa.Vibration.State.ENABLE, Vexa.Vibration.state);
            Assert.Equal(Music.State.ENABLE, Music.state);
            Assert.Equal(Sound.State.ENABLE, Sound.ChangeState());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheStoredValueIsReadOnlyTheFirstTime()
    {
        new World();
        // This read fixes the state for the world. Without it, the read after SetInt would be the
        // first one and would see the stored 1.
        Assert.Equal(Music.State.ENABLE, Music.state);
        Storage.SetInt("states.music", 1);
        Assert.Equal(Music.State.ENABLE, Music.state);
    }

    [Fact]
    public async Task WorldsDoNotShareTheirSwitches()
    {
        var first = new World();
        Sound.ChangeState();
        Assert.Equal(Sound.State.DISABLE, Sound.state);

        // The world made in the task is current there, so Sound.state reads that world's own
        // default and not the toggled switch of the first.
        var other = await Task.Run(() => { new World(); return Sound.state; });
        Assert.Equal(Sound.State.ENABLE, other);

        new World();
        Assert.Equal(Sound.State.ENABLE, Sound.state);
        // Going back to the first world brings back its DISABLE, so the state is held with the
        // world and not in one shared static value.
        first.MakeCurrent();
        Assert.Equal(Sound.State.DISABLE, Sound.state);
    }
}

public class MusicSwitchPausesAndResumesEverySource
{
    [Fact]
    public void SwitchingMusicOffPausesEffectsTooAndOnResumesThem()
    {
        var world = new World();
        var music = AudioScenes.Source(world, "music");
        var effect = AudioScenes.Source(world, "effect");
        music.Play();
        effect.Play();

        // Switching music off pauses the effect as well, although neither source was started
        // through Music.
        Assert.Equal(Music.State.DISABLE, Music.ChangeState());
        Assert.True(music.IsPaused && effect.IsPaused);
        // With music off, Music.Play must not wake a paused source.
        Music.Play(music);
        Assert.True(music.IsPaused);

        Assert.Equal(Music.State.ENABLE, Music.ChangeState());
        Assert.True(music.IsPlaying && effect.IsPlaying);
    }

    [Fact]
    public void ASourceWhoseObjectWentAwayWhileMusicWasOffStaysSilent()
    {
        var world = new World();
        var hidden = AudioScenes.Source(world, "hidden");
        var destroyed = AudioScenes.Source(world, "destroyed");
        hidden.Play();
        destroyed.Play();
        Music.ChangeState();

        // Both sources are paused at this point. One loses its active object and the other is
        // destroyed, and the step lets the world work through both before music comes back on.
        hidden.GameObject.SetActive(false);
        destroyed.GameObject.Destroy();
        world.Step();
        Music.ChangeState();

        // Deactivating the object has ended the paused state too, so switching music on finds
        // nothing to resume here.
        Assert.False(hidden.IsPlaying || hidden.IsPaused);
        Assert.DoesNotContain(destroyed, world.Audio.Sources);
        // Play on a source whose object is inactive has no effect.
        hidden.Play();
        Assert.False(hidden.IsPlaying);
    }
}

public class SoundPlaysOnlyWhenSwitchedOn
{
    [Fact]
    public void MinusOneKeepsTheSourcesOwnSettings()
    {
        var world = new World();
        var source = AudioScenes.Source(world);
        source.Volume = 0.3f;
        source.Pitch = 1.5f;
        // The volume of -1 leaves the source's 0.3 alone, while the pitch of 1.2 replaces its 1.5.
        Sound.Play(source, -1, 1.2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Volume);
        Assert.Equal(1.2f, source.Pitch);
        // A null source is accepted; the test would fail here if this threw.
        Sound.Play(null);
    }

    [Fact]
    public void NothingPlaysWhenSoundIsOff()
    {
        var world = new World();
        var source = AudioScenes.Source(world);
        Sound.ChangeState();
        Sound.Play(source, 1, 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void APositionalPlayMovesTheSourceToTheNode()
    {
        var world = new World();
        var source = AudioScenes.Source(world);
        Vexa.Audio.Node anchor = null!;
        world.Build(() => anchor = new GameObject(world, "anchor").AddComponent<Vexa.Audio.Node>());
        // The anchor has no parent, so its local position is also its world position, which is
        // compared with the source's.
        anchor.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 5);
        Sound.Play(anchor, source);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 5), source.Transform.Position);
        Assert.True(source.IsPlaying);
    }
}

public class FadesTweenTheVolumeOnAFreeSequence
{
    [Fact]
    public void WithSoundOffTheActionNeverRuns()
    {
        var world = new World();
        var source = AudioScenes.Source(world);
        Sound.ChangeState();
        bool called = false;
        Sound.Fade(source, 0.1, 0, 1, _ => called = true, true);
        // 30 steps are 0.5 s, five times the length of the fade, so an action that was merely
        // delayed would have run by now.
        world.Step(30);
        Assert.False(called);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheVolumeGoesFromStartToFinishThenTheActionGetsTheSource()
    {
        var world = new World();
        var source = AudioScenes.Source(world);
        source.Volume = 0.9f;
        AudioSource? given = null;
        Music.Fade(source, 0.5, 0, 0.8, s => given = s, true);
        // Nobody called Play on this source, so the fade itself has started it.
        Assert.True(source.IsPlaying);
        // The start volume is applied at once, before any step, in place of the earlier 0.9.
        Assert.Equal(0f, source.Volume);

        // 16 steps are about 0.27 s of 0.5 s. A straight line from 0 to 0.8 would be near 0.43,
        // and the range leaves room around it.
        world.Step(16);
        Assert.InRange(source.Volume, 0.2f, 0.6f);
        Assert.Null(given);
        // 36 steps in all make 0.6 s, past the end of the fade.
        world.Step(20);
        Assert.Equal(0.8f, source.Volume, 4);
        Assert.Same(source, given);
    }

    [Fact]
    public void FadingASourceAgainWithItsActionAllocatesNothing()
    {
        var world = new World();
        world.Tweens.Reserve(16, 16);
        var music = AudioScenes.Source(world, "music");
        int stops = 0;
        Action<AudioSource> stop = s => { stops++; s.Stop(); };
        // The first fade runs to its end before measuring, so what it sets up for this source and
        // action can be reused. The same delegate instance is passed again, as a new lambda could
        // itself allocate.
        Music.Fade(music, 0.1, 1, 0, stop, true);
        world.Step(10);

        // Every run's start and end fades the same music with the same stop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Music.Fade(music, 0.1, 1, 0, stop, true);
        // Checked before stepping, so it is the call to Fade that is measured and not the playing
        // of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.Step(10);
        Assert.Equal(2, stops);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void ANewFadeReplacesTheRunningOneAndItsAction()
    {
        var world = new World();
        var music = AudioScenes.Source(world, "music");
        var other = AudioScenes.Source(world, "other");
        music.Play();
        other.Play();
        int stops = 0;
        Music.Fade(music, 1, 1, 0, s => { stops++; s.Stop(); }, false);
        Music.Fade(other, 1, 1, 0, s => s.Stop(), false);
        // Half-way through both one-second fades; the music's first fade still has its action to
        // run.
        world.Step(30);
        Music.Fade(music, 1, 0, 1, null, true);

        // 90 steps are 1.5 s, enough for the new fade to finish and for the replaced one to have
        // run its action had it lived on.
        world.Step(90);
        Assert.Equal(0, stops);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume, 4);
        // Only the faded source's own sequence goes: the other source's fade still ran to its end.
        Assert.False(other.IsPlaying);
    }
}
