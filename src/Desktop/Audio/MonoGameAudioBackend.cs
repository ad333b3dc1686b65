using Engine;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through MonoGame. The engine keeps each source's state and playback time;
/// this only mirrors it onto one sound instance per source.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, SoundEffect?> effects = new();
    readonly Queue<AudioClip> toLoad = new();

    /// <summary>The sound instance of one source, and what it was made for.</summary>
    sealed class Voice(SoundEffectInstance instance, AudioClip clip)
    {
        public readonly SoundEffectInstance Instance = instance;
        public readonly AudioClip Clip = clip;
    }

    /// <summary>MonoGame's pitch is in octaves from -1 to 1; the game's is a speed multiplier.</summary>
    public static float ToOctaves(float multiplier) =>
        multiplier <= 0 ? -1f : Math.Clamp(MathF.Log2(multiplier), -1f, 1f);

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        var effect = EffectFor(clip);
        if (effect == null || clip == null) return;
        var voice = source.BackendState as Voice;
        if (voice == null || voice.Instance.IsDisposed || voice.Clip != clip)
        {
            voice?.Instance.Dispose();
            voice = new Voice(effect.CreateInstance(), clip);
            source.BackendState = voice;
        }
        voice.Instance.Stop();
        Apply(source, voice.Instance);
        Start(voice.Instance, static i => i.Play());
    }

    /// <summary>Queues a sound to be read ahead of its first play, by <see cref="LoadNext"/>.</summary>
    public void Preload(AudioClip clip) => toLoad.Enqueue(clip);

    /// <summary>Reads the next queued sound that has not been played yet, so no frame reads one when it first plays it.</summary>
    public void LoadNext()
    {
        while (toLoad.TryDequeue(out var clip))
        {
            if (effects.ContainsKey(clip)) continue;
            EffectFor(clip);
            return;
        }
    }

    public void Stop(AudioSource source) => InstanceOf(source)?.Stop();
    public void Pause(AudioSource source) => InstanceOf(source)?.Pause();

    public void Resume(AudioSource source)
    {
        if (InstanceOf(source) is not { } instance) return;
        Apply(source, instance);
        Start(instance, static i => i.Resume());
    }

    /// <summary>The platform caps how many sounds play at once; past it a sound stays silent rather than end the game.</summary>
    static void Start(SoundEffectInstance instance, Action<SoundEffectInstance> start)
    {
        try
        {
            start(instance);
        }
        catch (InstancePlayLimitException)
        {
            Log.Once("audio.limit", "audio: too many sounds at once, some stay silent");
        }
    }

    public void Update(AudioSource source)
    {
        if (InstanceOf(source) is { } instance) Apply(source, instance);
    }

    static SoundEffectInstance? InstanceOf(AudioSource source) =>
        source.BackendState is Voice { Instance.IsDisposed: false } voice ? voice.Instance : null;

    static void Apply(AudioSource source, SoundEffectInstance instance)
    {
        instance.Volume = Math.Clamp(source.Volume, 0f, 1f);
        instance.Pitch = ToOctaves(source.Pitch);
        if (instance.IsLooped != source.Loop) instance.IsLooped = source.Loop;
    }

    SoundEffect? EffectFor(AudioClip? clip)
    {
        if (clip?.Path == null) return null;
        if (effects.TryGetValue(clip, out var cached)) return cached;
        SoundEffect? effect = null;
        try
        {
            using var stream = File.OpenRead(clip.Path);
            effect = SoundEffect.FromStream(stream);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Once("audio.load." + clip.Path, $"Sound {clip.Path} could not be loaded: {e.Message}");
        }
        effects[clip] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (var effect in effects.Values) effect?.Dispose();
        effects.Clear();
    }
}
