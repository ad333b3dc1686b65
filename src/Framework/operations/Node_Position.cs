using System.Numerics;

namespace Vexa;

/// <summary>
/// Position of a node: interface nodes (with a rectangle transform) use the anchored position, scene nodes the
/// local position relative to the parent.
/// </summary>
public static class Node_Position
{
    public static Vector3 GetPosition(Node node)
    {
        if (node.components.rectTransform is { } rect)
        {
            var p = rect.AnchoredPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
        return node.Transform.LocalPosition;
    }

    public static float GetPositionX(Node node) =>
        node.components.rectTransform is { } rect ? rect.AnchoredPosition.X : node.Transform.LocalPosition.X;

    public static float GetPositionY(Node node) =>
        node.components.rectTransform is { } rect ? rect.AnchoredPosition.Y : node.Transform.LocalPosition.Y;

    /// <summary>z of the local position, for interface nodes too.</summary>
    public static float GetPositionZ(Node node) => node.Transform.LocalPosition.Z;

    /// <summary>Interface nodes take (x, y) as the anchored position and keep their z.</summary>
    public static void SetPosition(Node node, Vector3 position)
    {
        if (node.components.rectTransform is { } rect)
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else
            node.Transform.LocalPosition = position;
    }

    public static void SetPosition(Node node, double x, double y, double z) =>
        SetPosition(node, new Vector3((float)x, (float)y, (float)z));

    public static void SetPosition(Node node, double x, double y) =>
        SetPosition(node, new Vector3((float)x, (float)y, GetPositionZ(node)));

    public static void SetPosition(Node node, Vector2 position) =>
        SetPosition(node, new Vector3(position, GetPositionZ(node)));

    public static void SetPositionX(Node node, double value) =>
        SetPosition(node, new Vector3((float)value, GetPositionY(node), GetPositionZ(node)));

    public static void SetPositionY(Node node, double value) =>
        SetPosition(node, new Vector3(GetPositionX(node), (float)value, GetPositionZ(node)));

    public static void SetPositionZ(Node node, double value) =>
        SetPosition(node, new Vector3(GetPositionX(node), GetPositionY(node), (float)value));
}
