using System.Numerics;
using Engine;

namespace Vexa.Application.Entities;

/// <summary>A jittering lightning bolt drawn as a line for a short time.</summary>
public class VexaChainLightning : Behaviour
{
    /// <summary>Frames a bolt lives after <see cref="StartLight"/> (it is drawn once more, then hides).</summary>
    public const int LightFrames = 40;

    public float detail = 1f;
    public float displacement = 15f;
    /// <summary>Anchor around which bolt ends are placed.</summary>
    public Transform start = null!;
    public LineRenderer? _lineRender;
    public List<Vector3> _linePosList = new();
    public Vector3 startPos, endPos;
    public int maxCount = 5;
    public int count;

    protected override void Awake()
    {
        _lineRender = GameObject.GetComponent<LineRenderer>();
        // Room for the default subdivision (17 points), so drawing never grows the list.
        if (_linePosList.Capacity < 32) _linePosList.Capacity = 32;
    }

    protected override void Start() => startPos = endPos = Anchor();

    Vector3 Anchor() => (start ?? Transform).Position;

    /// <summary>Shows the bolt for the next frames, restarting it when it is already showing.</summary>
    public virtual void StartLight(Transform? ball)
    {
        GameObject.SetActive(true);
        // The first bolt grows from the anchor; starting it at the world origin drew a stray line across the scene.
        startPos = endPos = Anchor();
        maxCount = LightFrames;
        count = 0;
    }

    protected override void Update()
    {
        count += 1;
        startPos = endPos;
        _linePosList.Clear();
        endPos = Anchor() + new Vector3(Math.Random(-30, 29), Math.Random(-100, -1), Math.Random(0, 49));
        CollectLinPos(startPos, endPos, displacement);
        _linePosList.Add(endPos);
        if (_lineRender is { } line)
        {
            line.SetPositionCount(_linePosList.Count);
            for (int i = 0; i < _linePosList.Count; i++) line.SetPosition(i, _linePosList[i]);
        }
        if (count > maxCount) GameObject.SetActive(false);
    }

    /// <summary>Splits the segment at a jittered midpoint until the jitter falls below <see cref="detail"/>.</summary>
    public virtual void CollectLinPos(Vector3 startPos, Vector3 destPos, float displace)
    {
        if (displace < detail)
        {
            _linePosList.Add(startPos);
            return;
        }
        var mid = (startPos + destPos) / 2f;
        mid.X += (Math.Random(0f, 1f) - 0.5f) * displace;
        mid.Y += (Math.Random(0f, 1f) - 0.5f) * displace;
        mid.Z += (Math.Random(0f, 1f) - 0.5f) * displace;
        CollectLinPos(startPos, mid, displace / 2f);
        CollectLinPos(mid, destPos, displace / 2f);
    }
}

/// <summary>An orbit camera driven by drags and the scroll wheel around a target.</summary>
/// <remarks>No scene here carries one (the game's camera rides its rig); it stays as one of the game's three effects.</remarks>
public class CameraHolder : Behaviour
{
    /// <summary>Pointer axis units per pixel of movement, as a desktop mouse axis reports them.</summary>
    public const float PointerAxisPerPixel = 0.1f;

    public Transform? Holder;
    public float currDistance = 5f;
    public float xRotate = 250f;
    public float yRotate = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float prevDistance;
    public float x, y;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
    }

    protected override void LateUpdate()
    {
        var input = World.Input;
        if (currDistance < 2f) currDistance = 2f;
        // The engine's input has no scroll wheel, so the wheel never moves: 0 every frame.
        const float scroll = 0f;
        currDistance -= 20f * scroll;

        if (Holder != null && input.Pressed)
        {
            // The engine reports no screen density, so the corner that belongs to the interface is not scaled.
            const float k = 1f;
            var p = input.Position;
            bool inCorner = p.X < 380f * k && input.ScreenHeight - p.Y < 250f * k;
            if (!inCorner)
            {
                var moved = (p - input.PreviousPosition) * PointerAxisPerPixel;
                x += moved.X * xRotate * 0.02f;
                y -= moved.Y * yRotate * 0.02f;
                y = ClampAngle(y, yMinLimit, yMaxLimit);
                Apply();
            }
        }

        if (prevDistance != currDistance)
        {
            prevDistance = currDistance;
            Apply();
        }
    }

    void Apply()
    {
        var rotation = Rotations.ToQuaternion(y, x, 0f);
        Transform.Rotation = rotation;
        if (Holder != null) Transform.Position = Holder.Position + Vector3.Transform(new Vector3(0f, 0f, -currDistance), rotation);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle < min ? min : angle > max ? max : angle;
    }
}

/// <summary>Grows or shrinks a particle system's start size and speed by a factor.</summary>
/// <remarks>No scene here carries one; it stays as one of the game's three effects, for a system that wants it.</remarks>
public class ParticleScale : Behaviour
{
    protected ParticleSystem? system;

    ParticleSystem? System => system ??= GameObject.GetComponent<ParticleSystem>();

    public virtual void UpdateScale(float mod) => Grow(mod);

    public virtual void ReduceScale(float mod) => Grow(-mod);

    // The engine draws start sizes and speeds between a minimum and a maximum: both ends move together.
    void Grow(float mod)
    {
        if (System is not { } s) return;
        s.MinSize += s.MinSize * mod;
        s.MaxSize += s.MaxSize * mod;
        s.MinSpeed += s.MinSpeed * mod;
        s.MaxSpeed += s.MaxSpeed * mod;
    }
}
