using Engine;

namespace Vexa.Application.Entities;

/// <summary>The collider pair of a plate group: a solid surface and a trigger just above it.</summary>
static class PlateColliders
{
    public static void Enable(BoxCollider? collider1, BoxCollider? collider2, int count)
    {
        float length = count * Plate.SegmentLength;
        if (collider1 != null)
        {
            collider1.Enabled = true;
            collider1.Center = new System.Numerics.Vector3(0f, -0.8f, length * 0.5f);
            collider1.Size = new System.Numerics.Vector3(6f, 2f, length);
        }
        if (collider2 != null)
        {
            collider2.Enabled = true;
            collider2.Center = new System.Numerics.Vector3(0f, 0f, length * 0.5f);
            collider2.Size = new System.Numerics.Vector3(6f, 2f, length);
        }
    }

    public static void Disable(BoxCollider? collider1, BoxCollider? collider2)
    {
        if (collider1 != null) collider1.Enabled = false;
        if (collider2 != null) collider2.Enabled = false;
    }
}
