using System.Numerics;

namespace Engine;

enum TweenKind : byte { To, By, Rotate, Shake }

enum TweenState : byte
{
    Free,
    /// <summary>Built and not yet in a sequence; plays on its own from the next update if nobody appends it.</summary>
    Pending,
    Owned,
}

/// <summary>Pooled state of one tween. Its generation changes whenever it dies, which turns old handles stale.</summary>
sealed class TweenData
{
    public readonly TweenManager Manager;
    public int Generation;
    public TweenState State;
    public bool Killed;
    public TweenKind Kind;
    public object? Target;
    public TweenAccessor? Accessor;
    public float Duration;
    public Ease Ease;
    public float Amplitude;
    public float Period;
    public int CreatedFrame;
    public SequenceData? Owner;

    /// <summary>The end value (absolute, rotation) or the change (relative) as given when built.</summary>
    public Vector4 Value;

    public bool Captured;
    /// <summary>This cycle's start and end (absolute and rotation steps).</summary>
    public Vector4 From, To;
    /// <summary>Change per cycle: end minus start, or the rotation from start to end.</summary>
    public Vector4 CycleChange;
    /// <summary>Eased progress a relative step has already added.</summary>
    public float Applied;

    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public Vector3[] Points = new Vector3[16];
    public int PointCount;
    public Vector3 Offset;

    public TweenData(TweenManager manager) => Manager = manager;

    public void Reset(TweenKind kind, object target, TweenAccessor accessor, Vector4 value, float duration, int frame)
    {
        State = TweenState.Pending;
        Killed = false;
        Kind = kind;
        Target = target;
        Accessor = accessor;
        Value = value;
        Duration = duration > 0f && !float.IsNaN(duration) ? duration : 0f;
        Ease = Ease.OutQuad;
        Amplitude = Easing.DefaultAmplitude;
        Period = Easing.DefaultPeriod;
        CreatedFrame = frame;
        Owner = null;
        Captured = false;
        Applied = 0f;
        Offset = Vector3.Zero;
        PointCount = 0;
    }

    public void Clear()
    {
        State = TweenState.Free;
        Target = null;
        Accessor = null;
        Owner = null;
    }

    /// <summary>Reads the start when the step first starts playing, so it continues from where earlier steps left off.</summary>
    public void Capture(IRandomSource random)
    {
        Captured = true;
        switch (Kind)
        {
            case TweenKind.To:
                From = Accessor!.Get(Target!);
                To = Value;
                CycleChange = To - From;
                break;
            case TweenKind.Rotate:
            {
                Quaternion from = Quaternion.Normalize(AsQuaternion(Accessor!.Get(Target!)));
                Quaternion to = Quaternion.Normalize(AsQuaternion(Value));
                From = AsVector(from);
                To = AsVector(to);
                CycleChange = AsVector(to * Quaternion.Inverse(from));
                break;
            }
            case TweenKind.Shake:
                BuildShake(random);
                break;
        }
    }

    /// <summary>Moves the target to where this step stands after <paramref name="u"/> of its time (0..1).</summary>
    public void Apply(float u)
    {
        float e = Duration > 0f ? Easing.Evaluate(Ease, u * Duration, Duration, Amplitude, Period) : u;
        switch (Kind)
        {
            case TweenKind.To:
                Accessor!.Set(Target!, e == 1f ? To : From + (To - From) * e);
                break;
            case TweenKind.By:
                if (e != Applied)
                {
                    Accessor!.Add(Target!, Value * (e - Applied));
                    Applied = e;
                }
                break;
            case TweenKind.Rotate:
                Accessor!.Set(Target!, e == 1f ? To : AsVector(Quaternion.Slerp(AsQuaternion(From), AsQuaternion(To), e)));
                break;
            case TweenKind.Shake:
            {
                Vector3 offset = ShakeOffset(e);
                if (offset != Offset)
                {
                    Accessor!.Add(Target!, new Vector4(offset - Offset, 0f));
                    Offset = offset;
                }
                break;
            }
        }
    }

