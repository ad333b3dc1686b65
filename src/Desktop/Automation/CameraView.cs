using System.Numerics;
using Engine;

namespace Desktop.Automation;

/// <summary>
/// What one camera shows this frame, from the numbers the renderer draws with (position, rotation, field of
/// view, aspect): whether a drawn box reaches the screen. Fog counts as a wall at its far end, where nothing
/// can be told apart from the sky any more.
/// </summary>
public struct CameraView
{
    Matrix4x4 view;
    float tanX, tanY, near, far;
    public bool Valid { get; private set; }

    public static CameraView Of(Camera? camera, RenderSettings settings)
    {
        if (camera == null || !camera.IsDrawing) return default;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        float far = camera.FarClip;
        if (settings.Fog) far = MathF.Min(far, settings.FogEnd);
        return new CameraView
        {
            view = camera.ViewMatrix,
            tanY = tanY,
            tanX = tanY * camera.Aspect,
            near = camera.NearClip,
            far = far,
            Valid = true,
        };
    }

    /// <summary>Whether any part of the box lies on the screen, in front of the camera and short of the fog's end.</summary>
    public readonly bool Shows(in Bounds bounds) =>
        ScreenRect(bounds, out var min, out var max, out float nearest) && nearest <= far
        && max.X >= -1f && min.X <= 1f && max.Y >= -1f && min.Y <= 1f;

    /// <summary>
    /// The screen rectangle (−1 to 1 across each side, y up) of the box's corners in front of the camera, and the
    /// depth of the nearest; false when no corner is in front.
    /// </summary>
    public readonly bool ScreenRect(in Bounds bounds, out Vector2 min, out Vector2 max, out float nearest)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        nearest = float.MaxValue;
        if (!Valid) return false;
        var c = bounds.Center;
        var e = bounds.Extents;
        int inFront = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? c.X - e.X : c.X + e.X,
                (i & 2) == 0 ? c.Y - e.Y : c.Y + e.Y,
                (i & 4) == 0 ? c.Z - e.Z : c.Z + e.Z);
            if (!Project(corner, out var screen, out float depth)) continue;
            inFront++;
            nearest = MathF.Min(nearest, depth);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return inFront > 0;
    }

    /// <summary>Where a point lands on the screen (−1 to 1 across each side, y up) and its depth; false behind the near plane.</summary>
    public readonly bool Project(Vector3 point, out Vector2 screen, out float depth)
    {
        var p = Vector3.Transform(point, view);
        depth = p.Z;
        screen = default;
        if (!Valid || p.Z <= near) return false;
        screen = new Vector2(p.X / (p.Z * tanX), p.Y / (p.Z * tanY));
        return true;
    }

    /// <summary>Half the screen extent, on each axis, of a length that faces the camera at <paramref name="depth"/>.</summary>
    public readonly Vector2 Extent(float length, float depth) => new(length / (depth * tanX), length / (depth * tanY));
}
