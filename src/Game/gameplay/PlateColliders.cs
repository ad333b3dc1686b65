using System.Numerics;
using Engine;

namespace Vexa.Application.Entities;

/// <summary>The collider pair of a plate group: a solid surface and a trigger just above it.</summary>
static class PlateColliders
{
    /// <summary>Both boxes are this tall; the solid one sits this much lower than the trigger, centred on the plate's line.</summary>
    public const float Height = 2f, SolidDrop = 0.8f;

    public static void Enable(BoxCollider? collider1, BoxCollider? collider2, int count)
    {
        float length = count * Plate.SegmentLength;
        if (collider1 != null) collider1.Enabled = true;
        Lay(collider1, -SolidDrop, Plate.Width, length);
        if (collider2 != null) collider2.Enabled = true;
        Lay(collider2, 0f, Plate.Width, length);
    }

    public static void Disable(BoxCollider? collider1, BoxCollider? collider2)
    {
        if (collider1 != null) collider1.Enabled = false;
        if (collider2 != null) collider2.Enabled = false;
    }

    /// <summary>Lays the pair out from the plate's start over <paramref name="length"/>, <paramref name="width"/> across.</summary>
    public static void Place(BoxCollider? collider1, BoxCollider? collider2, float width, float length)
    {
        Lay(collider1, -SolidDrop, width, length);
        Lay(collider2, 0f, width, length);
    }

    static void Lay(BoxCollider? collider, float centreY, float width, float length)
    {
        if (collider == null) return;
        collider.Center = new Vector3(0f, centreY, length * 0.5f);
        collider.Size = new Vector3(width, Height, length);
    }
}
