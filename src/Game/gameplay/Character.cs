using System.Numerics;
using Engine;
using Vexa.Audio;
using static Vexa.Tweener_Camera;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Scale;

namespace Vexa.Application.Entities;

/// <summary>The player's ball: forward speed from plates, impulses from pads, the loss test, and the feel of a run.</summary>
public class Character : Ball
{
    public enum EffType { NONE = 0, LIGHT = 1, FIRE = 2, TELEPORT = 3, SHUI = 4, SNOW = 5, HUA = 6, EffCount = 7 }

    public sealed class AudioSources
    {
        public AudioSource boost = null!;
        public AudioSource plate = null!;
        public AudioSource trampoline = null!;
    }

    public sealed class AudioSourcesStates
    {
        public Vexa.Audio.State coin = new();
    }

    /// <summary>Name of the ground-streak loop on the ball.</summary>
    public const string GroundAnimation = "animation";
    /// <summary>Names of the camera zooms of a trampoline and of a boost.</summary>
    public const string TrampolineZoom = "animation.trampoline";
    public const string BoostZoom = "animation.boost";
    /// <summary>The run's field of view: a run zooms in to it from the resting view, and every zoom settles back on it.</summary>
    public const float RunFieldOfView = 60f;
    /// <summary>How far a trampoline and a boost zoom the camera out before it settles back.</summary>
    public const float TrampolineFieldOfView = 70f, BoostFieldOfView = 80f;
    /// <summary>Forward speed a trampoline adds at take-off; its weight then falls by <see cref="TrampolineFade"/> a frame.</summary>
    public const double TrampolineCarry = 80, TrampolineFade = 0.01;
    /// <summary>Forward speed a boost pad adds; a trampoline taken before the next landing first adds <see cref="BoostedLift"/>.</summary>
    public const double BoostGain = 20, BoostedLift = 10;
    /// <summary>Upward speed a jump disk throws the ball at.</summary>
    public const double JumpDiskLift = 120;
    /// <summary>A landing this close to a plate's side edge, or outside it, gets a hop of <see cref="EdgeHop"/> upward.</summary>
    public const float EdgeMargin = 0.1f;
    public const double EdgeHop = 10;
    /// <summary>Frames in the air (counted from 1) at which a skin's flight effect starts burning.</summary>
    public const int BurnFrame = 71;
    /// <summary>How far (in z) a plate may be from the ball and still count for the loss test.</summary>
    public const float LossReach = 12f;
    /// <summary>How far below a nearby plate the ball may fall before the run is lost.</summary>
    public const float LossDepth = 60f;

    public AudioSources audioSources = new();
    public AudioSourcesStates audioSourcesStates = new();
    /// <summary>Non-rotating companion that follows the ball; ground streaks hang under it.</summary>
    public Node content = null!;
    /// <summary>The landing ring.</summary>
    public Node decoration = null!;
    public ParticleSystem? fireParticles, linghtParticles, teleParticles, shuiParticles, snowParticles, huaParticles;
    public ParticleSystem? teleFollowParticles, teleHitParticles;
    /// <summary>Holder of the flight effects on the companion; it points back along the ball's path.</summary>
    public Transform? effects;
    public TrailRenderer? trail1, trail2;
    public VexaChainLightning? uvLight1, uvLight2, uvLight3;
    public double rotationDecreaseFactor;
    public double speedDecreaseFactor;
    public double speedStart;
    public double speedMin;
    public double speed;
    public double rotation;
    public double trampoline;
    public bool ground;
    public bool boost;
    public bool hasEnd;
    public bool hasBurn;
    public int flyTime;
    public ParticleSystem? followParticles, flyParticles, hitParticles;
    public EffType effType;
    public bool hasCreate;
    public int[] lightIds = { 2003, 2010, 2018, 4001, 4010, 5001, 5011 };
    public int[] fireIds = { 2005, 2015, 2022, 4002, 4009, 5002 };
    public int[] teleIds = { 2006, 2011, 2012, 2017, 2023, 4004, 5004 };
    public int[] waterIds = { 2004, 2008, 2013, 4003, 5008, 5012 };
    public int[] snowIds = { 1005 };

    // Callbacks of sequences built on every landing and every 0.05 s on the ground: made once.
    Action? emitStreak, destroyRing, finishRun;

