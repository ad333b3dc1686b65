using System.Numerics;
using Engine;

namespace Vexa.Application.Entities;

/// <summary>A jittering lightning bolt drawn as a line for a short time.</summary>
public class VexaChainLightning : Behaviour
{
    public float detail = 1f;
    public float displacement = 15f;
    /// <summary>Anchor around which bolt ends are placed.</summary>
    public Transform start = null!;
    public LineRenderer? _lineRender;
    public List<Vector3> _linePosList = new();
    public Vector3 startPos, endPos;
    public int maxCount = 5;
    public int count;

    public virtual void StartLight(Transform? ball) { }

    public virtual void CollectLinPos(Vector3 startPos, Vector3 destPos, float displace) { }
}

/// <summary>An orbit camera driven by drags and the scroll wheel around a target.</summary>
public class CameraHolder : Behaviour
{
    public Transform? Holder;
    public float currDistance = 5f;
    public float xRotate = 250f;
    public float yRotate = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float prevDistance;
    public float x, y;

    public static float ClampAngle(float angle, float min, float max) => angle;
}

/// <summary>Grows or shrinks a particle system's start size and speed by a factor.</summary>
public class ParticleScale : Behaviour
{
    protected ParticleSystem? system;

    public virtual void UpdateScale(float mod) { }

    public virtual void ReduceScale(float mod) { }
}
