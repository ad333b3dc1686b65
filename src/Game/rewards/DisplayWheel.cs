using Engine;
using Vexa.Application.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Misc;
using static Vexa.Node_Position;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Rotate;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using Sound = Vexa.Audio.Sound;

namespace Vexa.Application.Misc;

/// <summary>
/// The lucky wheel itself: a disc of eight segments that spins to a uniformly drawn one and reports its prize, with
/// sparkles around it and a tick each time a segment passes the pointer. Nothing here allocates once it has spun once.
/// </summary>
public class DisplayWheel : Entity
{
    public enum Type { NONE = 0, CURRENCY = 1, BALL = 2, PLATE = 3 }

    public sealed class AudioSources
    {
        /// <summary>Played when a spin starts.</summary>
        public AudioSource action = null!;
        /// <summary>Played when the wheel stops on its segment.</summary>
        public AudioSource complete = null!;
        /// <summary>Voices of the tick a passing segment makes; taken in turn, so quick ticks do not cut each other off.</summary>
        public AudioSource[] ticks = [];
    }

    /// <summary>The id of the sequences that tell others the wheel is busy: the disc's turn and the countdown's exit.</summary>
    public const string Animation = "animation";
    /// <summary>Degrees of the disc per segment; segment i sits at i times this, the first one under the pointer.</summary>
    public const float SegmentAngle = 45f;
    /// <summary>Whole turns of every spin before it settles.</summary>
    public const int Turns = 10;
    public const double SpinTime = 4;
    /// <summary>How far from a segment's middle the disc may stop: well inside its half width of 22.5°.</summary>
    public const float Jitter = 10f;
    /// <summary>Sparkles spread over the disc up to this radius.</summary>
    public const float SparkleRadius = 400f;

    public AudioSources audioSources = new();
    /// <summary>The rotating disc that carries the segments.</summary>
    public Node background = null!;
    /// <summary>The segments in order; segment i sits at i × 45° on the disc.</summary>
    public List<DisplayWheelElement> elements = new();
    /// <summary>The rim's bulbs, blinking while the wheel shows.</summary>
    public Node? lights;
    /// <summary>The pointer; each segment edge that passes flicks it aside.</summary>
    public Node? pointer;

    /// <summary>How far a passing edge kicks the pointer, the way the disc turns it, and how long it takes to swing back.</summary>
    const float FlickAngle = 14f;
    const double FlickTime = 0.12;

    /// <summary>A spin is under way: from the draw until its prize has been reported.</summary>
    public bool IsTurning { get; private set; }

    Action rotated = null!, paid = null!, settled = null!, sparkle = null!;
    Action<Type, int>? report;
    int index;
    // For the ticks: the disc's angle at the last frame, how far this spin has turned it and the last segment edge
    // it passed, and the voice the next tick takes.
    float lastAngle, spun;
    int lastBoundary, nextTick;

    public override void OnStart()
    {
        base.OnStart();
        rotated = Rotated;
        paid = Paid;
        settled = Settled;
        sparkle = Sparkle;
    }

    public static Item.Type ItemType(Type type) => type switch
    {
        Type.BALL => Item.Type.BALL,
        Type.PLATE => Item.Type.PLATE,
        _ => Item.Type.NONE,
    };

    public override void OnCreate()
    {
        base.OnCreate();
        IsTurning = false;
        SetRotation(background, 0);
        if (pointer != null) SetRotation(pointer, 0);
        for (int i = 0; i < elements.Count; i++) elements[i].Create(true);
        Sequence(Delay(this, 1), Finish(this, sparkle), Loops(this));
        if (lights != null)
        {
            SetFade(lights, 1);
            lights.Sequence(InOutSine(Fade(lights, 0.45, 0.2)), InOutSine(Fade(lights, 0.45, 1)), Loops(lights));
        }
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        IsTurning = false;
        report = null;
        controller.elements?.wheelParticle?.Clear();
        for (int i = 0; i < elements.Count; i++) elements[i].Destroy(true);
    }

