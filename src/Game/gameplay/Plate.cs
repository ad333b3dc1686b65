using Engine;

namespace Vexa.Application.Entities;

/// <summary>A plate segment; the first segment of a group carries the colliders of the whole group.</summary>
public class Plate : Element
{
    /// <summary>
    /// A full plate's width in its own units: the generator narrows a plate by scaling it from this, and the
    /// colliders span it.
    /// </summary>
    public const float Width = 6f;
    /// <summary>
    /// The collider span of one segment along the track: a hair longer than the segment itself (15.6205), so a
    /// group's colliders reach over the joint after its last segment.
    /// </summary>
    public const float SegmentLength = 15.63f;

    /// <summary>Child pad switched on for some groups.</summary>
    public Trampoline trampoline = null!;
    /// <summary>Child boost pad switched on for some groups.</summary>
    public Boost boost = null!;
    public BoxCollider collider1 = null!;
    public BoxCollider collider2 = null!;
    /// <summary>Forward speed the ball takes when it lands on this group.</summary>
    public double speed;
    /// <summary>The track group this segment belongs to.</summary>
    public int index;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        // A recycled plate starts bare; the generator switches the pads on where it wants them.
        trampoline?.Destroy(true);
        boost?.Destroy(true);
        UpdateTexture();
    }

    public virtual void EnableColliders(int count) => PlateColliders.Enable(collider1, collider2, count);
    public virtual void DisableColliders() => PlateColliders.Disable(collider1, collider2);
    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;

    public virtual void UpdateTexture()
    {
        if (controller is not { } c) return;
        if (c.isChr) Node_Misc.SetTexture(this, SkinPaths.SnowPlate);
        else if (c.isSlopeMode) Node_Misc.SetTexture(this, SkinPaths.SlopePlate);
        else if (c.environment is { } environment) Node_Misc.SetTexture(this, SkinPaths.Plate(environment.index.plate));
    }

    public override void UpdateColor()
    {
        if (controller is { isChr: true } c) Node_Color.SetColor(this, c.chrColor);
        else base.UpdateColor();
    }
}
