using System.Numerics;
using Engine;

namespace Desktop.Automation;

/// <summary>A plate as a person sees it on the screen: one slab, however many segments it is built from.</summary>
public struct SeenPlate
{
    /// <summary>What kind of plate and which group of the track, so the same plate is known again.</summary>
    public int Kind, Group;
    /// <summary>Middle of the slab sideways, and its near and far ends along the track, in world units.</summary>
    public float X, ZNear, ZFar;
}

/// <summary>
/// The part of a person that steers: it remembers the last frames it saw, acts on the one shown a reaction time
/// ago, aims at the middle of the nearest plate ahead with a hand that is never exact, and moves its finger no
/// faster than a hand moves. It knows where its own finger went (so what it has already done but not yet seen
/// is not done twice) and how far the ball follows a finger, as anyone who has played a little does.
/// </summary>
public sealed class PersonModel
{
    // These numbers model a person. The game's tuning is judged by how this player does, so they are not knobs:
    // changing them to make a playability table pass would only measure a better player.
    /// <summary>Frames between the screen showing something and the hand acting on it: 0.25 s at 60 Hz.</summary>
    public const int ReactionFrames = 15;
    /// <summary>Standard deviation of where the finger aims, in track units, drawn once per new target plate.</summary>
    public const float AimErrorUnits = 0.6f;
    /// <summary>The fastest finger crosses the screen's width in this many seconds.</summary>
    public const float SecondsPerScreenWidth = 0.3f;
    /// <summary>Plates one frame can hold; the track never shows nearly as many.</summary>
    public const int MaxPlates = 64;

    sealed class Frame
    {
        public readonly SeenPlate[] Plates = new SeenPlate[MaxPlates];
        public int Count;
        public float BallX, BallZ;
        public bool Ball;
        /// <summary>How far the finger had moved the ball when this was shown (the sum of every drag so far).</summary>
        public float Moved;
    }

    // Slot i holds the frame seen ReactionFrames looks ago once full; the spare is the one acted on.
    readonly Frame[] ring = new Frame[ReactionFrames];
    Frame acting = new();
    int next, seen;
    readonly DeterministicRandom random;

    bool hasTarget;
    SeenPlate target;
    float aimError;
    float moved;

    public PersonModel(ulong seed)
    {
        // Its own stream, derived from the run's seed: the game's stream is not touched, the run still repeats.
        random = new DeterministicRandom(seed ^ 0x50E2_50E2_D1CE_7A5Eul);
        for (int i = 0; i < ring.Length; i++) ring[i] = new Frame();
    }

    /// <summary>The aim error for the current target, in track units (for tests).</summary>
    public float AimError => aimError;
    /// <summary>The plates of the frame seen last.</summary>
    public ReadOnlySpan<SeenPlate> LastSeen
    {
        get
        {
            var frame = ring[(next + ring.Length - 1) % ring.Length];
            return frame.Plates.AsSpan(0, frame.Count);
        }
    }
    /// <summary>Whether a frame old enough to act on has been seen.</summary>
    public bool CanAct => seen > ReactionFrames;

    /// <summary>Starts seeing one frame; add its plates with <see cref="AddPlate"/>.</summary>
    public void BeginFrame(bool ballShown, float ballX, float ballZ)
    {
        // The oldest slot goes out to be acted on; the one acted on last is filled with what shows now.
        (acting, ring[next]) = (ring[next], acting);
        var frame = ring[next];
        next = (next + 1) % ring.Length;
        seen++;
        frame.Count = 0;
        frame.Ball = ballShown;
        frame.BallX = ballX;
        frame.BallZ = ballZ;
        frame.Moved = moved;
    }

    /// <summary>A plate shown in the frame begun last; segments of one slab that touch are seen as one.</summary>
    public void AddPlate(int kind, int group, float x, float zNear, float zFar)
    {
        var frame = ring[(next + ring.Length - 1) % ring.Length];
        for (int i = 0; i < frame.Count; i++)
        {
            ref var p = ref frame.Plates[i];
            if (p.Kind != kind || p.Group != group || zNear > p.ZFar + 1f || zFar < p.ZNear - 1f) continue;
            p.ZNear = MathF.Min(p.ZNear, zNear);
            p.ZFar = MathF.Max(p.ZFar, zFar);
            return;
        }
        if (frame.Count == MaxPlates) return;
        frame.Plates[frame.Count++] = new SeenPlate { Kind = kind, Group = group, X = x, ZNear = zNear, ZFar = zFar };
    }

    /// <summary>A run is over: the next one starts with no plate in mind.</summary>
    public void Forget() => hasTarget = false;

    /// <summary>
    /// Moves the finger for one frame of play, from what the screen showed a reaction time ago.
    /// <paramref name="pixelsPerUnit"/> is how many pixels of drag move the ball one unit sideways.
    /// </summary>
    public void Move(ref Vector2 pointer, ref bool pressed, float width, float height, float pixelsPerUnit, float dt)
    {
        var rest = new Vector2(width * 0.5f, height * Autopilot.FingerHeight);
        float reach = width * dt / SecondsPerScreenWidth;
        if (!pressed)
        {
            // The hand comes back over the middle of the screen at its own pace and touches there.
            pointer = Toward(pointer, rest, reach);
            if (pointer == rest) pressed = true;
            return;
        }
        if (!CanAct || pixelsPerUnit <= 0) return;
        var shown = acting;
        if (!shown.Ball || !Aim(shown, out float aimX)) return;

        // Where the ball is by now: where it was shown plus what the finger has done since.
        float ballNow = shown.BallX + (moved - shown.Moved);
        float wanted = pointer.X + (aimX - ballNow) * pixelsPerUnit;
        float margin = width * Autopilot.EdgeMargin;
        if (wanted < margin || wanted > width - margin)
        {
            // The finger would run off the screen: lift it and set it down in the middle again.
            pressed = false;
            return;
        }
        float x = pointer.X + System.Math.Clamp(wanted - pointer.X, -reach, reach);
        moved += (x - pointer.X) / pixelsPerUnit;
        pointer = new Vector2(x, pointer.Y);
    }

    /// <summary>The middle of the nearest plate not yet behind the ball, off by this plate's aim error.</summary>
    bool Aim(Frame shown, out float aimX)
    {
        aimX = 0;
        int best = -1;
        for (int i = 0; i < shown.Count; i++)
        {
            ref var p = ref shown.Plates[i];
            if (p.ZFar <= shown.BallZ) continue;
            if (best < 0 || p.ZNear < shown.Plates[best].ZNear) best = i;
        }
        if (best < 0) return false;
        var plate = shown.Plates[best];
        bool same = hasTarget && plate.Kind == target.Kind && plate.Group == target.Group
            && plate.ZNear <= target.ZFar + 1f && plate.ZFar >= target.ZNear - 1f;
        if (!same) aimError = AimErrorUnits * Normal();
        hasTarget = true;
        target = plate;
        aimX = plate.X + aimError;
        return true;
    }

    /// <summary>A standard normal draw (Box-Muller).</summary>
    float Normal()
    {
        double u = 1.0 - random.NextDouble(), v = random.NextDouble();
        return (float)(System.Math.Sqrt(-2.0 * System.Math.Log(u)) * System.Math.Cos(2.0 * System.Math.PI * v));
    }

    static Vector2 Toward(Vector2 from, Vector2 to, float reach)
    {
        var d = to - from;
        float length = d.Length();
        return length <= reach ? to : from + d * (reach / length);
    }
}
