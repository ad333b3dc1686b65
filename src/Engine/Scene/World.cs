namespace Engine;

/// <summary>Everything the engine needs to create at start and hand to the world.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>Folder of the resources loaded by path; none means no resources at all.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>Folder of preferences.json; none keeps preferences in memory only.</summary>
    public string? DataFolder { get; init; }
    /// <summary>A store the host has already loaded (to refuse an unreadable file before it opens a window); it overrides <see cref="DataFolder"/>.</summary>
    public Preferences? Preferences { get; init; }
    /// <summary>Where the audio sources play; the silent backend tracks their state only.</summary>
    public IAudioBackend? AudioBackend { get; init; }
    /// <summary>A fixed local wall-clock time in seconds since 1970; none reads the system clock.</summary>
    public long? ClockStart { get; init; }
}

/// <summary>
/// The scene and every engine service, stepped one fixed frame at a time. One world is current per thread,
/// so static facades in the layers above reach it without wiring.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;

    readonly List<GameObject> roots = new();
    readonly List<Behaviour> fixedList = new(), updateList = new(), lateList = new(), scratch = new();

    public static World? Current => current;

    public Lifecycle Lifecycle { get; } = new();
    public EngineTime Time { get; } = new();
    public PointerInput Input { get; } = new();
    public DeterministicRandom Random { get; }
    /// <summary>
    /// A second stream, from the same seed, for what only changes the looks (particles, gem bursts, sparkles): what a
    /// run plays never depends on what was drawn, so a window run and a headless one of the same seed stay alike.
    /// </summary>
    public DeterministicRandom LooksRandom { get; }
    /// <summary>The seed the world was built with, for helpers that derive their own random streams from it.</summary>
    public ulong Seed { get; }
    public LocalClock Clock { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InterfaceEvents Interface { get; }
    public AudioSystem Audio { get; }
    public Haptics Haptics { get; } = new();
    /// <summary>The native ad / analytics / rating layer; none when the platform has no such layer.</summary>
    public INativeLayer? Native { get; set; }
    public Preferences Preferences { get; }
    public ResourceStore Resources { get; }
    public Rendering Rendering { get; }

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Seed = options.Seed;
        Random = new DeterministicRandom(options.Seed);
        LooksRandom = new DeterministicRandom(options.Seed ^ 0x9E3779B97F4A7C15UL);
        Clock = new LocalClock();
        if (options.ClockStart is long start) Clock.Set(start);
        Tweens = new TweenManager(Random);
        Physics = new PhysicsWorld(this);
        Interface = new InterfaceEvents(this);
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend());
        Preferences = options.Preferences
            ?? (options.DataFolder == null ? new Preferences() : new Preferences(options.DataFolder));
        Resources = new ResourceStore(options.ContentRoot);
        Rendering = new Rendering(this);
        MakeCurrent();
    }

    public void MakeCurrent() => current = this;

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRootLast(GameObject go)
    {
        if (roots.Remove(go)) roots.Add(go);
    }

    /// <summary>Builds objects in code; their creation hooks run when the build is over, after all wiring.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginBuild();
        try { build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>One frame: input, physics, start hooks, frame updates, tweens, late updates.</summary>
    public void Step()
    {
        MakeCurrent();
        Time.Advance();
        Tweens.Frame = Time.FrameCount;

        Interface.ProcessInput();

        Collect(fixedList, HookKind.Fixed);
        for (int i = 0; i < fixedList.Count; i++)
            if (fixedList[i].isEnabledNow) fixedList[i].FixedUpdate();
        Physics.Step(Time.DeltaTime);

        Lifecycle.RunStarts();

        Collect(updateList, HookKind.Update);
        for (int i = 0; i < updateList.Count; i++)
            if (updateList[i].isEnabledNow) updateList[i].Update();

        Tweens.Update(Time.DeltaTime);

        Collect(lateList, HookKind.Late);
        for (int i = 0; i < lateList.Count; i++)
            if (lateList[i].isEnabledNow) lateList[i].LateUpdate();

        Rendering.UpdateVisibility();
        Clock.Tick(Time.UnscaledDeltaTime);
        Audio.Update(Time.UnscaledDeltaTime);
        Input.EndFrame();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Tells every running behaviour that the application was paused or resumed (minimised).</summary>
    public void SendApplicationPause(bool paused)
    {
        CollectAll(scratch);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i].isEnabledNow) scratch[i].OnApplicationPause(paused);
    }

    public void SendApplicationFocus(bool focused)
    {
        CollectAll(scratch);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i].isEnabledNow) scratch[i].OnApplicationFocus(focused);
    }

    /// <summary>
    /// Delivers a native answer to the first running receiver on the root object of that name. Returns whether
    /// one took it.
    /// </summary>
    public bool SendNativeMessage(string objectName, string method, string argument)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var go = roots[i];
            if (go.Name != objectName || !go.activeInHierarchy) continue;
            var components = go.components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is INativeMessageReceiver receiver and Behaviour { IsActiveAndEnabled: true })
                {
                    receiver.OnNativeMessage(method, argument);
                    return true;
                }
        }
        return false;
    }

    enum HookKind { Fixed, Update, Late, All }

    void Collect(List<Behaviour> list, HookKind kind)
    {
        list.Clear();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], list, kind);
    }

    void CollectAll(List<Behaviour> list) => Collect(list, HookKind.All);

    static void Collect(GameObject go, List<Behaviour> list, HookKind kind)
    {
        if (!go.activeInHierarchy) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isEnabledNow) continue;
            bool wanted = kind switch
            {
                HookKind.Fixed => b.started && b.hooks.fixedUpdate,
                HookKind.Update => b.started && b.hooks.update,
                HookKind.Late => b.started && b.hooks.lateUpdate,
                _ => true,
            };
            if (wanted) list.Add(b);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, list, kind);
    }

    /// <summary>Every running behaviour on one object, for contact and visibility messages.</summary>
    internal static void ForEachBehaviour<TArg>(GameObject go, TArg arg, Action<Behaviour, TArg> send)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.isEnabledNow) send(b, arg);
    }
}
