using System.Numerics;

namespace Engine;

/// <summary>A perspective camera looking along its object's +z.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Draws into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth { get; set; }
    public bool Enabled { get; set; } = true;

    public bool IsDrawing => Enabled && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Rendering.Register(this);

    /// <summary>Width over height of what it draws into.</summary>
    public float Aspect => TargetTexture is { } t ? (float)t.Width / t.Height : (float)World.Input.ScreenWidth / World.Input.ScreenHeight;

    /// <summary>World to camera space (row vectors), camera looking along +z, y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>Whether a world box is at least partly inside the view volume.</summary>
    public bool Sees(in Bounds bounds)
    {
        var view = ViewMatrix;
        var c = Vector3.Transform(bounds.Center, view);
        float radius = bounds.Extents.Length();
        if (c.Z + radius < NearClip || c.Z - radius > FarClip) return false;
        float tanY = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad), tanX = tanY * Aspect;
        // Distance from the centre to each side plane, with the plane normals normalised.
        float nx = 1f / MathF.Sqrt(1 + tanX * tanX), ny = 1f / MathF.Sqrt(1 + tanY * tanY);
        if ((c.X - c.Z * tanX) * nx > radius || (-c.X - c.Z * tanX) * nx > radius) return false;
        if ((c.Y - c.Z * tanY) * ny > radius || (-c.Y - c.Z * tanY) * ny > radius) return false;
        return true;
    }

    /// <summary>Screen pixel (origin bottom left) of a world point, and its distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        float tanY = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float w = World.Input.ScreenWidth, h = World.Input.ScreenHeight;
        if (c.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, c.Z);
        float ndcY = c.Y / (c.Z * tanY), ndcX = c.X / (c.Z * tanY * Aspect);
        return new Vector3((ndcX + 1) * 0.5f * w, (ndcY + 1) * 0.5f * h, c.Z);
    }
}
