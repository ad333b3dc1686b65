namespace Engine;

/// <summary>A rectangle in texture pixels: x from the left edge, y from the top row (image row order).</summary>
public readonly record struct RectPixels(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;
}
