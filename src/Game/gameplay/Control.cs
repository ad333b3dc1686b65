using System.Numerics;

namespace Vexa.Application.Entities;

/// <summary>
/// Turns a horizontal drag into the ball's sideways position and makes the camera rig follow the ball. Its node
/// colour also carries the colour scheme's element colour for every element.
/// </summary>
public class Control : Entity
{
    public bool bind;
    public bool state;
    public bool direction;
    public Vector2 start;
    public Vector2 current;
    public float step;
    public float position;
    public float destination;
    public float scale;
    public float factor;
    public float cameraPositionRange;
    public float cameraPositionFactor;
    public float elementPositionRange;

    public virtual void OnPointerDown() { }
    public virtual void OnPointerUp() { }
    public virtual void OnPointerMove() { }
    public virtual void OnPointerUpdate() { }
    public virtual void OnMenu() => Reset();
    public virtual void OnFinish() => Reset();
    public virtual void OnLose() => Reset();

    public virtual void Reset()
    {
        bind = false;
        destination = 0;
        step = 0;
    }

    public virtual void UpdateMenu() { }
    public virtual void UpdateGame() { }
}