    public override void OnStart()
    {
        base.OnStart();
        emitStreak = EmitStreak;
        destroyRing = DestroyRing;
        finishRun = FinishRun;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        hasEnd = false;
        hasCreate = true;
        flyTime = 0;
        followParticles = flyParticles = hitParticles = null;
        effType = EffType.NONE;
        if (components.rigidBody is { } body) body.IsKinematic = false;
        hasBurn = false;
        rotation = 0;
        trampoline = 0;
        ground = false;
        boost = true;
        speed = 0;
        Node_Scale.SetScale(this, 1);
        Node_Position.SetPosition(this, 0, 0, 0);
        Node_Rotation.SetRotation(this, 0, 0, 0);
        UpdateTexture();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        StopSystem(flyParticles);
        StopSystem(followParticles);
        StopSystem(hitParticles);
    }

    bool Live => states.create;

    Node? MainCamera => controller?.cameras.main;

    protected override void Update()
    {
        base.Update();
        if (pause.state) return;
        UpdateRotation();
        UpdateContent();
        if (flyTime >= 1)
        {
            flyTime += 1;
            if (flyTime >= BurnFrame) StartBurn();
        }
    }

    public virtual void OnGround(bool ground)
    {
        this.ground = ground;
        StopFlyBurn();
        if (!ground)
        {
            flyTime = 1;
            StopTween(GroundAnimation);
            return;
        }
        boost = false;
        Vibration.Vibrate(Vibration.Style.LIGHT);

        if (decoration is { } ring && !ring.states.create)
        {
            ring.Create(true);
            Node_Scale.SetScale(ring, 0.2);
            Node_Color.SetFade(ring, 1);
            ring.Spawn(
                ring.Sequence(Scale(ring, 0.13, 2)),
                ring.Sequence(Fade(ring, 0.13, 0.1), Finish(ring, destroyRing ??= DestroyRing)));
        }

        Sequence(Delay(this, 0.05), Finish(this, emitStreak ??= EmitStreak), Loops(this), Name(this, GroundAnimation));

        // A zoom still running from the take-off finishes quickly on landing.
        if (MainCamera is { } camera)
        {
            var zoom = camera.GetTween(BoostZoom);
            if (zoom.IsActive) zoom.TimeScale = 10;
            zoom = camera.GetTween(TrampolineZoom);
            if (zoom.IsActive) zoom.TimeScale = 10;
        }
    }

    void DestroyRing() => decoration?.Destroy(true);

    /// <summary>One ground streak: a thin stroke under the ball that shoots away and goes back to its pool.</summary>
    void EmitStreak()
    {
        if (controller?.elements?.characterDecoration3 is not { } pool) return;
        if (pool.Create() is not CharacterDecoration3 streak) return;
        if (content != null) Node_Misc.SetParent(streak, content, false);
        var e = streak.element;
        if (e == null)
        {
            streak.Destroy(true);
            return;
        }
        // The stroke must be live for its move to run: a stroke left uncreated would hide itself on its first
        // frame, kill the move and keep the streak out of its pool for good.
        e.Create(false);
        float dx = Math.Random(-0.25f, 0.25f), dy = -1f;
        e.StopTweens(false);
        Node_Scale.SetScale(e, 0.5, Math.Random(1f, 3f), 1);
        Node_Position.SetPosition(e, 0, 0, 0.5);
        Node_Rotation.SetRotation(e, 0, 0, Math.Rad2Deg(Math.Atan2(dy, dx)) + 90);
        e.Sequence(MoveBy(e, 1, 10 * dx, 10 * dy, 0), Finish(e, streak.DestroyStep));
    }

    public virtual void OnMenu() { }

    public virtual void OnReady()
    {
        Create(true);
        Node_Physics.SetSimulate(this, false);
    }

    public virtual void OnGame()
    {
        hasCreate = false;
        Create(true);
        if (!hasCreate)
        {
            // Already live: reset it as a fresh ball. Going through Create keeps its object active.
            Destroy(true);
            Create(true);
        }
        Node_Physics.SetSimulate(this, true);
        speed = speedStart;
        rotation = 20;
        if (MainCamera is { } camera) camera.Sequence(Field(camera, 1.5, RunFieldOfView).SetEase(Ease.OutSine));
    }

    /// <summary>Shrinks the ball away and destroys it, at the end of a run won or lost.</summary>
    public virtual void OnLose()
    {
        if (!Live) return;
        Sequence(Scale(this, 0.1, 0), Finish(this, DestroyStep));
    }

    public virtual bool GetBoost() => boost;