    /// <summary>Undoes this step for a restarting loop: back to the start value, or take back the delta added.</summary>
    public void Rewind()
    {
        switch (Kind)
        {
            case TweenKind.To:
            case TweenKind.Rotate:
                Accessor!.Set(Target!, From);
                break;
            case TweenKind.By:
                if (Applied != 0f)
                    Accessor!.Add(Target!, Value * -Applied);
                Applied = 0f;
                break;
            case TweenKind.Shake:
                if (Offset != Vector3.Zero)
                    Accessor!.Add(Target!, new Vector4(-Offset, 0f));
                Offset = Vector3.Zero;
                break;
        }
    }

    /// <summary>Starts an incremental cycle where the last one ended; relative steps simply add their change again.</summary>
    public void Shift()
    {
        switch (Kind)
        {
            case TweenKind.To:
                From += CycleChange;
                To += CycleChange;
                break;
            case TweenKind.Rotate:
            {
                Quaternion delta = AsQuaternion(CycleChange);
                From = To;
                To = AsVector(Quaternion.Normalize(delta * AsQuaternion(To)));
                break;
            }
            case TweenKind.By:
                Applied = 0f;
                break;
            case TweenKind.Shake:
                Offset = Vector3.Zero;
                break;
        }
    }

    // A shake visits Vibrato random points, each roughly opposite the last, then returns to its origin.
    void BuildShake(IRandomSource random)
    {
        int shakes = Math.Max(Vibrato, 1);
        PointCount = shakes + 1;
        if (Points.Length < PointCount)
            Points = new Vector3[Math.Max(PointCount, Points.Length * 2)];

        Span<int> axes = stackalloc int[3];
        int dims = 0;
        for (int i = 0; i < 3; i++)
        {
            if (Component(Strength, i) != 0f)
                axes[dims++] = i;
        }

        float spread = Math.Clamp(Randomness, 0f, 180f) * (MathF.PI / 180f);
        Vector3 dir = Vector3.Zero;
        float angle = 0f;
        for (int i = 0; i < shakes; i++)
        {
            switch (dims)
            {
                case 1:
                    dir.X = i == 0 ? (random.NextFloat(0f, 1f) < 0.5f ? -1f : 1f) : -dir.X;
                    break;
                case 2:
                    angle = i == 0
                        ? random.NextFloat(0f, MathF.Tau)
                        : angle + MathF.PI + random.NextFloat(-spread, spread);
                    dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    break;
                case 3:
                    dir = i == 0 ? RandomUnit(random) : TurnWithinCone(-dir, spread, random);
                    break;
            }

            float fade = FadeOut ? (float)(shakes - i) / shakes : 1f;
            Vector3 point = Vector3.Zero;
            for (int k = 0; k < dims; k++)
                SetComponent(ref point, axes[k], Component(dir, k) * Component(Strength, axes[k]) * fade);
            Points[i] = point;
        }
        Points[shakes] = Vector3.Zero;
    }

    Vector3 ShakeOffset(float e)
    {
        if (e >= 1f || PointCount == 0)
            return Vector3.Zero;
        if (e < 0f)
            e = 0f;
        float scaled = e * PointCount;
        int segment = Math.Min((int)scaled, PointCount - 1);
        float local = scaled - segment;
        Vector3 from = segment == 0 ? Vector3.Zero : Points[segment - 1];
        // Each leg slows into its point, which reads as a jolt rather than a glide.
        return from + (Points[segment] - from) * (local * (2f - local));
    }

    static Vector3 RandomUnit(IRandomSource random)
    {
        float z = random.NextFloat(-1f, 1f);
        float phi = random.NextFloat(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    static Vector3 TurnWithinCone(Vector3 axis, float spread, IRandomSource random)
    {
        float tilt = random.NextFloat(0f, spread);
        float spin = random.NextFloat(0f, MathF.Tau);
        Vector3 helper = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 v = Vector3.Cross(axis, u);
        Vector3 dir = axis * MathF.Cos(tilt) + (u * MathF.Cos(spin) + v * MathF.Sin(spin)) * MathF.Sin(tilt);
        return Vector3.Normalize(dir);
    }

    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static void SetComponent(ref Vector3 v, int i, float value)
    {
        if (i == 0)
            v.X = value;
        else if (i == 1)
            v.Y = value;
        else
            v.Z = value;
    }

    public static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
