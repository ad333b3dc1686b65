using System.Runtime.CompilerServices;
using System.Numerics;
using Engine;

namespace Vexa.Audio;

/// <summary>Sound effects behind the sound switch ("states.sound", enabled by default).</summary>
public static class Sound
{
    public enum State { ENABLE = 0, DISABLE = 1 }

    static readonly StoredSwitch stored = new("states.sound");

    public static State state => (State)stored.Get();

    /// <summary>Toggles the switch, stores and saves it.</summary>
    public static State ChangeState()
    {
        var next = state == State.ENABLE ? State.DISABLE : State.ENABLE;
        stored.Set((int)next);
        return next;
    }

    /// <summary>Plays when sound is on; a volume or pitch of −1 keeps the source's own.</summary>
    public static void Play(AudioSource? source, double volume = -1, double pitch = -1)
    {
        if (source != null && state == State.ENABLE) Playback.Play(source, volume, pitch);
    }

    /// <summary>Plays from <paramref name="parent"/>'s world position when sound is on.</summary>
    public static void Play(Node parent, AudioSource source)
    {
        if (state == State.ENABLE) Playback.PlayAt(parent, source);
    }

    public static void Stop(AudioSource? source) => source?.Stop();

    /// <summary>
    /// With sound off nothing happens (the action is not called). Otherwise starts the source if asked, sets the
    /// volume to <paramref name="start"/> and tweens it to <paramref name="finish"/>, then calls the action.
    /// A running fade of the same source is killed first, its action never called.
    /// </summary>
    public static void Fade(AudioSource source, double time, double start, double finish, Action<AudioSource>? action, bool play)
    {
        if (state == State.ENABLE) Playback.Fade(source, time, start, finish, action, play);
    }
}

/// <summary>Music behind the music switch ("states.music", enabled by default).</summary>
public static class Music
{
    public enum State { ENABLE = 0, DISABLE = 1 }

    static readonly StoredSwitch stored = new("states.music");

    public static State state => (State)stored.Get();

    /// <summary>
    /// Toggles the switch, stores and saves it. Switching on resumes every paused source of the world and
    /// switching off pauses every one of them, sound effects included.
    /// </summary>
    public static State ChangeState()
    {
        var next = state == State.ENABLE ? State.DISABLE : State.ENABLE;
        stored.Set((int)next);
        var audio = CurrentWorld.Get().Audio;
        if (next == State.ENABLE) audio.ResumeAll();
        else audio.PauseAll();
        return next;
    }

    public static void Play(AudioSource? source, double volume = -1, double pitch = -1)
    {
        if (source != null && state == State.ENABLE) Playback.Play(source, volume, pitch);
    }

    public static void Play(Node parent, AudioSource source)
    {
        if (state == State.ENABLE) Playback.PlayAt(parent, source);
    }

    public static void Stop(AudioSource? source) => source?.Stop();

    public static void Fade(AudioSource source, double time, double start, double finish, Action<AudioSource>? action, bool play)
    {
        if (state == State.ENABLE) Playback.Fade(source, time, start, finish, action, play);
    }
}

/// <summary>What music and sound share once their switch allows playing.</summary>
internal static class Playback
{
    public static void Play(AudioSource source, double volume, double pitch)
    {
        if (volume > -1) source.Volume = (float)volume;
        if (pitch > -1) source.Pitch = (float)pitch;
        source.Play();
    }

    public static void PlayAt(Vexa.Node parent, AudioSource source)
    {
        source.Transform.Position = parent.Transform.Position;
        source.Play();
    }

    public static void Fade(AudioSource source, double time, double start, double finish, Action<AudioSource>? action, bool play)
    {
        // A new fade replaces the running one: the earlier fade's completion (a stop, say) must not act on
        // music this one started.
        var tweens = source.World.Tweens;
        tweens.Kill(source);
        if (play && !source.IsPlaying) Play(source, -1, -1);
        source.Volume = (float)start;
        // A free sequence: no node owns it, so pausing or destroying nodes leaves the fade running.
        var sequence = tweens.CreateSequence().SetTarget(source);
        sequence.Append(tweens.To(source, VolumeAccessor.Instance, new Vector4((float)finish, 0f, 0f, 0f), (float)time).SetEase(Ease.InOutSine));
        if (action != null)
        {
            // The running fade was just killed, so the source's completion is free to take the new action.
            var end = ends.GetValue(source, static _ => new FadeEnd());
            end.source = source;
            end.action = action;
            sequence.AppendCallback(end.Run);
        }
    }

    // One completion per source, made at its first fade with an action: later fades (every run's music) make none.
    static readonly ConditionalWeakTable<AudioSource, FadeEnd> ends = new();

    sealed class FadeEnd
    {
        public AudioSource source = null!;
        public Action<AudioSource>? action;
        public readonly Action Run;

        public FadeEnd() => Run = () => action?.Invoke(source);
    }
}

/// <summary>Tweens an audio source's volume.</summary>
public sealed class VolumeAccessor : TweenAccessor
{
    public static readonly VolumeAccessor Instance = new();

    public override Vector4 Get(object target) => new(((AudioSource)target).Volume, 0f, 0f, 0f);

    public override void Set(object target, Vector4 value) => ((AudioSource)target).Volume = value.X;
}
