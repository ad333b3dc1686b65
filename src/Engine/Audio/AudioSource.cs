namespace Engine;

/// <summary>Where audio sources are heard. The desktop host plays them; the silent backend does nothing.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Volume, pitch or looping changed while the source plays.</summary>
    void Update(AudioSource source);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Update(AudioSource source) { }
}

/// <summary>
/// A sound player on an object. The engine keeps its state (playing, paused, playback time) itself, so it is
/// the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f, pitch = 1f;
    bool loop;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }
    /// <summary>Backend data (the desktop keeps its sound instance here).</summary>
    public object? BackendState { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>Playback speed as a multiplier: 1 is normal, 2 an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = value; Changed(); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; Changed(); }
    }

    AudioSystem System => World.Audio;

    protected internal override void OnAttached() => System.Register(this);

    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (active && PlayOnAwake && !IsPlaying) Play();
        // A paused source stops too, so switching music back on cannot wake a sound on an object that is gone.
        if (!active && (IsPlaying || IsPaused)) Stop();
    }

    /// <summary>Plays from the start; a source on an inactive object stays silent.</summary>
    public void Play()
    {
        if (Clip == null || !GameObject.ActiveInHierarchy) return;
        if (IsPlaying) System.Backend.Stop(this);
        IsPlaying = true;
        IsPaused = false;
        Time = 0;
        System.Backend.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        System.Backend.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        System.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        System.Backend.Resume(this);
    }

    void Changed()
    {
        if (IsPlaying && GameObject != null) System.Backend.Update(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Time += dt * pitch;
        if (Time < Clip.Length) return;
        if (loop && Clip.Length > 0) Time %= Clip.Length;
        else
        {
            IsPlaying = false;
            Time = 0;
            System.Backend.Stop(this);
        }
    }
}

/// <summary>Every audio source of a world and the backend that plays them.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new();

    public IAudioBackend Backend { get; set; }
    public IReadOnlyList<AudioSource> Sources => sources;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    internal void Register(AudioSource source) => sources.Add(source);

    /// <summary>Pauses every playing source (music and effects alike).</summary>
    public void PauseAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Pause();
    }

    /// <summary>Resumes every paused source.</summary>
    public void ResumeAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].UnPause();
    }

    internal void Update(float dt)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i].GameObject.IsDestroyed) { sources.RemoveAt(i--); continue; }
            sources[i].Advance(dt);
        }
    }
}