    /// <summary>Spins to a segment drawn with equal chances and reports its prize (kind and gems) once the segment has flashed.</summary>
    public virtual void OnAction(Action<Type, int> action)
    {
        if (IsTurning || elements.Count == 0) return;
        int drawn = Math.Random(0, elements.Count - 1);
        double jitter = Math.Random(-(double)Jitter, Jitter);
        IsTurning = true;
        report = action;
        index = drawn;
        lastAngle = GetRotationZ(background);
        spun = 0;
        lastBoundary = 0;
        background.StopTween(Animation);
        // Ten turns the negative way plus the segments up to the drawn one: it stops under the pointer.
        background.Sequence(Name(background, Animation),
            RotateBy(background, SpinTime, 0, 0, jitter - SegmentAngle * drawn - 360 * Turns).SetEase(Ease.OutSine),
            Finish(background, rotated));
        Sound.Play(audioSources.action);
    }

    void Rotated()
    {
        var element = elements[index];
        var own = element.Color;
        element.Sequence(
            Color(element, 0.1, Engine.Color.White), Color(element, 0.1, own),
            Color(element, 0.1, Engine.Color.White), Color(element, 0.1, own),
            Color(element, 0.1, Engine.Color.White), Color(element, 0.1, own),
            Finish(element, paid));
        Sound.Play(audioSources.complete);
        Sequence(Delay(this, 1), Finish(this, settled));
    }

    void Paid()
    {
        var action = report;
        report = null;
        IsTurning = false;
        var element = elements[index];
        action?.Invoke(element.type, element.parameter);
    }

    /// <summary>The disc goes back to its rest angle, so segment i is again at i × 45°, and every picture is brought up to date.</summary>
    void Settled()
    {
        SetRotation(background, 0);
        lastAngle = 0;
        for (int i = 0; i < elements.Count; i++) elements[i].UpdateStates();
    }

    void Sparkle()
    {
        var pool = controller.elements?.wheelParticle;
        if (pool == null) return;
        var piece = pool.Create();
        if (piece is WheelParticle particle) particle.SetSprite();
        SetParent(piece, this, false);
        SetFade(piece, 1);
        SetScale(piece, 0);
        double a = Math.Deg2Rad(Math.ForLooks(0.0, 360.0));
        double r = Math.ForLooks(0.0, SparkleRadius);
        SetPosition(piece, Math.Cos(a) * r, Math.Sin(a) * r);
        SetRotation(piece, Math.ForLooks(0.0, 360.0));
        piece.Sequence(RotateBy(piece, Math.ForLooks(0.2, 0.3), 0, 0, 100).SetEase(Ease.Linear), Loops(piece, LoopType.Incremental));
        piece.Sequence(
            InOutSine(Scale(piece, Math.ForLooks(0.1, 0.5), Math.ForLooks(0.5, 1.5))),
            Delay(piece, Math.ForLooks(0.1, 0.2)),
            InOutSine(Scale(piece, Math.ForLooks(0.1, 0.5), 0)),
            Finish(piece, piece.DestroyStep));
    }

    // After the tweens have turned the disc this frame: one tick for each segment edge that crossed the pointer.
    protected override void LateUpdate()
    {
        if (!IsTurning) return;
        float angle = GetRotationZ(background);
        float step = angle - lastAngle;
        // The angle reads back wrapped; a frame never turns the disc by half a circle.
        if (step > 180) step -= 360;
        else if (step < -180) step += 360;
        lastAngle = angle;
        spun += step;
        int boundary = (int)System.MathF.Floor((spun + SegmentAngle / 2) / SegmentAngle);
        if (boundary != lastBoundary)
        {
            lastBoundary = boundary;
            Tick();
            Flick();
        }
    }

    void Tick()
    {
        var ticks = audioSources.ticks;
        if (ticks.Length == 0) return;
        nextTick = (nextTick + 1) % ticks.Length;
        Sound.Play(ticks[nextTick]);
    }

    void Flick()
    {
        if (pointer == null) return;
        pointer.StopTweens(false);
        SetRotation(pointer, FlickAngle);
        pointer.Sequence(RotateBy(pointer, FlickTime, 0, 0, -FlickAngle));
    }
}
