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
    public readonly bool Shows(in Bounds bounds)
    {
        if (!Valid) return false;
        var c = bounds.Center;
        var e = bounds.Extents;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, nearest = float.MaxValue;
        int inFront = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? c.X - e.X : c.X + e.X,
                (i & 2) == 0 ? c.Y - e.Y : c.Y + e.Y,
                (i & 4) == 0 ? c.Z - e.Z : c.Z + e.Z);
            var p = Vector3.Transform(corner, view);
            if (p.Z <= near) continue;
            inFront++;
            nearest = MathF.Min(nearest, p.Z);
            float x = p.X / (p.Z * tanX), y = p.Y / (p.Z * tanY);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        if (inFront == 0 || nearest > far) return false;
        return maxX >= -1f && minX <= 1f && maxY >= -1f && minY <= 1f;
    }
}
