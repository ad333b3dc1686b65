using System.Numerics;

namespace Vexa;

/// <summary>Sizes: a sprite's bounds, an interface rectangle, a mesh's bounds.</summary>
public static class Node_Size
{
    /// <summary>Sprite renderer: its sprite's bounds; else the interface rectangle's width; else 0.</summary>
    public static float GetWidth(Node node)
    {
        if (node.components.spriteRenderer is { } sprite) return sprite.SpriteBoundsSize.X;
        if (node.components.rectTransform is { } rect) return rect.Width;
        return 0f;
    }

    public static float GetHeight(Node node)
    {
        if (node.components.spriteRenderer is { } sprite) return sprite.SpriteBoundsSize.Y;
        if (node.components.rectTransform is { } rect) return rect.Height;
        return 0f;
    }

    /// <summary>The width times the x scale.</summary>
    public static float GetWidthScaled(Node node) => GetWidth(node) * Node_Scale.GetScale(node);

    /// <summary>The height times the x scale (the x factor serves both).</summary>
    public static float GetHeightScaled(Node node) => GetHeight(node) * Node_Scale.GetScale(node);

    /// <summary>Size of the mesh renderer's world bounds; zero without one.</summary>
    public static Vector3 GetSize(Node node) =>
        node.components.meshRenderer is { } mesh ? mesh.WorldBounds.Size : Vector3.Zero;

    /// <summary>Sets the sprite's drawn width and the rectangle's width, where present; heights stay.</summary>
    public static void SetWidth(Node node, double width)
    {
        float w = (float)width;
        if (node.components.spriteRenderer is { } sprite) sprite.Size = new Vector2(w, sprite.Size.Y);
        if (node.components.rectTransform is { } rect) rect.SetSize(new Vector2(w, rect.Height));
    }

    public static void SetHeight(Node node, double height)
    {
        float h = (float)height;
        if (node.components.spriteRenderer is { } sprite) sprite.Size = new Vector2(sprite.Size.X, h);
        if (node.components.rectTransform is { } rect) rect.SetSize(new Vector2(rect.Width, h));
    }

    public static void SetSize(Node node, double width, double height)
    {
        SetWidth(node, width);
        SetHeight(node, height);
    }
}