    public virtual void UpdateTexture()
    {
        int skin = controller?.environment?.index.ball ?? 0;
        if (controller?.environment != null) Node_Misc.SetTexture(this, SkinPaths.Ball(skin));
        StopSystem(flyParticles);
        StopSystem(followParticles);
        StopSystem(hitParticles);
        followParticles = flyParticles = hitParticles = null;
        effType = EffType.NONE;

        if (Array.IndexOf(lightIds, skin) >= 0) Effect(EffType.LIGHT, linghtParticles);
        else if (Array.IndexOf(fireIds, skin) >= 0) Effect(EffType.FIRE, fireParticles);
        else if (Array.IndexOf(teleIds, skin) >= 0)
        {
            Effect(EffType.TELEPORT, teleParticles);
            followParticles = teleFollowParticles;
            if (followParticles != null)
            {
                followParticles.GameObject.SetActive(true);
                followParticles.Play(true);
            }
            hitParticles = teleHitParticles;
            hitParticles?.GameObject.SetActive(true);
        }
        else if (Array.IndexOf(waterIds, skin) >= 0) Effect(EffType.SHUI, shuiParticles);
        else if (Array.IndexOf(snowIds, skin) >= 0) Effect(EffType.SNOW, snowParticles);
    }

    void Effect(EffType type, ParticleSystem? flight)
    {
        effType = type;
        flyParticles = flight;
        // Shown now, played once the ball has flown long enough.
        flight?.GameObject.SetActive(true);
    }

    static void StopSystem(ParticleSystem? system)
    {
        if (system == null) return;
        system.Stop(true);
        system.GameObject.SetActive(false);
    }

    public virtual void UpdateGame()
    {
        if (!Live) return;
        var velocity = Node_Physics.GetVelocity(this);
        double t = trampoline;
        Node_Physics.SetVelocity(this, velocity.X, velocity.Y + Math.Lerp(0, -0.01, t), speed + Math.Lerp(0, TrampolineCarry, t));
        trampoline -= TrampolineFade;
        if (ground) rotation = Node_Physics.GetVelocityZ(this) * 0.5;
        else speed = System.Math.Max(speedMin, speed - speedDecreaseFactor);

        if (IsBelowTrack()) controller.ChangeState(Controller.State.LOSE);
    }

    /// <summary>
    /// The ball has fallen more than the loss depth below the plates near it. With no plate within reach in z
    /// (a long gap, a jump disk) the ball cannot be lost, however low it is. The finish line's plates count too:
    /// past the finish every group is made of them, so a ball that misses the finish would otherwise fall for ever
    /// with no plate to be lost below.
    /// </summary>
    bool IsBelowTrack()
    {
        var elements = controller?.elements;
        if (elements == null) return false;
        var position = Transform.Position;
        float a = position.Y, b = position.Y;
        Reach(elements.plate, position.Z, ref a, ref b);
        Reach(elements.finishPlate, position.Z, ref a, ref b);
        return position.Y < (a + b) / 2f;
    }

    static void Reach(Pool? pool, float z, ref float a, ref float b)
    {
        if (pool == null) return;
        var list = pool.elements;
        for (int i = 0; i <= pool.parameters.index && i < list.Count; i++)
        {
            var p = list[i].Transform.Position;
            if (p.Z < z && z < p.Z + LossReach) a = p.Y - LossDepth;
            else if (p.Z - LossReach < z && z < p.Z + LossReach) b = p.Y - LossDepth;
        }
    }

