/*
 * Joins a jump disk to the track and tints its mesh to suit the theme; the generator then scales,
 * places and indexes it.
 */
using Engine;

namespace Vexa.Application.Entities;

/// <summary>A round pad that throws the ball high.</summary>
public class JumpDisk : Element
{
    public MeshRenderer meshRender = null!;
    public double speed;
    public int index;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        UpdateTexture();
    }

    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;
    public virtual void UpdateTexture() { }

    public override void UpdateColor()
    {
        // The snow theme's colour wins over the one taken from control; with neither available,
        // the mesh keeps its present colour.
        if (controller is not { } c) return;
        if (c.isChr) Node_Color.SetColor(this, meshRender, c.chrColor);
        else if (c.control is { } control) Node_Color.SetColor(this, meshRender, Node_Color.GetColor(control));
    }
}
