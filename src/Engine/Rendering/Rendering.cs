using System.Numerics;

namespace Engine;

/// <summary>Scene-wide look: fog, ambient light and the sun.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.9f, 1f);
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 120f;
    public Color AmbientColor { get; set; } = new(0.5f, 0.5f, 0.55f, 1f);
    public Color LightColor { get; set; } = new(0.62f, 0.62f, 0.58f, 1f);
    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
}

/// <summary>
/// The renderers and cameras of a world, the scene-wide settings, and the per-frame work the engine does for
/// drawing without a GPU: trails, particles and the became-visible / became-invisible messages.
/// </summary>
public sealed class Rendering
{
    readonly World world;
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;

    internal Rendering(World world) => this.world = world;

    /// <summary>Renderers made so far, destroyed ones included: a host that prepares what they draw checks it for new ones.</summary>
    public int RenderersMade { get; private set; }

    internal void Register(Renderer renderer)
    {
        renderers.Add(renderer);
        RenderersMade++;
    }
    internal void Register(Camera camera) => cameras.Add(camera);

    internal void MarkHidden(Renderer renderer)
    {
        renderer.IsVisible = false;
        World.ForEachBehaviour(renderer.GameObject, 0, static (b, _) => { if (b.hooks.visibility) b.OnBecameInvisible(); });
    }

    /// <summary>Advances trails and particles, then sends visibility changes.</summary>
    internal void UpdateVisibility()
    {
        double now = world.Time.Time;
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.GameObject.IsDestroyed) { renderers.RemoveAt(i--); continue; }
            if (r is TrailRenderer trail) trail.Advance(now);
            else if (r is ParticleSystem particles) particles.Simulate(dt);

            bool visible = r.IsDrawn && SeenByAnyCamera(r);
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            if (visible) World.ForEachBehaviour(r.GameObject, 0, static (b, _) => { if (b.hooks.visibility) b.OnBecameVisible(); });
            else World.ForEachBehaviour(r.GameObject, 0, static (b, _) => { if (b.hooks.visibility) b.OnBecameInvisible(); });
        }
    }

    bool SeenByAnyCamera(Renderer r)
    {
        var bounds = r.WorldBounds;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsDrawing && cameras[i].Sees(bounds)) return true;
        return false;
    }

    /// <summary>The drawing cameras, in depth order, into a caller's list.</summary>
    public void GetDrawingCameras(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsDrawing && !cameras[i].GameObject.IsDestroyed) into.Add(cameras[i]);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }
}
