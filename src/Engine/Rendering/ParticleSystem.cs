using System.Numerics;

namespace Engine;

public enum EmitterShape { Sphere, Cone, Box }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
}

/// <summary>
/// Billboard particles simulated by the engine: emission over time and in bursts, a lifetime, start size,
/// speed and colour, colour and size over life, gravity. Play, stop and clear reach child systems too.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    Particle[] particles = new Particle[64];
    int count;
    float emitAccumulator, playTime;
    bool playing, burstDone;
    // Set by the first frame or the first Play or Stop: from then on the awake setting no longer decides.
    bool decided;
    bool playOnAwake = true;
    Vector3 lastPosition;
    bool placed;

    public int MaxParticles { get; set; } = 200;
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>
    /// Plays from the first frame. A system starts playing as it is added; turning this off before its first frame
    /// (as a builder does right after adding it) keeps it still.
    /// </summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set
        {
            playOnAwake = value;
            if (!decided) playing = value;
        }
    }
    public float EmissionRate { get; set; } = 10f;
    public int Burst { get; set; }
    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 2f;
    public float MinSize { get; set; } = 0.2f;
    public float MaxSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplier at the end of a particle's life (start of life is white).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Size multiplier at the end of a particle's life.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Half-angle in degrees of a cone emitter around its object's up axis.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of a cone emitter's base, a disc across its up axis; at 0 it emits from a point.</summary>
    public float ConeRadius { get; set; }
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public Texture? Texture { get; set; }
    public bool Additive { get; set; }
    /// <summary>
    /// Share (0 to 1) of the emitter's own movement that live particles are carried along with. At 1 they keep
    /// their place around a moving emitter, so a fast one does not leave them strewn across the view.
    /// </summary>
    public float InheritMotion { get; set; }

    public bool IsPlaying => playing;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public override Bounds WorldBounds
    {
        get
        {
            var c = Transform.Position;
            if (count == 0) return new Bounds(c, new Vector3(ShapeRadius * 2));
            Vector3 min = c, max = c;
            for (int i = 0; i < count; i++) { min = Vector3.Min(min, particles[i].Position); max = Vector3.Max(max, particles[i].Position); }
            return new Bounds((min + max) / 2, max - min + new Vector3(MaxSize));
        }
    }

    protected internal override void OnAttached()
    {
        base.OnAttached();
        if (PlayOnAwake) playing = true;
    }

    public void Play(bool withChildren = true)
    {
        decided = true;
        playing = true;
        playTime = 0;
        burstDone = false;
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        decided = true;
        playing = false;
        if (clear) count = 0;
        if (withChildren) ForChildren(clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false));
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int amount)
    {
        var random = World.LooksRandom;
        for (int i = 0; i < amount; i++) Spawn(random);
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) ForSubtree(t.GetChild(i), action);
    }

    static void ForSubtree(Transform t, Action<ParticleSystem> action)
    {
        var p = t.GameObject.GetComponent<ParticleSystem>();
        if (p != null) action(p);
        for (int i = 0; i < t.ChildCount; i++) ForSubtree(t.GetChild(i), action);
    }

    internal void Simulate(float dt)
    {
        decided = true;
        var gravity = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        var position = Transform.Position;
        var carry = placed ? (position - lastPosition) * InheritMotion : Vector3.Zero;
        lastPosition = position;
        placed = true;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Position += carry;
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
        if (!playing || !IsDrawn) return;

        var random = World.LooksRandom;
        if (!burstDone)
        {
            burstDone = true;
            for (int i = 0; i < Burst; i++) Spawn(random);
        }
        playTime += dt;
        emitAccumulator += EmissionRate * dt;
        while (emitAccumulator >= 1f)
        {
            emitAccumulator -= 1f;
            Spawn(random);
        }
        if (playTime >= Duration)
        {
            if (Looping) { playTime -= Duration; burstDone = false; }
            else playing = false;
        }
    }

    void Spawn(DeterministicRandom random)
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        Vector3 direction, offset;
        switch (Shape)
        {
            case EmitterShape.Cone:
                float angle = random.Range(0f, ConeAngle) * Rotations.Deg2Rad, turn = random.Range(0f, MathF.PI * 2f);
                direction = new Vector3(MathF.Sin(angle) * MathF.Cos(turn), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(turn));
                offset = Vector3.Zero;
                if (ConeRadius > 0f)
                {
                    // On the base disc, on the side the particle leans to, so the cone flares out from its rim.
                    float r = ConeRadius * MathF.Sqrt(random.Range(0f, 1f));
                    offset = new Vector3(MathF.Cos(turn) * r, 0f, MathF.Sin(turn) * r);
                }
                break;
            case EmitterShape.Box:
                direction = Vector3.UnitY;
                offset = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                break;
            default:
                direction = RandomDirection(random);
                offset = direction * random.Range(0f, ShapeRadius);
                break;
        }
        var rotation = Transform.Rotation;
        particles[count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(direction, rotation) * random.Range(MinSpeed, MaxSpeed),
            Lifetime = random.Range(MinLifetime, MaxLifetime),
            StartSize = random.Range(MinSize, MaxSize),
            StartColor = StartColor,
            Rotation = random.Range(0f, 360f),
        };
    }

    static Vector3 RandomDirection(DeterministicRandom random)
    {
        float z = random.Range(-1f, 1f), turn = random.Range(0f, MathF.PI * 2f), r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }

    /// <summary>The colour of a particle now: its start colour times the life gradient.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(Color.White, EndColor, p.Age / p.Lifetime);

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * (p.Age / p.Lifetime));
}
