using System.Numerics;

namespace Engine;

/// <summary>A rectangle with y up: (X, Y) is its bottom-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public RectF(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The point at fractions (0,0) bottom-left to (1,1) top-right of the rectangle.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + Width * fraction.X, Y + Height * fraction.Y);

    /// <summary>Edges included, whatever the sign of the size.</summary>
    public bool Contains(Vector2 p) =>
        p.X >= MathF.Min(X, XMax) && p.X <= MathF.Max(X, XMax) && p.Y >= MathF.Min(Y, YMax) && p.Y <= MathF.Max(Y, YMax);

    public override string ToString() => $"(x {X:0.###}, y {Y:0.###}, w {Width:0.###}, h {Height:0.###})";
}
