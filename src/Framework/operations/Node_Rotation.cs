/*
 * Reads and writes a node's LocalEulerAngles, with the setters ending in the Vector3 overload and
 * the single-axis ones first reading the current angles to keep the other two.
 */
using System.Numerics;

namespace Vexa;

/// <summary>The local rotation of a node as Euler angles in degrees.</summary>
public static class Node_Rotation
{
    public static Vector3 GetRotation(Node node) => node.Transform.LocalEulerAngles;

    public static float GetRotationX(Node node) => GetRotation(node).X;

    public static float GetRotationY(Node node) => GetRotation(node).Y;

    public static float GetRotationZ(Node node) => GetRotation(node).Z;

    public static void SetRotation(Node node, Vector3 rotation) => node.Transform.LocalEulerAngles = rotation;

    public static void SetRotation(Node node, double x, double y, double z) =>
        SetRotation(node, new Vector3((float)x, (float)y, (float)z));

    /// <summary>A 2D turn: (0, 0, rotation), which also resets x and y.</summary>
    public static void SetRotation(Node node, double rotation) =>
        SetRotation(node, new Vector3(0f, 0f, (float)rotation));

    public static void SetRotationX(Node node, double rotation)
    {
        // The two kept angles are those the transform reports at this moment: from (10, 20, 30), a
        // rotation of 90 writes (90, 20, 30).
        var r = GetRotation(node);
        SetRotation(node, new Vector3((float)rotation, r.Y, r.Z));
    }

    public static void SetRotationY(Node node, double rotation)
    {
        var r = GetRotation(node);
        SetRotation(node, new Vector3(r.X, (float)rotation, r.Z));
    }

    public static void SetRotationZ(Node node, double rotation)
    {
        // Keeps x and y, unlike the one-number SetRotation, which zeroes them: from (10, 20, 30),
        // 90 gives (10, 20, 90) here and (0, 0, 90) there.
        var r = GetRotation(node);
        SetRotation(node, new Vector3(r.X, r.Y, (float)rotation));
    }
}
