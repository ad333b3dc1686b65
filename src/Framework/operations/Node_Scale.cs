/*
 * Reads and writes a node's LocalScale directly on its transform, and the mirror flags on its
 * sprite renderer. The two are independent: scale calls work on the transform alone, while flip
 * calls need a sprite renderer. Node_Size multiplies both width and height by GetScale, so a
 * change to the x factor affects both results.
 */
using System.Numerics;

namespace Vexa;

/// <summary>The local scale of a node, and the sprite renderer's mirror flags.</summary>
public static class Node_Scale
{
    /// <summary>The x factor of the local scale.</summary>
    public static float GetScale(Node node) => node.Transform.LocalScale.X;

    public static float GetScaleX(Node node) => node.Transform.LocalScale.X;

    public static float GetScaleY(Node node) => node.Transform.LocalScale.Y;

    public static float GetScaleZ(Node node) => node.Transform.LocalScale.Z;

    /// <summary>Uniform scale.</summary>
    public static void SetScale(Node node, double scale)
    {
        float s = (float)scale;
        node.Transform.LocalScale = new Vector3(s, s, s);
    }

    public static void SetScale(Node node, double x, double y, double z) =>
        node.Transform.LocalScale = new Vector3((float)x, (float)y, (float)z);

    public static void SetScale(Node node, Vector3 scale) => node.Transform.LocalScale = scale;

    public static void SetScaleX(Node node, double scale)
    {
        // Vector3 is a value type, so the changed vector has to be assigned back as a whole. From
        // (2, 2, 2), a scale of -1 writes (-1, 2, 2).
        var s = node.Transform.LocalScale;
        node.Transform.LocalScale = new Vector3((float)scale, s.Y, s.Z);
    }

    public static void SetScaleY(Node node, double scale)
    {
        var s = node.Transform.LocalScale;
        node.Transform.LocalScale = new Vector3(s.X, (float)scale, s.Z);
    }

    public static void SetScaleZ(Node node, double scale)
    {
        var s = node.Transform.LocalScale;
        node.Transform.LocalScale = new Vector3(s.X, s.Y, (float)scale);
    }

    /// <summary>
    /// False without a sprite renderer; a negative x scale does not count as flipped here.
    /// </summary>
    public static bool GetFlipX(Node node) => node.components.spriteRenderer is { FlipX: true };

    public static bool GetFlipY(Node node) => node.components.spriteRenderer is { FlipY: true };

    public static void SetFlipX(Node node, bool state)
    {
        // Without a sprite renderer the request is dropped, and GetFlipX goes on returning false.
        if (node.components.spriteRenderer is { } sprite) sprite.FlipX = state;
    }

    public static void SetFlipY(Node node, bool state)
    {
        if (node.components.spriteRenderer is { } sprite) sprite.FlipY = state;
    }
}
