using Engine;

namespace Framework.Tests;

/// <summary>Small builders for scene objects in tests; creation hooks run when each build ends, as in a scene.</summary>
static class TestWorld
{
    /// <summary>One object carrying <typeparamref name="T"/>; <paramref name="setup"/> adds components and wiring first.</summary>
    public static T Add<T>(this World world, Action<GameObject, T>? setup = null, bool active = true, Transform? parent = null)
        where T : Component, new()
    {
        T result = null!;
        world.Build(() =>
        {
            var go = new GameObject(world, typeof(T).Name);
            if (parent != null) go.Transform.SetParent(parent, false);
            result = go.AddComponent<T>();
            setup?.Invoke(go, result);
            if (!active) go.SetActive(false);
        });
        return result;
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns how many frames that took (0 if it already did).</summary>
    public static int FramesUntil(this World world, Func<bool> done, int limit = 600)
    {
        for (int frames = 0; frames <= limit; frames++)
        {
            if (done()) return frames;
            world.Step();
        }
        throw new InvalidOperationException($"Not done after {limit} frames.");
    }
}

/// <summary>A node that writes its own hooks into a shared log.</summary>
class RecordingNode : Vexa.Node
{
    public List<string> log = new();

    public override void OnStart()
    {
        base.OnStart();
        log.Add("start");
    }

    public override void OnCreate()
    {
        base.OnCreate();
        log.Add("create");
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        log.Add("destroy");
    }
}
