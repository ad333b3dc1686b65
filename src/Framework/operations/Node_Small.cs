/*
 * Small operations on a node that reach its optional engine components and its pool slot. A
 * component setter on a node without that component does nothing, so callers need not check first.
 */
using Engine;

namespace Vexa;

/// <summary>The image's fill amount, 0 to 1.</summary>
public static class Node_Progress
{
    /// <summary>
    /// A node without an image reads as 0, the same as an empty image.
    /// </summary>
    public static float GetProgress(Node node) => node.components.imageRenderer?.FillAmount ?? 0f;

    public static void SetProgress(Node node, double value)
    {
        if (node.components.imageRenderer is { } image) image.FillAmount = (float)value;
    }
}

public static class Node_Camera
{
    /// <summary>The camera's vertical field of view in degrees.</summary>
    public static void SetField(Node node, double value)
    {
        if (node.components.camera is { } camera) camera.FieldOfView = (float)value;
    }

    /// <summary>Draws into <paramref name="texture"/>; none draws to the screen.</summary>
    public static void SetRenderTexture(Node node, RenderTexture? texture)
    {
        if (node.components.camera is { } camera) camera.TargetTexture = texture;
    }
}

public static class Node_Trail
{
    public static void EnableTrail(Node node, bool clear)
    {
        if (node.components.trailRenderer is not { } trail) return;
        trail.Enabled = true;
        // Clearing comes after the early return, so a node without a trail skips both steps.
        if (clear) ClearTrail(node);
    }

    /// <summary>Erases the trail's points.</summary>
    public static void ClearTrail(Node node) => node.components.trailRenderer?.Clear();

    public static void DisableTrail(Node node)
    {
        if (node.components.trailRenderer is { } trail) trail.Enabled = false;
    }
}

public static class Node_Pool
{
    public static int GetPoolIndex(Node node) => node.poolIndex;

    /// <summary>
    /// Changes the number on the node alone; the pool's elements list keeps its order, so the two
    /// must be kept in step.
    /// </summary>
    public static int SetPoolIndex(Node node, int index) => node.poolIndex = index;
}
