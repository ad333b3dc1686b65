using System.Numerics;

namespace Engine;

/// <summary>A ribbon behind a moving object: points younger than <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    public const int MaxPoints = 256;

    readonly Vector3[] points = new Vector3[MaxPoints];
    readonly double[] stamps = new double[MaxPoints];
    int first, count;

    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Whether new points are added as the object moves.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Distance the object must move before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public int PointCount => count;
    public Vector3 GetPoint(int index) => points[(first + index) % MaxPoints];
    /// <summary>Age of a point from 0 (new) to 1 (about to vanish).</summary>
    public float GetPointAge(int index, double now) => Time <= 0 ? 1f : (float)((now - stamps[(first + index) % MaxPoints]) / Time);

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = GetPoint(0), max = min;
            for (int i = 1; i < count; i++) { var p = GetPoint(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            var pad = new Vector3(Math.Max(StartWidth, EndWidth));
            return new Bounds((min + max) / 2, max - min + pad);
        }
    }

    internal void Advance(double now)
    {
        while (count > 0 && now - stamps[first] > Time)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        if (!Emitting || !IsDrawn) return;
        var position = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1), position) < MinVertexDistance * MinVertexDistance)
        {
            // Keep the head glued to the object between added points.
            int head = (first + count - 1) % MaxPoints;
            if (count > 1) { points[head] = position; stamps[head] = now; }
            else Add(position, now);
            return;
        }
        Add(position, now);
    }

    void Add(Vector3 position, double now)
    {
        if (count == MaxPoints)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        int slot = (first + count) % MaxPoints;
        points[slot] = position;
        stamps[slot] = now;
        count++;
    }
}

/// <summary>A polyline of world (or local) points with a width and a colour from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector3> positions = new();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public Material Material { get; set; } = new() { Unlit = true, Transparent = true };

    public int PositionCount => positions.Count;
    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositionCount(int count)
    {
        while (positions.Count > count) positions.RemoveAt(positions.Count - 1);
        while (positions.Count < count) positions.Add(Vector3.Zero);
    }

    /// <summary>A point in world space, whatever the space the positions are in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    public override Bounds WorldBounds
    {
        get
        {
            if (positions.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = GetWorldPosition(0), max = min;
            for (int i = 1; i < positions.Count; i++) { var p = GetWorldPosition(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return new Bounds((min + max) / 2, max - min + new Vector3(Math.Max(StartWidth, EndWidth)));
        }
    }
}
