/*
 * Puts a finish plate on the track with the selected skin, then holds the index and speed that the
 * generator sets after placing it.
 */
using Engine;

namespace Vexa.Application.Entities;

/// <summary>The plates of the finish line.</summary>
public class FinishPlate : Element
{
    public BoxCollider collider1 = null!;
    public BoxCollider collider2 = null!;
    public double speed;
    public int index;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        UpdateTexture();
    }

    /// <summary>
    /// Both boxes run forward from the plate's origin: a count of 2 makes them 31.26 long in local
    /// units.
    /// </summary>
    public virtual void EnableColliders(int count) => PlateColliders.Enable(collider1, collider2, count);
    public virtual void DisableColliders() => PlateColliders.Disable(collider1, collider2);
    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;

    /// <summary>Always the selected plate skin: the finish line ignores the slope and snow themes.</summary>
    public virtual void UpdateTexture()
    {
        // Without a controller or environment the plate keeps its current texture.
        if (controller?.environment is { } environment) Node_Misc.SetTexture(this, SkinPaths.Plate(environment.index.plate));
    }
}