    /// <summary>Rolls the ball about the world x axis through its centre by the spin rate, which then decays.</summary>
    public virtual void UpdateRotation()
    {
        double angle = System.Math.Max(0, rotation);
        if (angle > 0)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (float)angle * Rotations.Deg2Rad);
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
        }
        rotation -= rotationDecreaseFactor;
    }

    public virtual void UpdateContent()
    {
        if (content != null) content.Transform.Position = Transform.Position;
        if (effects != null)
        {
            // Straight back along the path lies, on screen, on the far side of the ball from where it is heading,
            // so a trail there keeps off the landing.
            var velocity = components.rigidBody?.Velocity ?? Vector3.Zero;
            float speed = velocity.Length();
            effects.Rotation = EffectTemplates.Along(speed > 1f ? -velocity / speed : EffectTemplates.Trailing);
        }
    }

    public virtual void StartBurn()
    {
        if (hasBurn) return;
        hasBurn = true;
        if (flyParticles == null) return;
        flyParticles.Play(true);
        if (trail1 != null) trail1.Enabled = false;
        if (trail2 != null) trail2.Enabled = false;
    }

    public virtual void StopFlyBurn()
    {
        flyTime = 0;
        if (!hasBurn) return;
        if (effType == EffType.LIGHT)
        {
            uvLight1?.StartLight(Transform);
            uvLight2?.StartLight(Transform);
            uvLight3?.StartLight(Transform);
        }
        hasBurn = false;
        flyParticles?.Stop(true);
        if (hitParticles != null) hitParticles.Play(true);
        if (trail1 != null) trail1.Enabled = true;
        if (trail2 != null) trail2.Enabled = true;
    }

    public override void OnCollisionEnterWithJumpDisk(Collision collision)
    {
        Node_Physics.SetVelocityY(this, JumpDiskLift);
        OnGround(true);
    }

    public override void OnCollisionExitWithJumpDisk(Collision collision) => OnGround(false);

    public override void OnTriggerEnterWithPlate(Collider collider, Plate plate)
    {
        // Landing near an edge: a small hop keeps the ball from catching the plate's corner.
        float x = Transform.Position.X, px = plate.Transform.Position.X, half = Plate.Width / 2 * Node_Scale.GetScaleX(plate);
        if (!(x > px - half + EdgeMargin && x < px + half - EdgeMargin)) Node_Physics.SetVelocityY(this, EdgeHop);
        speed = plate.GetSpeed();
        OnGround(true);
        StopGroup(plate.GetIndex());
        controller?.counter?.OnTimeFinish();
        Sound.Play(audioSources.plate, -1, -1);
    }

    public override void OnTriggerExitWithPlate(Collider collider, Plate plate) => OnGround(false);

    public override void OnTriggerEnterWithFinishPlate(Collider collider, FinishPlate plate)
    {
        Node_Physics.SetVelocityY(this, -10);
        speed = 0;
        OnGround(true);
        if (hasEnd) return;
        hasEnd = true;
        if (components.rigidBody is { } body) body.IsKinematic = true;
        // Out of play: the ball dives off the end of the track, and the win follows 1.6 s after the contact.
        var p = Node_Position.GetPosition(this);
        Sequence(
            Move(this, 1, p.X, p.Y - 60, p.Z + 100).SetEase(Ease.InSine),
            Delay(this, 0.6),
            Finish(this, finishRun ??= FinishRun));
        StopGroup(plate.GetIndex());
        controller?.counter?.OnTimeFinish();
        Sound.Play(audioSources.plate, -1, -1);
    }

    void FinishRun()
    {
        controller.elements?.finishPlate?.Clear();
        controller.ChangeState(Controller.State.GAMEWIN);
    }

    public override void OnTriggerExitWithFinishPlate(Collider collider, FinishPlate plate) => OnGround(false);

    public override void OnTriggerEnterWithTrampoline(Collider collider, Trampoline trampoline)
    {
        OnGround(false);
        if (boost) speed += BoostedLift;
        var v = Node_Physics.GetVelocity(this);
        Node_Physics.SetVelocity(this, v.X, v.Y + speed * speed / 100, v.Z);
        this.trampoline = 1;
        speed = 0;
        if (MainCamera is { } camera && !camera.GetTween(BoostZoom).IsActive)
            camera.Sequence(
                Field(camera, 0.3, TrampolineFieldOfView).SetEase(Ease.InSine),
                Field(camera, 2, RunFieldOfView).SetEase(Ease.InOutSine),
                Name(camera, TrampolineZoom));
        controller?.counter?.OnTimeStart();
        controller?.controllers.mission?.OnJump(1);
        Sound.Play(audioSources.trampoline, -1, -1);
    }

    public override void OnTriggerEnterWithBoost(Collider collider, Boost boost)
    {
        speed += BoostGain;
        this.boost = true;
        if (MainCamera is { } camera)
        {
            camera.StopTweens(false);
            camera.Sequence(
                Field(camera, 0.3, BoostFieldOfView).SetEase(Ease.InSine),
                Field(camera, 5, RunFieldOfView).SetEase(Ease.InOutSine),
                Name(camera, BoostZoom));
        }
        controller?.controllers.mission?.OnBoost(1);
        Sound.Play(audioSources.boost, -1, -1);
    }

    public override void OnTriggerEnterWithCoin(Collider collider, Coin coin)
    {
        coin.Destroy(true);
        controller?.counter?.OnCurrency(1);
        controller?.controllers.mission?.OnCurrency(1);
        Sound.Play(coin.audioSources.coin, 1, audioSourcesStates.coin.Update(0.02));
    }
}
